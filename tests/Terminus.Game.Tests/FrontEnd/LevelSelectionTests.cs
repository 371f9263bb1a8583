/*
 * Walks through the level selection scene by its buttons and keys and checks which cards open,
 * what gets stored and which scene follows. Each test sets the stored progress counters first and
 * then opens the scene, because the cards take their state from those counters. FrontEndRun opens
 * scenes, presses buttons by their caption and waits for the next scene, while the screen's own
 * state is read through QZ_Levels.instance. Captions count from 1 and stored level numbers from 0,
 * so pressing card 3 stores 2.
 */
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;

namespace Terminus.Game.Tests.FrontEnd;

/// <summary>
/// The views follow one another as modes, weather, cards and loading screen; free driving leaves
/// out the cards, and Escape walks the same path backwards.
/// </summary>
public sealed class LevelSelectionTests : IDisposable
{
    /// <summary>
    /// The number of career cards, and so the upper limit for how many can open whatever the
    /// counter says.
    /// </summary>
    private const int Playable = GameplayScene.PlayableLevels;

    private readonly FrontEndRun run = new();

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Null until the level selection scene has been opened, so a test must call run.Open before it
    /// uses this.
    /// </summary>
    private static QZ_Levels Screen => QZ_Levels.instance!;

    /// <summary>
    /// Zero-based positions of the cards that can be pressed; a career counter of 3 gives 0, 1 and
    /// 2.
    /// </summary>
    private static int[] OpenCards() =>
        [.. Screen.LevelButtons.Select((b, i) => (b, i)).Where(p => p.b.Interactable).Select(p => p.i)];

    /// <summary>
    /// The lock is the second child of a card, so the order of a card's children matters here; true
    /// means that the lock is showing.
    /// </summary>
    private static bool[] LocksShown() => [.. Screen.LevelButtons.Select(b => b.Transform.GetChild(1).SceneObject.ActiveSelf)];

    /// <summary>The stored career counter (null: a fresh install), the rewarded unlock, and the cards that open.</summary>
    public static TheoryData<int?, bool, int> Counters => new()
    {
        { null, false, 1 },
        { 3, false, 3 },
        { Playable, false, Playable },
        // Past the list: every card, never more.
        { 40, false, Playable },
        // A damaged counter would lock every card; the first stays open.
        { 0, false, 1 },
        { -5, false, 1 },
        // After the videos that unlock all levels every opening of the screen sets the counter to 10.
        { 2, true, 10 },
    };

