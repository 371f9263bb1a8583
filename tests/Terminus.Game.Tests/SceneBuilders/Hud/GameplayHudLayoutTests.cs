/*
 * Loads the real gameplay scene in a headless host and measures where its widgets land, in canvas
 * coordinates, for a range of window shapes, UI scales and level rewards. A test first calls Start
 * to size the window and load the level, then changes the scene through the live controller and
 * steps a frame before it reads any rectangle. Some tests compare named widgets directly, while
 * others walk the collected draw list, which gives both the rectangles and the drawing order. The
 * reward tests edit the level's entry before completing it, and share one check of how the
 * dialog's rows stack.
 */
using System.Drawing;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Ui;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;

namespace Terminus.Game.Tests.SceneBuilders.Hud;

/// <summary>The driving view and its dialogs laid out on the real gameplay scene, on the window shapes players use.</summary>
public sealed class GameplayHudLayoutTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Filled together with the rectangles below by CollectDrawList: the same index in both lists
    /// is the same widget, so neither may be sorted or filtered alone.
    /// </summary>
    private readonly List<Widget> drawn = [];
    private readonly List<RectangleF> rects = [];

    /// <summary>
    /// The scenes have to be registered before Start can load "Gameplay" by name.
    /// </summary>
    public GameplayHudLayoutTests() => GameScenes.Register(host.World.Scenes);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use, not kept in a field, because the scene is loaded only in Start, after
    /// the constructor has run.
    /// </summary>
    private static GameController Controller => GameController.instance!;

    /// <summary>
    /// Window size and level are set before the load so that the scene is built with them. The
    /// default level, 3, is the entry the reward tests rewrite in the controller's levels; change
    /// the two together.
    /// </summary>
    private void Start(int width, int height, int level = 3)
    {
        host.SetWindowSize(width, height);
        SaveData.Instance.CurrentLevel = level;
        host.Load("Gameplay");
        host.Frames(2);
    }

    private static RectangleF Rect(SceneObject obj) => obj.GetComponent<Widget>()!.RectInCanvas;

    /// <summary>
    /// Climbs the parents until it meets the root or runs out. The root counts as under itself, so
    /// passing the map also matches the map's own object.
    /// </summary>
    private static bool IsUnder(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == root) return true;
        return false;
    }

    public static TheoryData<int, int> Windows => new()
    {
        { 1920, 1080 },
        { 1280, 720 },
        { 1280, 800 },
        { 1024, 768 },
        { 1280, 1024 },
        { 2560, 1080 },
        { 3840, 1080 },
        { 320, 240 },
        { 1000, 1000 },
        { 1080, 1920 },
        { 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void No_driving_widget_covers_the_map_or_leaves_the_window_and_the_objective_card_clears_the_top_row(int width, int height)
    {
        Start(width, height);
        // Switched on so that the timer is measured with the rest; the frame after it lets the
        // layout settle.
        Controller.Game_Elements.Timer!.SetActive(true);
        host.Frame();
        Assert.True(Controller.Game_Elements.objectivePanel!.ActiveInScene);

        var map = host.ObjectNamed("Minimap");
        var hud = host.ObjectNamed("HUD");
        var mapRect = Rect(map);
        var canvas = host.World.Ui.CanvasRect;
        host.World.Ui.CollectDrawList(drawn, rects);
        var faults = new List<string>();
        for (var i = 0; i < drawn.Count; i++)
        {
            var obj = drawn[i].SceneObject;
            // Skips what is outside the HUD, the map's own parts, and anything exactly as large as
            // the canvas, which would otherwise be reported as covering the map.
            if (!IsUnder(obj, hud) || IsUnder(obj, map) || rects[i] == canvas) continue;
            if (rects[i].IntersectsWith(mapRect)) faults.Add($"{obj.Name} {rects[i]} covers the map {mapRect}");
            if (!canvas.Contains(rects[i])) faults.Add($"{obj.Name} {rects[i]} leaves the canvas {canvas}");
            // A label squeezed to nothing can still lie inside the canvas and off the map, passing
            // both checks above, so text needs at least one unit each way.
            if (drawn[i] is Label { Text.Length: > 0 } && (rects[i].Width < 1f || rects[i].Height < 1f)) faults.Add($"{obj.Name} {rects[i]} has no room for its text");
        }
        Assert.Empty(faults);

        // The loop compares widgets only with the map and the canvas, so the card's overlap with
        // the top row needs this check of its own.
        var card = Rect(Controller.Game_Elements.objectivePanel.Transform.Find("Card")!.SceneObject);
        foreach (var name in new[] { "Pause", "Level name", "Timer", "Coins", "Gems" })
            Assert.False(card.IntersectsWith(Rect(host.ObjectNamed(name))), $"the objective card {card} covers {name}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_dialog_card_fits_the_window_and_its_backdrop_covers_the_map_view(int width, int height)
    {
        Start(width, height);
        var dialogs = Controller.Game_Elements;
        var canvas = host.World.Ui.CanvasRect;
        foreach (var screen in new[] { dialogs.PauseMenu!, dialogs.LevelComplete!, dialogs.LevelFailed!, GameManager.instance!.levelFailed! })
        {
            screen.SetActive(true);
            host.Frame();
            var card = Rect(screen.Transform.Find("Card")!.SceneObject);
            Assert.True(canvas.Contains(card), $"{screen.Name} card {card} leaves the canvas {canvas}");

            // The map is a camera picture, not a plain image: it must still draw under the dialog's shade.
            host.World.Ui.CollectDrawList(drawn, rects);
            var view = drawn.FindIndex(w => w is RawImage);
            var backdrop = drawn.FindIndex(w => w.SceneObject.Name == "Backdrop" && IsUnder(w.SceneObject, screen));
            // A later place in the list is drawn on top. FindIndex gives -1 for a missing widget,
            // so a missing backdrop fails here too, before it is used as an index.
            Assert.True(view >= 0 && backdrop > view, $"{screen.Name}: map view drawn at {view}, backdrop at {backdrop}");
            Assert.True(rects[backdrop].Contains(rects[view]), $"{screen.Name}: the backdrop leaves part of the map unshaded");
            screen.SetActive(false);
        }
    }

    [Fact]
    public void A_scale_past_the_designed_room_rearranges_the_view_and_a_smaller_one_puts_it_back()
    {
        Start(1280, 720);
        Controller.Game_Elements.objectivePanel!.SetActive(false);
        GameManager.instance!.controls();
        host.Frame();
        string[] moved = ["Pause", "Level name", "Coins", "Next stop", "Minimap", "Speedometer", "Steer left", "Accelerate", "Horn"];
        // Measures afresh at each call, in the order of the names, so that two results can be
        // compared index by index.
        RectangleF[] Places() => [.. moved.Select(n => Rect(host.ObjectNamed(n)))];
        var designed = Places();
        var level = host.ObjectNamed("Level name");
        var revive = GameManager.instance.reviveBtn!;

        Terminus.Game.Settings.DisplaySettings.SetUiScale(host.World, 1.5f);
        host.Frame();
        var compact = Places();
        for (var i = 0; i < moved.Length; i++) Assert.NotEqual(designed[i], compact[i]);
        // The horn leaves the corner under the map for the bottom row.
        Assert.True(compact[Array.IndexOf(moved, "Horn")].Top > compact[Array.IndexOf(moved, "Speedometer")].Top, "the horn stays over the pedals");
        revive.SetActive(true);
        host.Frame();
        Assert.False(level.ActiveSelf, "the level's name stays under the revive button");
        revive.SetActive(false);
        host.Frame();
        Assert.True(level.ActiveSelf);

        // The revive button is left on while the scale drops, to show that the level's name
        // returns because of the scale and not because the button went away.
        revive.SetActive(true);
        Terminus.Game.Settings.DisplaySettings.SetUiScale(host.World, 1f);
        host.Frame();
        Assert.True(level.ActiveSelf, "the designed view has room for both");
        revive.SetActive(false);
        host.Frame();
        Assert.Equal(designed, Places());
    }

    /// <summary>
    /// A reward of zero expects no row. "Double reward" must stay last in each list, as the test
    /// slices it off by position.
    /// </summary>
    public static TheoryData<int, int, string[]> Rewards => new()
    {
        { 300, 0, ["Coin reward", "Double reward"] },
        { 300, 4, ["Coin reward", "Gem reward", "Double reward"] },
        { 0, 4, ["Gem reward", "Double reward"] },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void The_completion_dialog_closes_up_around_the_rewards_a_level_pays(int coins, int gems, string[] shown)
    {
        Start(1280, 720);
        Controller.levels[3] = Controller.levels[3] with { isRewardBase = true, coinReward = coins, gemReward = gems };

        Controller.levelCompleted();
        host.Frame();

        AssertStacked(shown);
        // Taking the double reward hides its button while the dialog is open; nothing else moves.
        var card = Controller.Game_Elements.LevelComplete!.Transform.Find("Card")!;
        // Drops the last name, the button about to vanish: for 300 coins and 4 gems, the two
        // reward rows stay among the fixed parts.
        string[] fixedParts = ["Card", "Main menu", "Restart", "Next", .. shown[..^1]];
        RectangleF[] Places() => [.. fixedParts.Select(n => Rect(n == "Card" ? card.SceneObject : card.Find(n)!.SceneObject))];
        var before = Places();
        Controller.doubleTheReward();
        host.Frames(3);
        Assert.False(card.Find("Double reward")!.SceneObject.ActiveSelf);
        Assert.Equal(before, Places());
    }

    [Fact]
    public void A_completion_that_pays_nothing_shows_no_reward_rows_and_a_short_card()
    {
        Start(1280, 720);
        var fullHeight = Rect(Controller.Game_Elements.LevelComplete!.Transform.Find("Card")!.SceneObject).Height;
        Controller.levels[3] = Controller.levels[3] with { isRewardBase = false };

        Controller.levelCompleted();
        host.Frame();

        AssertStacked([]);
        var card = Rect(Controller.Game_Elements.LevelComplete.Transform.Find("Card")!.SceneObject);
        Assert.True(card.Height < fullHeight - 300f, $"the card is {card.Height} high with nothing to show");
    }

    /// <summary>The shown rows follow each other at one spacing from under the subtitle, all inside the card and above its buttons.</summary>
    private void AssertStacked(string[] shown)
    {
        var dialog = Controller.Game_Elements.LevelComplete!;
        Assert.True(dialog.ActiveInScene);
        var cardObject = dialog.Transform.Find("Card")!;
        var card = Rect(cardObject.SceneObject);
        var subtitle = Rect(cardObject.Find("Subtitle")!.SceneObject);
        var buttonsTop = Rect(cardObject.Find("Next")!.SceneObject).Top;
        foreach (var row in new[] { "Coin reward", "Gem reward", "Double reward" })
            Assert.Equal(shown.Contains(row), cardObject.Find(row)!.SceneObject.ActiveSelf);

        // Each gap runs from the bottom of the previous row. With a subtitle ending at 200 and
        // rows at 230 to 290 and 310 to 370, the gaps are 30 and 20; the first is exempt from the
        // spacing check.
        var above = subtitle.Bottom;
        var gaps = new List<float>();
        foreach (var name in shown)
        {
            var row = Rect(cardObject.Find(name)!.SceneObject);
            gaps.Add(row.Top - above);
            Assert.True(card.Contains(row), $"{name} {row} leaves the card {card}");
            above = row.Bottom;
        }
        // One gap under the subtitle, then the same spacing between rows: a hidden row leaves no hole.
        Assert.All(gaps.Skip(1), g => Assert.Equal(20f, g, 1));
        // With no rows shown, this measures from the subtitle itself, so an empty card must also
        // close up to within 80 of its buttons.
        Assert.InRange(buttonsTop - above, 20f, 80f);
    }
}
