/*
 * Tests the daily reward, both inside the real main menu and as a lone component. The menu tests
 * set the clock's date, load the menu afresh and claim through the button, while the preferences
 * carry the last claim and the length of the run from one load to the next. The table-driven test
 * writes those two preferences directly and asks the component for its state. Card indexes count
 * from 0, so index 0 is the card of day 1.
 */
using Terminus.Engine.Hosting;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;

namespace Terminus.Game.Tests.FrontEnd;

public sealed class DailyRewardTests : IDisposable
{
    private static readonly DateOnly FirstDay = new(2026, 3, 10);
    private readonly HeadlessHost host = new();

    public DailyRewardTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The date is set before the load because the menu decides on opening whether to show the
    /// panel. Loading again with a later date stands for coming back on another day. The widget is
    /// reached through the menu's field, so it is found even when the panel is hidden.
    /// </summary>
    private DailyReward OpenMenuOn(DateOnly day)
    {
        host.World.Clock.Today = day;
        host.Load("MainMenu");
        host.Frames(2);
        return host.World.FindActive<MainMenu>()!.DailyrewardPanel!.GetComponent<DailyReward>()!;
    }

    private static string Status(DailyReward widget, int day) => widget.dayStatus[day].Text;

    /// <summary>Presses Claim and checks the balance grew by exactly the prize the card showed.</summary>
    private void ClaimAndCheckPaid(DailyReward widget, int day)
    {
        Assert.Equal("TODAY", Status(widget, day));
        // The prize is read from the card before the press, which ties the payment to what the
        // player was shown. The text must be a bare whole number or the parse throws.
        var shown = int.Parse(widget.dayPrizes[day].Text, System.Globalization.CultureInfo.InvariantCulture);
        var before = SaveData.Instance.Coins;
        var totalBefore = Prefs.GetInt("MY_REWARD_KEY", 0);

        host.Press(widget.claimButton!);

        Assert.Equal(before + shown, SaveData.Instance.Coins);
        Assert.Equal(totalBefore + shown, Prefs.GetInt("MY_REWARD_KEY", 0));
        Assert.False(widget.claimButton!.Interactable);
        Assert.Equal("TAKEN", Status(widget, day));
    }

    [Fact]
    public void Three_calendar_days_claim_refuse_the_same_day_move_on_and_start_again_after_a_missed_day()
    {
        var widget = OpenMenuOn(FirstDay);
        Assert.True(widget.SceneObject.ActiveSelf);
        ClaimAndCheckPaid(widget, 0);
        // The button is off by now, so the second attempt calls the method directly to show that
        // it refuses by itself.
        Assert.False(widget.Claim());
        Assert.Equal(100, SaveData.Instance.Coins);
        Assert.Contains("tomorrow", widget.message!.Text);

        // Same day again: nothing to claim, so the panel does not stand in the way.
        widget = OpenMenuOn(FirstDay);
        Assert.False(widget.SceneObject.ActiveSelf);
        Assert.False(widget.Claim());
        Assert.Equal(100, SaveData.Instance.Coins);

        widget = OpenMenuOn(FirstDay.AddDays(1));
        Assert.Equal("TAKEN", Status(widget, 0));
        ClaimAndCheckPaid(widget, 1);
        // The first card paid 100 and the second 150.
        Assert.Equal(250, SaveData.Instance.Coins);

        // A day missed: the run starts again at day 1.
        widget = OpenMenuOn(FirstDay.AddDays(3));
        Assert.Equal("DAY 2", Status(widget, 1));
        ClaimAndCheckPaid(widget, 0);
        Assert.Equal(350, SaveData.Instance.Coins);
        Assert.Equal(350, Prefs.GetInt("MY_REWARD_KEY", 0));
        // The claim is stored as a day number, so the gap between two claims is a plain
        // subtraction.
        Assert.Equal(FirstDay.AddDays(3).DayNumber, Prefs.GetInt(DailyReward.LastClaimKey, 0));
    }

    [Fact]
    public void The_panel_updates_when_midnight_passes_while_it_is_open()
    {
        var widget = OpenMenuOn(FirstDay);
        host.Press(widget.claimButton!);

        host.World.Clock.Today = FirstDay.AddDays(1);
        host.Frame();

        Assert.True(widget.claimButton!.Interactable);
        Assert.Equal("TODAY", Status(widget, 1));
    }

    public static TheoryData<int?, int, int, bool> Runs => new()
    {
        // days since the last claim (null: never), run stored, next day (0-based), claimable
        { null, 0, 0, true },
        { 0, 3, 3, false },
        { 1, 3, 3, true },
        { 1, 6, 6, true },
        { 1, 7, 0, true },
        { 0, 7, 0, false },
        { 2, 5, 0, true },
        { 30, 2, 0, true },
        { -4, 2, 0, true },
        { 1, 9, 0, true },
        { 1, -1, 0, true },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_run_continues_only_from_yesterday_and_wraps_after_day_seven(int? daysSince, int run, int next, bool claimable)
    {
        var today = FirstDay.AddDays(10);
        host.World.Clock.Today = today;
        if (daysSince is { } since)
        {
            // A negative gap puts the last claim after today, as when the clock was set back: -4
            // stores a day four days ahead, and the run starts again.
            Prefs.SetInt(DailyReward.LastClaimKey, today.DayNumber - since);
            Prefs.SetInt(DailyReward.RunKey, run);
        }
        var widget = new Engine.Core.SceneObject("Daily").AddComponent<DailyReward>();

        var state = widget.State();

        Assert.Equal((next, claimable), (state.Day, state.Claimable));
        // The runs 9 and -1 lie outside the week and must be logged once. The row without an
        // earlier claim has run 0 but stores nothing, so no line is expected there.
        if (run is < 1 or > DailyReward.Days && daysSince is not null) Assert.Single(host.LogLines, l => l.Contains("Daily reward"));
    }
}
