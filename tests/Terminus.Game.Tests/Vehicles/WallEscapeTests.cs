/*
 * Runs a headless bus towards a box wall 40 m along -Z and checks both the feedback of the hit and
 * the bus's ability to get away again. The feedback tests launch the bus at a set speed and read
 * the impact count, sound history, camera and sparks after a number of frames. The escape tests
 * share a helper that pins the bus with the throttle held; each then changes the keys and measures
 * how far the bus gets from its pinned position.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Input;
using Terminus.Engine.Audio;
using Terminus.Engine.Physics;
using Terminus.Game.Sound;
using Terminus.Game.Vehicles;

namespace Terminus.Game.Tests.Vehicles;

/// <summary>A hit on a wall is felt (a bang as hard as the hit, a shake, sparks), and the bus is not stuck there: reversing or steering away frees it.</summary>
public sealed class WallEscapeTests
{
    [Theory]
    [InlineData(25f)]
    [InlineData(50f)]
    public void A_hit_bangs_as_hard_as_it_was_shakes_the_chase_view_and_throws_sparks(float kmh)
    {
        using var bus = new BusFixture();
        var feedback = bus.Bus.AddComponent(new ImpactFeedback
        {
            audioSource = bus.Bus.AddComponent<AudioSource>(),
            clip = SoundBank.Impact,
            sparks = bus.Bus.AddComponent<SparkBurst>(),
        });
        var camera = new SceneObject("Camera").AddComponent<FollowCamera>();
        camera.target = bus.Bus.Transform;
        Wall(0f);
        bus.Host.Frame();
        // Launch speeds are in m/s, hence the division: 25 km/h is about 6.9 m/s, so 40 m takes
        // roughly 6 s and fits in the 12 s limit below.
        bus.Launch(kmh / 3.6f);

        Assert.True(bus.Host.RunUntil(() => feedback.Impacts > 0, 12f), "the hit went unnoticed");

        // Coasting in, the bus loses most of its speed in the frame it strikes.
        Assert.InRange(feedback.LastImpact, kmh / 3.6f * 0.3f, kmh / 3.6f * 1.05f);
        var bang = Assert.Single(bus.Host.Audio.History, p => p.Clip == SoundBank.Impact.Name);
        // Volume follows the strength of the hit, but a light one is still heard at 0.15 and a hit
        // above FullImpact stays at 1.
        Assert.Equal(Math.Clamp(feedback.LastImpact / ImpactFeedback.FullImpact, 0.15f, 1f), bang.Volume, 2);
        Assert.True(camera.IsShaking, "the chase view did not shake");
        Assert.True(bus.Bus.GetComponent<SparkBurst>()!.Active, "no sparks flew");
        bus.Host.RunSeconds(2f);
        // Two seconds of resting against the wall must not count as further hits.
        Assert.Equal(1, feedback.Impacts);
        Assert.False(camera.IsShaking);
    }

    [Fact]
    public void Braking_hard_is_no_hit()
    {
        using var bus = new BusFixture();
        var feedback = bus.Bus.AddComponent(new ImpactFeedback());
        bus.Launch(60f / 3.6f);
        bus.Host.Frames(2);
        bus.Host.Input.Hold(Key.Down);
        bus.Host.Input.Hold(Key.Space);

        bus.Host.RunSeconds(3f);

        // From 16.7 m/s to below 0.5 in 3 s is an average of over 5 m/s², so hard braking must
        // still stay apart from an impact.
        Assert.True(bus.Controller.Speed < 0.5f);
        Assert.Equal(0, feedback.Impacts);
    }

    private static void Wall(float yaw)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 2.5f, -40f);
        wall.Transform.Rotation = Angles.Yaw(yaw);
        wall.AddComponent<BoxCollider>().Size = new Vector3(60, 5, 0.5f);
    }

    // A wall across the way ahead (-Z), turned by a yaw.
    private static BusFixture IntoWall(float wallYaw)
    {
        // The caller owns the returned fixture and must dispose it. Up is still held on return, so
        // a test that wants to reverse has to release it first.
        var bus = new BusFixture();
        Wall(wallYaw);
        bus.Launch(40f / 3.6f);
        bus.Host.Input.Hold(Key.Up);
        bus.Host.RunSeconds(5f);
        Assert.True(bus.Controller.Speed < 1f, $"the bus did not come to rest against the wall ({bus.Controller.SpeedKmh:0.0} km/h)");
        return bus;
    }

    [Fact]
    public void Reversing_pulls_the_bus_back_off_the_wall()
    {
        using var bus = IntoWall(0f);
        var pinned = bus.Bus.Transform.Position;
        bus.Host.Input.Release(Key.Up);
        bus.Host.Input.Hold(Key.Down);

        bus.Host.RunSeconds(3f);

        // Forward is -Z, so backing off raises Z; the signed difference fails if the bus slides
        // forward instead.
        Assert.True(bus.Bus.Transform.Position.Z - pinned.Z > 3f, $"the bus backed only {bus.Bus.Transform.Position.Z - pinned.Z:0.00} m off the wall");
    }

    [Fact]
    public void Steering_away_with_throttle_drives_the_bus_along_and_off_the_wall()
    {
        // A wall turned across the way: steering right turns the bus's nose away from it.
        const Key away = Key.Right;
        using var bus = IntoWall(20f);
        var pinned = bus.Bus.Transform.Position;
        bus.Host.Input.Hold(away);

        bus.Host.RunSeconds(4f);

        // Height is dropped from both points so that bobbing or climbing does not pass for getting
        // away.
        var moved = Vector3.Distance(pinned with { Y = 0f }, bus.Bus.Transform.Position with { Y = 0f });
        Assert.True(moved > 2f, $"steering {away} moved the bus only {moved:0.00} m from where it was pinned");
        Assert.True(bus.Controller.SpeedKmh > 3f, $"the bus crawls at {bus.Controller.SpeedKmh:0.0} km/h against the wall");
    }
}
