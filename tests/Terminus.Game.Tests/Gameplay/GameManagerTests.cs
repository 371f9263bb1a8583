/*
 * Tests how the manager finds and replaces the player vehicle, opens the level, places the
 * vehicle, and handles the handbrake, horn and revive. Tests set the save data and the manager's
 * public fields first, then call Start, whose one frame runs the opening that reads them. Reaching
 * for Manager already builds the scene, so a mode or vehicle choice comes before it. Effects with
 * a delay are checked on both sides of their moment by running the host for short stretches.
 */
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Physics;
using Terminus.Game.Gameplay;
using Terminus.Game.Sound;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.Gameplay;

public sealed class GameManagerTests : IDisposable
{
    private readonly GameplayFixture scene = new();

    private static SaveData Save => SaveData.Instance;

    private GameManager Manager => scene.Manager;

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_player_is_the_vehicle_the_controller_activated()
    {
        // The controller activates the vehicle stored here, so the choice has to be made before
        // Start builds the scene.
        Save.finalPlayer = 5;

        scene.Start();

        Assert.Same(scene.Players[5], Manager.player);
    }

    [Fact]
    public void A_destroyed_player_is_replaced_by_the_next_active_vehicle()
    {
        scene.Start();
        // A second vehicle must be active before the first is destroyed, as the manager picks its
        // replacement among the active ones.
        scene.Players[3].SetActive(true);

        scene.World.Destroy(scene.Players[0]);
        scene.Host.Frames(2);

        Assert.Same(scene.Players[3], Manager.player);
    }