    /// <summary>
    /// Compares the open cards and the locks as two full lists, so a gap in the middle, or a card
    /// that is both open and locked, fails as well. The cap by Playable keeps the expectation right
    /// for a counter beyond the number of cards.
    /// </summary>
    [Theory]
    [MemberData(nameof(Counters))]
    public void The_career_cards_open_by_the_stored_progress_and_the_others_show_their_lock(int? counter, bool unlockedByReward, int open)
    {
        // A null counter leaves the key unset, which is not the same case as a stored 0.
        if (counter is { } c) Prefs.SetInt("Level", c);
        if (unlockedByReward) Prefs.SetInt("UnlocklevelsByReward", 1);
        run.Open(nameof(Scenes.LevelSelection));

        Assert.Equal(Enumerable.Range(0, Math.Min(open, Playable)).ToArray(), OpenCards());
        Assert.Equal(Enumerable.Range(0, Playable).Select(i => i >= open).ToArray(), LocksShown());
        if (unlockedByReward)
        {
            // The reward row begins with 2, so reading 10 back shows that opening the screen
            // overwrote the stored counter and did not merely open more cards.
            Assert.Equal(10, SaveData.Instance.Level);
            Assert.Equal(2, Prefs.GetInt("PurchaseLevels", 0));
        }
        // A null counter does not match "less than 1", so the one log line is expected for 0 and
        // -5 only; a fresh install counts as normal.
        if (counter is < 1) Assert.Single(run.Host.LogLines, l => l.Contains("progress counter", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_offered_modes_are_shown_and_the_cards_are_in_level_order()
    {
        run.Open(nameof(Scenes.LevelSelection));
        Assert.True(run.Shows("CAREER") && run.Shows("FREE DRIVE") && run.Shows("RACE") && run.Shows("OFF-ROAD"));
        Assert.Equal(Enumerable.Range(1, Playable).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), Screen.LevelButtons.Select(b => b.Name));
    }

    /// <summary>
    /// Race progress has a key of its own, "Level1". Its value 2 opens the first two of six cards,
    /// and the card captioned 2 stores raceLevel 1, which picks the circuit at index 1.
    /// </summary>
    [Fact]
    public void A_race_card_opens_by_the_race_counter_and_starts_that_race()
    {
        Prefs.SetInt("Level1", 2);
        run.Open(nameof(Scenes.LevelSelection));
        Assert.Contains(Engine.Core.World.Current.FindAllActive<Engine.Ui.Label>(), l => l.Text == "2/6 LEVELS OPEN");
        run.Press("RACE");
        run.Press("Rain");
        Assert.True(Screen.RaceSelection!.ActiveSelf && !Screen.LevelSelection!.ActiveSelf);
        Assert.Equal([true, true, false, false, false, false], Screen.RacingLevel.Select(b => b.Interactable));

        run.Press("2");
        Assert.Equal(1, SaveData.Instance.raceLevel);
        run.WaitFor(nameof(Scenes.Race));
        run.Host.Frames(3);
        var race = Assert.Single(Engine.Core.World.Current.FindAllActive<Terminus.Game.Gameplay.Race.RaceManager>());
        Assert.Equal(Terminus.Game.Gameplay.Race.RaceCircuits.All[1], race.circuit);
        // Read after the race scene has loaded: the chosen weather must still be reachable through
        // the static instance then.
        Assert.Equal(2, QZ_Levels.instance!.weatherId);
    }

    /// <summary>
    /// Off-road progress is kept under "Level2". Its value 3 opens three of six cards, and the card
    /// captioned 3 stores offroadLevel 2, which must match the objective at index 2 of the off-road
    /// levels.
    /// </summary>
    [Fact]
    public void An_off_road_card_opens_by_the_off_road_counter_and_starts_that_level_on_its_land()
    {
        Prefs.SetInt("Level2", 3);
        run.Open(nameof(Scenes.LevelSelection));
        Assert.Contains(Engine.Core.World.Current.FindAllActive<Engine.Ui.Label>(), l => l.Text == "3/6 LEVELS OPEN");
        run.Press("OFF-ROAD");
        run.Press("Clear day");
        Assert.Equal([true, true, true, false, false, false], Screen.OffroadLevel.Select(b => b.Interactable));

        // The list is scrolled and given a second to come to rest before the third card is
        // pressed.
        run.Press("Scroll right");
        run.Host.RunSeconds(1f);
        run.Press("3");
        Assert.Equal(2, SaveData.Instance.offroadLevel);
        run.WaitFor(nameof(Scenes.Gameplay));
        run.Host.Frames(3);
        Assert.Single(Engine.Core.World.Current.FindAllActive<Terminus.Game.Gameplay.OffRoad.OffRoadCourse>());
        Assert.Equal(Terminus.Game.Gameplay.OffRoad.OffRoadLevels.All[2].Objective, Terminus.Game.Gameplay.GameController.instance!.Game_Elements.objectiveText!.GetComponent<Terminus.Game.Missions.TextTyper>()!.story);
    }

    /// <summary>
    /// Choosing the weather is the last step here: level 0 and the mode are stored and the loading
    /// screen shows without any cards. The loading tip is read before waiting for the city, while
    /// this scene's screen is still the one in place.
    /// </summary>
    [Fact]
    public void Free_driving_asks_only_for_the_weather_and_loads_the_city_at_once()
    {
        run.Open(nameof(Scenes.LevelSelection));
        run.Press("FREE DRIVE");
        run.Press("Clear day");
        Assert.Equal(0, SaveData.Instance.CurrentLevel);
        Assert.Equal((int)PlayMode.FreeDriving, SaveData.Instance.ModeID);
        Assert.Equal(2, Prefs.GetInt("Mode", 0));
        Assert.Equal(1, Screen.weatherId);
        Assert.False(Screen.LevelSelection!.ActiveSelf, "free driving has no level list");
        // Its loading screen promises no stops, and the restart's in the city says the same.
        Assert.Equal(GameplayLoadingTip.FreeDriving, Screen.LoadingScreen!.GetComponent<GameplayLoadingTip>()!.tip!.Text);
        run.WaitFor(nameof(Scenes.Gameplay));
        Assert.NotNull(Engine.Core.World.Current.FindActive<Terminus.Game.Vehicles.VehicleController>());
        var restart = Terminus.Game.Gameplay.GameController.instance!.Game_Elements.LoadingScreen!;
        // Switched on by hand, as a restart would do, because the tip is to be checked on a
        // loading screen that is being shown.
        restart.SetActive(true);
        Assert.Equal(GameplayLoadingTip.FreeDriving, restart.GetComponent<GameplayLoadingTip>()!.tip!.Text);
    }

    [Fact]
    public void A_career_level_loads_with_the_passengers_line()
    {
        run.Open(nameof(Scenes.LevelSelection));
        run.Press("CAREER");
        run.Press("Clear day");
        run.Press("1");
        Assert.Equal(GameplayLoadingTip.Career, Screen.LoadingScreen!.GetComponent<GameplayLoadingTip>()!.tip!.Text);
    }

    /// <summary>
    /// The mode is overwritten with 9 after the career button has stored its own, so the weather
    /// button meets a value that matches no mode. It must fall back to the career cards, keep the
    /// chosen weather and log once.
    /// </summary>
    [Fact]
    public void A_weather_chosen_under_an_unknown_stored_mode_leads_to_the_career_cards_with_one_log_line()
    {
        run.Open(nameof(Scenes.LevelSelection));
        run.Press("CAREER");
        Prefs.SetInt("playMode", 9);
        run.Press("Rain");
        Assert.True(Screen.LevelSelection!.ActiveSelf, "the weather panel does not become a dead end");
        Assert.Equal(2, Screen.weatherId);
        Assert.Single(run.Host.LogLines, l => l.Contains("play mode 9", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each tap may close one view only, so both the view that appears and the one that goes are
    /// checked. The third tap has no earlier view left and leads out of the scene.
    /// </summary>
    [Fact]
    public void Escape_goes_back_one_view_at_a_time_and_then_to_the_garage()
    {
        run.Open(nameof(Scenes.LevelSelection));
        run.Press("CAREER");
        run.Press("Rain");
        Assert.True(Screen.LevelSelection!.ActiveSelf);

        run.Host.Tap(Key.Escape);
        Assert.True(Screen.weatherPanel!.ActiveSelf && !Screen.LevelSelection.ActiveSelf, "the cards go back to the weather");
        run.Host.Tap(Key.Escape);
        Assert.True(Screen.ModeSelection!.ActiveSelf && !Screen.weatherPanel.ActiveSelf, "the weather goes back to the modes");
        run.Host.Tap(Key.Escape);
        Assert.True(Screen.LoadingScreenBack!.ActiveSelf, "the modes go back to the garage");
        run.WaitFor(nameof(Scenes.PlayerSelection));
    }

    /// <summary>
    /// Plays the whole path without a pointer. The counter of 2 matters, as the test moves to the
    /// second card and that card must be open to be pressed.
    /// </summary>
    [Fact]
    public void The_keys_reach_an_open_card_and_play_it()
    {
        Prefs.SetInt("Level", 2);
        run.Open(nameof(Scenes.LevelSelection));
        run.Host.Tap(Key.Enter); // the first key shows the focus, on the career button
        run.Host.Tap(Key.Enter);
        run.Host.Tap(Key.Right); // shows the focus on clear day
        run.Host.Tap(Key.Right);
        run.Host.Tap(Key.Enter);
        Assert.Equal(2, Screen.weatherId);

        Assert.Equal(Screen.LevelButtons[0], run.World.Ui.Focus.Focused);
        run.Host.Tap(Key.Right);
        // Moving the focus also scrolls the list; the wait lets it settle, after which the swipe
        // component must name the same card, index 1, as the focus does.
        run.Host.RunSeconds(1.2f);
        Assert.Equal(Screen.LevelButtons[1], run.World.Ui.Focus.Focused);
        Assert.Equal(1, Screen.LevelsPanel!.GetComponent<swipe>()!.PressedItem);
        run.Host.Tap(Key.Enter);
        Assert.Equal(1, SaveData.Instance.CurrentLevel);
        Assert.True(Screen.LoadingScreen!.ActiveSelf);
    }
}
