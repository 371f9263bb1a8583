namespace Terminus.Game.Tests.Gameplay;

/// <summary>A running level's every-frame work allocates nothing (an allocation count, not a timing).</summary>
public sealed class GameplayAllocationTests : IDisposable
{
    private readonly GameplayFixture scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_timed_level_allocates_nothing_also_on_the_frames_its_countdown_ticks()
    {
        scene.MakeTimed(3, 0, 30);
        scene.Start();
        // The objective card read and closed: its typing ticks are sounds, and every sound started is a new voice.
        scene.Host.Press("Go");
        // Past the level's opening: two seconds in, the route target is chosen once.
        scene.Host.RunSeconds(2.05f);
        Assert.Equal("00:27", scene.Dialogs.Timer_txt!.Text);

        Assert.Equal(0, scene.Host.AllocatedBytesOverFrames(130));
        Assert.Equal("00:25", scene.Dialogs.Timer_txt.Text);
        Assert.Same(scene.Players[0], scene.Manager.player);
    }

    [Fact]
    public void Ticks_after_the_count_came_to_rest_allocate_nothing()
    {
        scene.MakeTimed(3, 0, 2);
        scene.Start();
        scene.Host.Press("Go");
        Assert.True(scene.Host.RunUntil(() => scene.Dialogs.LevelFailed!.ActiveSelf, 10f));
        scene.World.Clock.TimeScale = 1f;
        // The failure card has typed out its reason.
        scene.Host.RunSeconds(4.5f);

        Assert.Equal(0, scene.Host.AllocatedBytesOverFrames(130));
        Assert.Equal("00:00", scene.Dialogs.Timer_txt!.Text);
    }
}
