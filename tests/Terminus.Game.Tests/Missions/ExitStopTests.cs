/*
 * Follows the exit stop's timed routine through a StopScene: what shows on arrival, when the bus
 * is braked, when the overlay comes, and when the level is completed and paid. Tests call Arrive
 * and Leave and step the host's clock between checks. Where a second showing has to be detected,
 * an object that the first arrival switched on is first switched off by hand.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Missions;

/// <summary>The exit routine: sound, 0.5 s to brake, the overlay at 2 s, the level completed at 6 s.</summary>
public sealed class ExitStopTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_level_is_completed_six_seconds_after_arrival_with_the_bus_still_held()
    {
        var scene = new StopScene(host, isExit: true);
        scene.Arrive();
        Assert.Equal(1, scene.ArrivalSounds);
        Assert.True(scene.Effect.ActiveSelf);

        // The steps add up to 0.6, 2.1, 5.9 and 6.1 s after arrival, so the checks fall just past
        // braking, just past the overlay, and on either side of completion.
        host.RunSeconds(0.6f);
        Assert.Equal(15f, scene.Bus.Drag);
        Assert.True(scene.Circle.ActiveSelf);
        host.RunSeconds(1.5f);
        Assert.False(scene.Circle.ActiveSelf);
        Assert.True(scene.Fade.ActiveSelf);
        host.RunSeconds(3.8f);
        Assert.Equal(0, scene.Completions);
        Assert.False(scene.MainCanvas.ActiveSelf);

        host.RunSeconds(0.2f);
        Assert.Equal(1, scene.Completions);
        Assert.Equal(250, SaveData.Instance.Coins);
        Assert.True(scene.MainCanvas.ActiveSelf);
        Assert.True(scene.Stop.Onetime);
        Assert.True(scene.Zone.ActiveSelf);
        // The drag is still 15 after completion, so this routine doesn't release the bus.
        Assert.Equal(15f, scene.Bus.Drag);
        // Exit stops leave their passengers alone.
        Assert.All(scene.Passengers, p => Assert.True(p.ActiveSelf));
    }

    [Fact]
    public void Coming_back_during_the_exit_routine_completes_the_level_once()
    {
        var scene = new StopScene(host, isExit: true);
        scene.Arrive();
        host.RunSeconds(1f);
        scene.Leave();
        Assert.Equal(Color.White, scene.MarkerColor);
        // Switched off by hand, so that finding it active later proves the second arrival showed
        // it.
        scene.Effect.SetActive(false);

        // This is 2.5 s after the first arrival. The overlay came at 2 s and can now be hidden
        // before the bus returns.
        host.RunSeconds(1.5f);
        scene.Fade.SetActive(false);
        scene.Arrive();
        // The arrival still sounds, shows the effect and marks the stop as serving.
        Assert.Equal(2, scene.ArrivalSounds);
        Assert.True(scene.Effect.ActiveSelf);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), scene.MarkerColor);
        // No second routine: neither the loading circle nor, two seconds on, the overlay comes back.
        Assert.False(scene.Circle.ActiveSelf);
        // Now 5 s in. A second routine started at 2.5 s would have brought the overlay back at 4.5
        // s.
        host.RunSeconds(2.5f);
        Assert.False(scene.Fade.ActiveSelf);

        host.RunSeconds(1.1f);
        Assert.Equal(1, scene.Completions);
        // Reaches 10.1 s, past the 8.5 s at which a second routine would have completed the level
        // again.
        host.RunSeconds(4f);
        Assert.Equal(1, scene.Completions);
        Assert.Equal(250, SaveData.Instance.Coins);
    }

    [Fact]
    public void Arriving_at_a_served_exit_stop_sounds_and_shows_the_effect_only()
    {
        var scene = new StopScene(host, isExit: true);
        scene.Arrive();
        // Past the six seconds, so the stop counts as served before the bus leaves.
        host.RunSeconds(6.1f);
        scene.Leave();
        scene.Effect.SetActive(false);
        scene.Fade.SetActive(false);

        scene.Arrive();
        host.RunSeconds(7f);

        Assert.Equal(2, scene.ArrivalSounds);
        Assert.True(scene.Effect.ActiveSelf);
        Assert.False(scene.Circle.ActiveSelf);
        Assert.False(scene.Fade.ActiveSelf);
        Assert.Equal(1, scene.Completions);
        // The marker stays white, unlike on a return while the routine is still running, when it
        // turns green.
        Assert.Equal(Color.White, scene.MarkerColor);
    }

    [Fact]
    public void Without_a_game_controller_the_routine_ends_before_completing()
    {
        var scene = new StopScene(host, isExit: true);
        // The frame after the destruction lets it take effect before the bus arrives.
        host.World.Destroy(scene.Controller!.SceneObject);
        host.Frame();

        scene.Arrive();
        host.RunSeconds(6.5f);

        // The routine got as far as the overlay, but the main canvas stays hidden and the stop
        // isn't marked as served.
        Assert.True(scene.Fade.ActiveSelf);
        Assert.False(scene.MainCanvas.ActiveSelf);
        Assert.False(scene.Stop.Onetime);
    }
}
