using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The daily-reward widget: a run of seven days, one claim per calendar day (the engine's date). Claiming on
/// the day after the last claim moves on to the next day of the run; after day seven a new run starts; a
/// missed day starts the run again at day one. It reports each claim through <see cref="Claimed"/> with the
/// day (1..7) and the prize shown on that day's card.
/// </summary>
public sealed class DailyReward : Component
{
    public const string LastClaimKey = "DailyRewardLastClaim";
    public const string RunKey = "DailyRewardRun";
    public const int Days = 7;

    /// <summary>Coins paid on each day of the run.</summary>
    public int[] prizes = [100, 150, 200, 300, 400, 600, 1000];

    /// <summary>Per day: the card's face, its prize label and its status label.</summary>
    public Image[] dayFaces = [];
    public Label[] dayPrizes = [];
    public Label[] dayStatus = [];
    public Button? claimButton;
    public Label? message;

    /// <summary>Closes the panel on its first showing when today's prize is already taken.</summary>
    public bool hideWhenNothingToClaim = true;

    public Color claimedColor = Color.FromHex("#2BB673");
    public Color todayColor = Color.FromHex("#FFB627");
    public Color laterColor = Color.FromHex("#22355A");
    public Color todayTextColor = Color.FromHex("#1B1B1B");

    /// <summary>Called after a claim is stored, with the day of the run (1..7) and its prize.</summary>
    public Action<int, int>? Claimed;

    private DateOnly shownFor;
    private bool shown;
    private static bool badRunLogged;

    /// <summary>The day of the run (0-based) the next claim pays, and whether it may be claimed today.</summary>
    public (int Day, bool Claimable, int ClaimedInRun) State()
    {
        var today = Time.Today.DayNumber;
        if (!Prefs.HasKey(LastClaimKey)) return (0, true, 0);
        var last = Prefs.GetInt(LastClaimKey, 0);
        var run = Prefs.GetInt(RunKey, 0);
        if (run is < 1 or > Days)
        {
            if (!badRunLogged) Log.Warning($"Daily reward: the stored run {run} is not a day of the week's run; starting again at day 1.");
            badRunLogged = true;
            return (0, last != today, 0);
        }
        if (last == today) return (run % Days, false, run);
        // The day after the last claim continues the run; a gap, or a clock set back, starts it again.
        if (last == today - 1) return run == Days ? (0, true, 0) : (run, true, run);
        return (0, true, 0);
    }

    /// <summary>Claims today's prize. False, and nothing changes, when today's was already claimed.</summary>
    public bool Claim()
    {
        var (day, claimable, _) = State();
        if (!claimable) return false;
        Prefs.SetInt(LastClaimKey, Time.Today.DayNumber);
        Prefs.SetInt(RunKey, day + 1);
        Refresh();
        Claimed?.Invoke(day + 1, prizes[day]);
        return true;
    }

    protected override void Activated() => Refresh();

    protected override void FirstFrame()
    {
        if (hideWhenNothingToClaim && !State().Claimable) SceneObject.SetActive(false);
    }

    // Midnight may pass while the panel is open.
    protected override void EveryFrame()
    {
        if (!shown || shownFor != Time.Today) Refresh();
    }

    private void Refresh()
    {
        shown = true;
        shownFor = Time.Today;
        var (next, claimable, claimed) = State();
        for (var i = 0; i < Days; i++)
        {
            var done = i < claimed;
            var today = claimable && i == next;
            if (i < dayFaces.Length) dayFaces[i].Color = done ? claimedColor : today ? todayColor : laterColor;
            if (i < dayPrizes.Length) dayPrizes[i].Text = prizes[i].ToString(CultureInfo.InvariantCulture);
            if (i < dayStatus.Length)
            {
                dayStatus[i].Text = done ? "TAKEN" : today ? "TODAY" : $"DAY {i + 1}";
                dayStatus[i].Color = today ? todayTextColor : Color.White;
            }
        }
        if (claimButton is not null) claimButton.Interactable = claimable;
        if (message is not null)
            message.Text = claimable
                ? $"Day {next + 1} of 7: {prizes[next]} coins are waiting for you."
                : next == 0 ? "Week complete! A new week of rewards starts tomorrow." : $"Come back tomorrow for day {next + 1}: {prizes[next]} coins.";
    }

    internal static void ResetClassWide() => badRunLogged = false;
}