    [Fact]
    public void The_opening_shows_the_environment_restores_time_and_starts_the_gameplay_music()
    {
        var env = new SceneObject("Environment");
        env.SetActive(false);
        Manager.env = env;
        var sound = new SceneObject("Sound manager");
        var music = sound.AddComponent<SoundManager>();
        music.backgroundSound = sound.AddComponent<AudioSource>();
        music.gameplaySound = new AudioClip("gameplay music", new float[100], 1000);
        // A stopped clock, as a pause leaves it, shows that the opening itself sets the scale back
        // to 1.
        scene.World.Clock.TimeScale = 0f;

        scene.Start();

        Assert.True(env.ActiveSelf);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.True(music.backgroundSound.IsPlaying);
        Assert.Equal("gameplay music", music.backgroundSound.Clip!.Name);
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(3ul)]
    [InlineData(4ul)]
    public void Free_driving_starts_at_one_of_the_start_points_with_its_rotation(ulong seed)
    {
        using var run = new GameplayFixture(seed);
        // The mode is stored before run.Manager is touched, because that access builds the scene.
        Save.ModeID = 2;
        var starts = run.Manager.freemodeSpawnPoint;
        Assert.True(starts.Length > 1, "the scene offers a single free-drive start");

        run.Start();
        run.Host.Frame();

        // On the ground plane: the bus settles on the road under it.
        var bus = run.Players[0].Transform;
        // Exactly one start may lie within a centimetre of the bus, so this also fails if two
        // starts share a spot.
        var start = Assert.Single(starts, s => Flat(s.Transform.Position - bus.Position).Length() < 0.01f);
        // A dot product above 0.9999 allows a difference of about 1.6 degrees between the two
        // rotations.
        Assert.True(Quaternion.Dot(start.Transform.Rotation, bus.Rotation) > 0.9999f);
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    [Fact]
    public void Outside_free_driving_the_vehicle_stays_at_the_level_spawn()
    {
        // A start point away from the level's spawn would give itself away in the position if the
        // mode were ignored.
        Manager.freemodeSpawnPoint = [Markers.At("A", new(5, 0, 5), 0.5f)];

        scene.Start();
        scene.Host.Frame();

        Assert.Equal(scene.Levels[3].SpawnPoint!.Position, scene.Players[0].Transform.Position);
    }

    [Fact]
    public void The_handbrake_brakes_hard_and_lets_go_to_the_normal_drag()
    {
        scene.Start();
        var body = scene.Players[0].GetComponent<Rigidbody>()!;

        Manager.handBrakeDown();
        Assert.Equal(10f, body.Drag);
        Manager.handBrakeUp();
        Assert.Equal(0.05f, body.Drag);
    }

    [Fact]
    public void The_horn_pressed_twice_sounds_twice_over_itself()
    {
        Manager.audioSource = new SceneObject("Horn").AddComponent<AudioSource>();
        Manager.audioClip = SoundBank.Horn;

        // Both calls fall between the same two frames, so the second sounds while the first has
        // had no time to end; one-shots keep it from cutting the first off.
        Manager.Horn();
        Manager.Horn();

        Assert.Equal(2, scene.Host.Audio.History.Count(p => p.Clip == "horn" && p.OneShot));
    }

    [Theory]
    [InlineData("H key")]
    [InlineData("pad west")]
    public void The_horn_binding_sounds_the_horn(string source)
    {
        Manager.audioSource = new SceneObject("Horn").AddComponent<AudioSource>();
        Manager.audioClip = SoundBank.Horn;
        scene.Start();

        // The key is tapped but the pad button stays held for all three frames, so a single horn
        // means the binding answers to the press and not to each frame.
        if (source == "H key") scene.Host.Input.TapKey(Key.H);
        else scene.Host.Input.HoldPad(PadButton.West);
        scene.Host.Frames(3);

        Assert.Equal(1, scene.Host.Audio.History.Count(p => p.Clip == "horn" && p.OneShot));
    }

    [Fact]
    public void Revive_before_any_checkpoint_moves_nothing()
    {
        // The marker is set and IsReset is left alone, so the missing checkpoint is the only thing
        // that keeps the vehicle in place.
        Manager.spawnPoint = Markers.At("Respawn", new(50, 0, 50), 1f);
        scene.Start();
        var before = scene.Players[0].Transform.Position;

        Manager._reset();

        Assert.Equal(before, scene.Players[0].Transform.Position);
        Assert.False(scene.Players[0].GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Revive_after_a_checkpoint_puts_the_vehicle_on_the_marker_frozen_for_a_moment()
    {
        var respawn = Markers.At("Respawn", new(50, 0, 50), 1f);
        Manager.spawnPoint = respawn;
        scene.Start();
        // Stands in for passing a checkpoint: _reset moves the vehicle only once this flag is set.
        Manager.IsReset = true;
        var bus = scene.Players[0];
        var body = bus.GetComponent<Rigidbody>()!;
        // The bus is given speed and spin so that the zeros at the end prove the revive cleared
        // them.
        body.Velocity = new Vector3(0, 0, -15);
        body.AngularVelocity = new Vector3(0, 2, 0);

        Manager._reset();

        Assert.Equal(respawn.Transform.Position, bus.Transform.Position);
        Assert.Equal(respawn.Transform.Rotation, bus.Transform.Rotation);
        Assert.True(body.IsKinematic);
        // The freeze is bracketed: still kinematic after 0.05 seconds, free again by 0.1.
        scene.Host.RunSeconds(0.05f);
        Assert.True(body.IsKinematic);
        Assert.True(Vector3.Distance(respawn.Transform.Position, bus.Transform.Position) < 0.01f);
        scene.Host.RunSeconds(0.05f);
        Assert.False(body.IsKinematic);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void Controls_switch_every_on_screen_control_on()
    {
        SceneObject[] controls = [new("Steer"), new("Pedals")];
        foreach (var c in controls) c.SetActive(false);
        Manager.Control = controls;

        Manager.controls();

        Assert.All(controls, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void A_career_level_finds_the_door_and_exit_points_one_second_in_unless_the_designer_set_them()
    {
        var designerExit = Markers.At("Designer exit", Vector3.One, 0f).Transform;
        Manager.exitPoint = designerExit;

        scene.Start();
        var door = scene.ActiveVehicle()!.GetComponentInChildren<InPoint>()!;
        // The lookup waits a second, so the first frame leaves the door point null; 1.02 seconds
        // more carry the run past it. Only empty points are filled, which is why the designer's
        // exit survives.
        Assert.Null(Manager.doorPoint);
        scene.Host.RunSeconds(1.02f);

        Assert.Same(door.Transform, Manager.doorPoint);
        Assert.Same(designerExit, Manager.exitPoint);
    }

    [Fact]
    public void Free_driving_never_looks_for_door_and_exit_points()
    {
        Save.ModeID = 2;
        // With a door point in the scene to be found, the null at the end means that no search
        // took place.
        new SceneObject("Door").AddComponent<InPoint>();

        scene.Start();
        scene.Host.RunSeconds(2f);

        Assert.Null(Manager.doorPoint);
    }
}
