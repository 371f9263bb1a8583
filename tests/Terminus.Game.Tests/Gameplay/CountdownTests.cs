/*
 * Tests the clock of a timed level from its first tick to failure, pause or completion. Each test
 * turns level 3, which the fixture plays when no other level is chosen, into a timed one and only
 * then calls Start, whose single frame already takes one second off. From there it advances
 * simulated time through the host and reads the timer label, the dialogs and the fixture's event
 * counters. xUnit creates the class anew for each test, so no two tests share a fixture.
 */
using Terminus.Engine.Rendering;
using Terminus.Game.State;

namespace Terminus.Game.Tests.Gameplay;

public sealed class CountdownTests : IDisposable
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private readonly GameplayFixture scene = new();

    public void Dispose() => scene.Dispose();

    private string Text => scene.Dialogs.Timer_txt!.Text;

    private Color TextColour => scene.Dialogs.Timer_txt!.Color;

    /// <summary>
    /// Stops as soon as the label matches, so the assertions that follow see the state at that
    /// tick; 60 seconds without a match fail the test.
    /// </summary>
    private void RunUntilText(string text) =>
        Assert.True(scene.Host.RunUntil(() => Text == text, 60f), $"the countdown never showed {text}; it shows {Text}");

    [Fact]
    public void Twenty_seconds_turn_red_at_15_and_fail_once_at_zero_then_the_dialog_freezes_time()
    {
        scene.MakeTimed(3, 0, 20);

        scene.Start();
        Assert.Equal("00:19", Text);

        RunUntilText("00:16");
        Assert.Equal(Color.White, TextColour);
        RunUntilText("00:15");
        Assert.Equal(Red, TextColour);

        RunUntilText("00:00");
        Assert.True(scene.Dialogs.levelFailedText!.ActiveSelf);
        Assert.False(scene.Dialogs.LevelFailed!.ActiveSelf);
        Assert.Equal(1, scene.Failures);
        Assert.Equal(Red, TextColour);

        // The failure text stands alone for about a second before the dialog replaces it and stops
        // time; the extra 0.05 carries the run past that change.
        scene.Host.RunSeconds(1.05f);
        Assert.True(scene.Dialogs.LevelFailed.ActiveSelf);
        Assert.False(scene.Dialogs.levelFailedText.ActiveSelf);
        Assert.Equal(0f, scene.World.Clock.TimeScale);

        // Time is set going again by hand, because a second failure could not show itself while
        // the scale is 0.
        scene.World.Clock.TimeScale = 1f;
        scene.Host.RunSeconds(5f);
        Assert.Equal(1, scene.Failures);
        Assert.Equal("00:00", Text);
    }

    /// <summary>
    /// One second is gone after Start: 1:01 is 61 seconds and shows the remaining 60 as 01:00,
    /// while 100:01 leaves 6000 seconds, whose minutes widen to three digits.
    /// </summary>
    [Theory]
    [InlineData(2, 30, "02:29")]
    [InlineData(1, 1, "01:00")]
    [InlineData(0, 10, "00:09")]
    [InlineData(100, 1, "100:00")]
    public void The_first_tick_shows_minutes_and_seconds_with_two_digits_at_least(int minutes, int seconds, string shown)
    {
        scene.MakeTimed(3, minutes, seconds);

        scene.Start();

        Assert.Equal(shown, Text);
    }

    [Fact]
    public void A_paused_timer_changes_neither_text_nor_time()
    {
        scene.MakeTimed(3, 1, 0);
        scene.Start();
        scene.Controller.TimerPaused = true;

        scene.Host.RunSeconds(5f);

        Assert.Equal("00:59", Text);
        Assert.Equal(59f, scene.Controller.LevelTime);
    }

    [Fact]
    public void The_countdown_stands_still_while_paused_and_goes_on_after_resume()
    {
        scene.MakeTimed(3, 1, 0);
        scene.Start();

        scene.Controller.gamePause();
        Assert.Equal(0f, scene.World.Clock.TimeScale);
        Assert.True(scene.Dialogs.PauseMenu!.ActiveSelf);
        scene.Host.RunSeconds(5f);
        Assert.Equal("00:59", Text);

        scene.Controller.resume();
        Assert.Equal(1f, scene.World.Clock.TimeScale);
        Assert.False(scene.Dialogs.PauseMenu.ActiveSelf);
        scene.Host.RunSeconds(2.01f);
        Assert.Equal("00:57", Text);
    }

    [Fact]
    public void A_completed_timed_level_stops_counting_and_never_fails_behind_the_completion_dialog()
    {
        scene.MakeTimed(3, 0, 20);
        SaveData.Instance.CurrentLevel = 3;
        scene.Start();
        RunUntilText("00:10");

        scene.Controller.levelCompleted();
        // Thirty seconds are three times what is left on the clock, so a count still running would
        // reach zero and fail the level.
        scene.Host.RunSeconds(30f);

        Assert.Equal("00:10", Text);
        Assert.Equal(0, scene.Failures);
        Assert.False(scene.Dialogs.levelFailedText!.ActiveSelf);
        Assert.False(scene.Dialogs.LevelFailed!.ActiveSelf);
        Assert.True(scene.Dialogs.LevelComplete!.ActiveSelf);
        Assert.Equal(1f, scene.World.Clock.TimeScale);
    }

    [Fact]
    public void A_level_that_failed_by_time_cannot_be_completed_and_paid_afterwards()
    {
        scene.MakeTimed(3, 0, 3);
        // The reward makes a completion accepted after the failure visible in the coins.
        scene.Levels[3] = scene.Levels[3] with { isRewardBase = true, coinReward = 300 };
        scene.Start();
        RunUntilText("00:00");

        scene.Controller.levelCompleted();

        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.Equal(0, scene.Completions);
        Assert.False(scene.Dialogs.LevelComplete!.ActiveSelf);
    }
}
