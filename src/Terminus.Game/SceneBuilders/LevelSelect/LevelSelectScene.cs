/*
 * Builds the selection scene as layers of one canvas that take turns being shown: modes, weather,
 * then one level list each for career, race and off-road. Build adds a QZ_Levels component, gives
 * it the layers and loading screens, and lets the helper methods fill each layer. Mode and weather
 * buttons call into that component, while the back buttons of the weather view and the level lists
 * switch layers themselves. Layers that a back button leads to must therefore exist before the
 * view holding that button is filled.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Rendering;
using Terminus.Game.Content;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.SceneBuilders.LevelSelect;

/// <summary>
/// The mode and level selection scene: the offered modes, the weather, the career levels as a snapping
/// carousel, and the loading screens on to gameplay and back to the garage. Each view has a back button to
/// the one before it.
/// </summary>
public static class LevelSelectScene
{
    /// <summary>
    /// Created once and shared, so building the scene again reuses the same material.
    /// </summary>
    private static readonly Material Sky = new("Level select sky", Color.FromHex("#0F1B30"));

    public static void Build(World world)
    {
        SoundManagerObject.Build();
        // Room for the mode grid, and for a level card between its arrows.
        world.Ui.MinimumCanvasWidth = MenuScenes.NarrowestCanvas;
        world.Render.SkyMaterial = Sky;
        var canvas = UiKit.Canvas("Level selection", 0).Transform;
        canvas.SceneObject.AddComponent<Ads.AdsCalling>();
        UiKit.Backdrop(canvas, Theme.Screen);

        var screen = canvas.SceneObject.AddComponent<QZ_Levels>();
        screen.PreviousScene = Scenes.PlayerSelection;
        screen.NextScene = Scenes.Gameplay;
        screen.Locked = true;
        // The same constant sets the number of career cards in CareerList, so the screen and the
        // cards agree on how many levels there are.
        screen.PlayableLevels = GameplayScene.PlayableLevels;

        // These three layers are created before any is filled, because the weather view's back
        // handler needs the mode layer and the level lists' back handlers need the weather layer.
        var modes = UiKit.Layer(canvas, "Mode selection");
        var weather = UiKit.Layer(canvas, "Weather", active: false);
        // Active when built, so its level buttons are collected on the first frame; the screen then hides it.
        var career = UiKit.Layer(canvas, "Career levels");
        screen.ModeSelection = modes;
        screen.weatherPanel = weather;
        screen.LevelSelection = career;

        ModeButtons(modes.Transform, screen);
        WeatherButtons(weather.Transform, screen, modes);
        CareerList(career.Transform, screen, weather);
        var races = UiKit.Layer(canvas, "Race levels");
        screen.RaceSelection = races;
        screen.RacePanel = ModeList(races.Transform, weather, "RACE", "Win a race to open the next circuit.", Race.RaceScene.PlayableLevels, RaceCaptions());
        var trails = UiKit.Layer(canvas, "Off-road levels");
        screen.offroadSelection = trails;
        screen.offroadPanel = ModeList(trails.Transform, weather, "OFF-ROAD", "Every checkpoint of the dirt track before the clock runs out.", Gameplay.OffRoad.OffRoadLevels.Count, OffRoadCaptions());

        var overlay = UiKit.Canvas("Loading", 20).Transform;
        screen.LoadingScreen = LoadingScreenObject.ForGameplay(overlay, "Loading gameplay");
        // Scenes values double as scene numbers for these loaders, so reordering the enum changes
        // what gets loaded. The garage screen goes by name instead and needs the enum member
        // spelled like the scene.
        screen.LoadingScreenGP1 = LoadingScreenObject.ByNumber(overlay, "Loading off-road", (int)Scenes.Gameplay, "The dirt track is waiting.");
        screen.LoadingScreenRace = LoadingScreenObject.ByNumber(overlay, "Loading race", (int)Scenes.Race, "The other buses are on the grid.");
        screen.LoadingScreenBack = LoadingScreenObject.ByName(overlay, "Loading garage", nameof(Scenes.PlayerSelection), "Back to the garage.");
    }

    /// <summary>
    /// Only wires the back button to the given action. Hiding the view and showing the one before
    /// it is left to that action.
    /// </summary>
    private static void Header(Transform view, string title, string subtitle, Action back)
    {
        UiKit.Button(view, "Back", "BACK", UiKit.TopLeft, new Vector2(30, 30), new Vector2(220, 96), Theme.Neutral, back, Theme.BodySize).IsCancel = true;
        CurrencyBadge.Coins(view, UiKit.TopRight, new Vector2(-30, 30));
        UiKit.AcrossParent(UiKit.Text(view, "Title", title, Theme.TitleSize, UiKit.Top, new Vector2(0, 130), new Vector2(1200, 90), Theme.Text, bold: true), 40f);
        UiKit.AcrossParent(UiKit.Text(view, "Subtitle", subtitle, Theme.BodySize, UiKit.Top, new Vector2(0, 220), new Vector2(1200, 90), Theme.TextMuted), 40f);
    }

    private static void ModeButtons(Transform view, QZ_Levels screen)
    {
        // No layer comes before this one, so going back is handed to the screen component instead
        // of swapping layers here.
        Header(view, "CHOOSE A MODE", "How do you want to drive today?", () =>
        {
            SoundManager.PlayButtonSound();
            screen.BackBtn();
        });
        // Offered is a lazy query; the array runs it once and gives the length and index that the
        // layout needs.
        var offered = PlayModes.Offered.ToArray();
        for (var i = 0; i < offered.Length; i++)
        {
            // Declared inside the loop so each click handler captures its own mode. Capturing i
            // instead would leave every button with the value i has after the loop.
            var mode = offered[i];
            // Two by two right of the advert column; one or two modes stand side by side (stacked on a tall window).
            var grid = offered.Length > 2;
            // Integer division picks the row: with four modes, i = 3 gives column 230 and row -20
            // + 1 * 320 = 300. With two modes the centred formula gives x = -280 and 280, and a
            // single mode lands on 0.
            var position = grid ? new Vector2(i % 2 == 0 ? -230 : 230, -20 + i / 2 * 320) : new Vector2((i - (offered.Length - 1) / 2f) * 560f, 60);
            var button = UiKit.Button(view, mode.Caption, "", UiKit.Centre, position, grid ? new Vector2(440, 300) : new Vector2(500, 380), i == 0 ? Theme.Go : Theme.Info, () => screen.playMode(mode.Mode));
            // Stacked rows start at -10 and step by 350, so buttons 320 high keep a gap of 30. The
            // grid keeps its two columns at any window shape.
            if (!grid) StackWhenNarrow(button, i);
            UiKit.Text(button.Transform, "Caption", mode.Caption, Theme.TitleSize - 6f, UiKit.Top, new Vector2(0, 40), new Vector2(400, 90), Theme.Text, bold: true);
            UiKit.Text(button.Transform, "Blurb", mode.Blurb, Theme.SmallSize, UiKit.Top, new Vector2(0, 130), new Vector2(380, 90), Theme.Text);
            UiKit.Text(button.Transform, "Progress", ProgressText(mode.Mode), Theme.SmallSize - 2f, UiKit.Bottom, new Vector2(0, -20), new Vector2(400, 44), Theme.Accent, bold: true);
            // One button takes the focus when the view appears, so the component is added for the
            // first mode alone.
            if (i == 0) view.SceneObject.AddComponent<FocusOnShow>().target = button;
        }
    }

    // The stored counters as the player reads them: how many levels of the mode are open.
    private static string ProgressText(int mode)
    {
        // A mode without a case here gets a count of zero, which selects the wording without
        // numbers below.
        var (open, count) = (PlayMode)mode switch
        {
            PlayMode.Career => (PlayChoices.Progress(PlayMode.Career), GameplayScene.PlayableLevels),
            PlayMode.Race => (PlayChoices.Progress(PlayMode.Race), Race.RaceScene.PlayableLevels),
            PlayMode.OffRoad => (PlayChoices.Progress(PlayMode.OffRoad), Gameplay.OffRoad.OffRoadLevels.Count),
            _ => (0, 0),
        };
        // The stored progress can exceed the number of levels, so it is capped: 12 open out of 10
        // reads 10/10.
        return count == 0 ? "NO CLOCK, NO STOPS" : $"{Math.Min(open, count)}/{count} LEVELS OPEN";
    }

    private static void WeatherButtons(Transform view, QZ_Levels screen, SceneObject modes)
    {
        Header(view, "CHOOSE THE WEATHER", "Pick the sky for this drive.", () =>
        {
            SoundManager.PlayButtonSound();
            view.SceneObject.SetActive(false);
            modes.SetActive(true);
        });
        // The argument is the weather's number, 1 for clear and 2 for rain; it must match what
        // weatherselection expects.
        var day = Weather(view, "Clear day", "CLEAR DAY", "Sunshine and long views.", -280f, Color.FromHex("#F4A62A"), () => screen.weatherselection(1));
        view.SceneObject.AddComponent<FocusOnShow>().target = day;
        Weather(view, "Rain", "RAIN", "Grey skies and wet streets.", 280f, Color.FromHex("#4F6D8F"), () => screen.weatherselection(2));
    }

    private static Engine.Ui.Button Weather(Transform view, string name, string caption, string blurb, float x, Color colour, Action choose)
    {
        var button = UiKit.Button(view, name, "", UiKit.Centre, new Vector2(x, 60), new Vector2(500, 380), colour, choose);
        // The side doubles as the stacking order: the choice left of centre (x = -280) becomes row
        // 0 and the one at 280 becomes row 1.
        StackWhenNarrow(button, x < 0f ? 0 : 1);
        UiKit.Text(button.Transform, "Caption", caption, Theme.TitleSize, UiKit.Top, new Vector2(0, 100), new Vector2(460, 90), Theme.Text, bold: true);
        UiKit.Text(button.Transform, "Blurb", blurb, Theme.SmallSize, UiKit.Top, new Vector2(0, 220), new Vector2(420, 90), Theme.Text);
        return button;
    }

    // Side by side there is no room on a tall window: the choices stack under the header.
    private static void StackWhenNarrow(Engine.Ui.Button button, int row) =>
        AspectLayout.Add(button, UiKit.Centre, new Vector2(0, -10 + row * 350), new Vector2(520, 320));

    /// <summary>
    /// Captions follow the order of the level table, since cards and captions are matched by
    /// position and carry no key.
    /// </summary>
    private static IReadOnlyList<(string Title, string Detail)> OffRoadCaptions() =>
        [.. Gameplay.OffRoad.OffRoadLevels.All.Select(l => (l.Name, $"{l.Checkpoints} CHECKPOINTS - {l.CoinReward} COINS"))];

    /// <summary>
    /// The number of race cards does not come from this list: Build passes RaceScene.PlayableLevels
    /// beside it.
    /// </summary>
    private static IReadOnlyList<(string Title, string Detail)> RaceCaptions() =>
        [.. Gameplay.Race.RaceCircuits.All.Select(c => (c.Name, $"{c.Laps} LAPS - {c.Opponents} RIVALS"))];

    /// <summary>A race or off-road level list under its own header; returns the panel of its cards.</summary>
    private static SceneObject ModeList(Transform view, SceneObject weather, string title, string subtitle, int count, IReadOnlyList<(string Title, string Detail)> captions)
    {
        Header(view, title, subtitle, () =>
        {
            SoundManager.PlayButtonSound();
            view.SceneObject.SetActive(false);
            weather.SetActive(true);
        });
        // These modes have no career files, so the details stay null and the captions supply the
        // card text.
        var (panel, _) = LevelCards.Build(view, count, null, captions);
        // Relies on the panel's first child carrying a Button, so the list needs at least one
        // level.
        view.SceneObject.AddComponent<FocusOnShow>().target = panel.Transform.GetChild(0).SceneObject.GetComponent<Engine.Ui.Button>();
        return panel;
    }

    /// <summary>
    /// Unlike ModeList, stores the card panel on the screen itself, and takes its card details from
    /// the level files.
    /// </summary>
    private static void CareerList(Transform view, QZ_Levels screen, SceneObject weather)
    {
        Header(view, "CAREER", "Drag the cards or use the arrows; press an open level to drive it.", () =>
        {
            SoundManager.PlayButtonSound();
            view.SceneObject.SetActive(false);
            weather.SetActive(true);
        });
        // Stays null if loading throws, because the assignment below is then never reached.
        IReadOnlyList<CareerLevel>? details = null;
        try
        {
            details = LevelLoader.LoadCareer(AssetPaths.Levels);
        }
        catch (ContentException e)
        {
            // A content error costs only the card details, and the player can still choose a
            // level. Other exception types are not caught and stop the build.
            Log.Warning("Level cards show no details: " + e.Message);
        }
        // The count comes from the constant, not from the loaded details, so a failed load still
        // yields the full set of cards.
        var (panel, _) = LevelCards.Build(view, GameplayScene.PlayableLevels, details);
        screen.LevelsPanel = panel;
        view.SceneObject.AddComponent<FocusOnShow>().target = panel.Transform.GetChild(0).SceneObject.GetComponent<Engine.Ui.Button>();
    }
}
