/*
 * Checks that the objects made by the stop, loading circle and fade overlay builders run correctly
 * with the gameplay components. The stop tests place a tagged bus at a built stop and let the
 * host's physics and routines do the rest; the circle and overlay tests switch the built object on
 * and step frames. Times are simulated seconds of the headless host, so the waits are tied to the
 * length of the stop routine and of the fade. Each test builds the managers and canvases it needs
 * itself.
 */
using System.Numerics;
using Terminus.Engine.Animation;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders.Stops;

namespace Terminus.Game.Tests.Missions;

/// <summary>Built stops, loading circle and fade overlay work with the stop routines.</summary>
public sealed class StopBuilderTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// The fixed seed gives the builder the same random draws on every run.
    /// </summary>
    private readonly Rng random = new(11);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The bus has no gravity, so it stays where a test puts it without any ground beneath. The tag
    /// has to be "Player", as the stops are meant for the player's vehicle.
    /// </summary>
    private static Rigidbody Bus(Vector3 at)
    {
        var bus = new SceneObject("Bus") { Tag = "Player" };
        bus.Transform.Position = at;
        bus.AddComponent<BoxCollider>().Size = new Vector3(2.5f, 3f, 10f);
        var body = bus.AddComponent<Rigidbody>();
        body.UseGravity = false;
        return body;
    }

    /// <summary>
    /// Both positions follow x, so Stop(0f) and Stop(100f) lie 100 units apart and a bus at x = 50
    /// is clear of both.
    /// </summary>
    private BuiltStop Stop(float x, int passengers, bool isExit = false) =>
        BusStopBuilder.Build(null, $"Stop{x}", new Vector3(x + 4f, 0f, 0f), new Vector3(x, 0f, 0f), 0f, isExit, passengers, random);

    [Fact]
    public void Each_stop_boards_its_own_passengers_and_leaves_its_shelter_standing()
    {
        var layout = new SceneObject("LevelManager").AddComponent<LevelManger>();
        layout.fadeinScreen = FadeOverlayBuilder.Build(new SceneObject("Hud").AddComponent<Canvas>().Transform);
        // The circle goes under the overlay's parent, so the overlay must be built first.
        new SceneObject("GameManager").AddComponent<GameManager>().circleImage = LoadingCircleBuilder.Build(layout.fadeinScreen.Transform.Parent!).SceneObject;
        var first = Stop(0f, passengers: 2);
        var second = Stop(100f, passengers: 3);
        var bus = Bus(new Vector3(50f, 0f, 0f));
        foreach (var stop in new[] { first, second }) stop.Stop.Busplayer = bus.SceneObject;
        host.Frame();

        foreach (var stop in new[] { first, second })
        {
            bus.Transform.Position = stop.Stop.Transform.Position;
            // The walk begins about 2.8 s after arrival and lasts about a second, so 3 s catches
            // the passengers walking and 4 s finds them gone.
            host.RunSeconds(3f);
            Assert.All(stop.Passengers, p => Assert.True(p.GetComponent<Animator>()!.GetBool("isWalking")));
            host.RunSeconds(1f);
            Assert.All(stop.Passengers, p => Assert.False(p.ActiveSelf));
            Assert.False(stop.Stop.SceneObject.ActiveSelf);
            Assert.True(stop.Shelter.ActiveSelf);
            // The bus returns to the middle so that it has left this stop before it arrives at the
            // next.
            bus.Transform.Position = new Vector3(50f, 0f, 0f);
            host.Frame();
        }
        // The test never fills the layout's passenger list itself, so finding the second stop's
        // passengers there shows that the stops supply their own.
        Assert.All(second.Passengers, p => Assert.Contains(p, layout.passengerIn));
    }

    [Fact]
    public void Stops_show_their_state_each_in_its_own_marker()
    {
        var first = Stop(0f, passengers: 0);
        var second = Stop(100f, passengers: 0);
        var bus = Bus(new Vector3(0f, 0f, 0f));
        first.Stop.Busplayer = bus.SceneObject;
        // The first physics step comes with the second frame.
        host.Frames(2);

        // Green on the visited stop and white on the other show that the two markers don't share
        // one material; a shared one would turn both green.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), first.Stop.GetComponent<MeshRenderer>()!.Material!.Color);
        Assert.Equal(Color.White, second.Stop.GetComponent<MeshRenderer>()!.Material!.Color);
    }

    [Fact]
    public void An_exit_stop_has_an_arrival_sound_and_no_passengers()
    {
        var exit = Stop(0f, passengers: 0, isExit: true);
        // The bus is created right at the stop, so it needs no move to arrive, and Busplayer is
        // left for the test to do without.
        Bus(Vector3.Zero);
        host.Frames(2);

        Assert.True(exit.Stop.isExit);
        Assert.Empty(exit.Passengers);
        Assert.Equal(1, host.Audio.History.Count(p => p.OneShot));
    }

    [Fact]
    public void The_loading_circle_fills_its_ring_and_starts_hidden()
    {
        var circle = LoadingCircleBuilder.Build(new SceneObject("Hud").AddComponent<Canvas>().Transform);
        Assert.False(circle.SceneObject.ActiveSelf);

        circle.SceneObject.SetActive(true);
        // Twenty-six frames bring the ring to half. Changing the fill step, or the frame on which
        // filling begins, changes this count.
        host.Frames(26);

        Assert.Equal(FillMethod.Radial360, circle.circleimage!.FillMethod);
        Assert.Equal(0.5f, circle.circleimage.FillAmount, 4);
        Assert.True(circle.Transform.ChildCount >= 2);
    }

    [Fact]
    public void The_fade_overlay_gently_dims_while_passengers_walk_clears_and_hides_itself_without_taking_presses()
    {
        var overlay = FadeOverlayBuilder.Build(new SceneObject("Hud").AddComponent<Canvas>().Transform);
        var image = overlay.GetComponent<Image>()!;
        Assert.False(overlay.ActiveSelf);
        Assert.False(image.RaycastTarget);

        overlay.SetActive(true);
        // The highest alpha seen is the darkest moment; dimmedFor adds up the time of those frames
        // whose alpha is above 0.2.
        var darkest = 0f;
        var dimmedFor = 0f;
        var start = host.World.Clock.Time;
        // The passengers walk to the door for the first second; the dim must be felt, never hide them.
        while (host.World.Clock.Time - start < 1.0)
        {
            host.Frame();
            darkest = MathF.Max(darkest, image.Color.A);
            if (image.Color.A > 0.2f) dimmedFor += host.World.Clock.DeltaTime;
        }
        // The upper bound keeps the passengers visible and the lower one makes the dim noticeable;
        // the next check rules out a mere flash.
        Assert.InRange(darkest, 0.2f, 0.35f);
        Assert.True(dimmedFor > 0.5f, $"dimmed for only {dimmedFor:0.00} s of the walk");

        // One second has already run, so this stops about 0.03 s before the fade ends, when the
        // image is nearly clear. The 0.1 s that follows crosses the end, where the overlay must
        // switch itself off.
        host.RunSeconds(FadeOverlayBuilder.Seconds - 1f - 0.03f);
        Assert.True(image.Color.A < 0.05f);
        host.RunSeconds(0.1f);
        Assert.False(overlay.ActiveSelf);
    }
}
