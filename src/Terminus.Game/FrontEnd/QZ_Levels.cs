/*
 * Walks the player through mode, weather and level, each step hiding one panel and showing the
 * next. The first frame gathers the level buttons from three panels into sorted lists, and
 * LevelsInit then opens or locks them. playMode stores the mode, weatherselection reads it back to
 * pick the next panel, and a level press stores its index and shows a loading screen. A button's
 * position in its sorted list is its level index, both for locking and for playing.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;
using Terminus.Game.Navigation;
using Terminus.Game.Sound;
using Terminus.Game.State;
using Terminus.Game.Vehicles;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The mode and level selection screen: mode, then weather, then a level of the mode's list, opened by the
/// stored progress counters; hands the choice to the loading screen of the mode. Its last instance stays
/// readable after its scene is gone, so the gameplay scene can read the weather chosen there.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class QZ_Levels : Component
{
    public static QZ_Levels? instance;

    public Scenes PreviousScene;
    public Scenes NextScene;
    public bool Locked;
    /// <summary>
    /// Caps all three lists, whatever the progress counters say.
    /// </summary>
    public int PlayableLevels = 6;
    public int RaceLevels = 6;
    public SceneObject? LoadingScreen;
    public SceneObject? LoadingScreenRace;
    public SceneObject? LoadingScreenBack;
    public SceneObject? LoadingScreenGP1;
    public SceneObject? LevelsPanel;
    public SceneObject? RacePanel;
    public SceneObject? offroadPanel;
    public SceneObject? ModeSelection;
    public SceneObject? LevelSelection;
    public SceneObject? RaceSelection;
    public SceneObject? offroadSelection;
    public SceneObject? weatherPanel;

    /// <summary>1 clear day, 2 rain, 0 nothing chosen.</summary>
    public int weatherId;

    public List<Button> LevelButtons = [];
    public List<Button> RacingLevel = [];
    public List<Button> OffroadLevel = [];

    protected override void Created() => instance = this;

    protected override void FirstFrame()
    {
        // Has to come before LevelsInit, which reads the counters this raises.
        if (Prefs.GetInt("UnlocklevelsByReward", 0) == 1) UnlockAllLevels();
        // Time scale and audio pause belong to the world, so a pause set earlier would otherwise
        // hold on this screen.
        World.Clock.TimeScale = 1f;
        World.Audio.Paused = false;
        LoadingScreen?.SetActive(false);
        // The lists must be filled before LevelsInit walks them; on empty lists it would lock and
        // open nothing.
        CacheButtons();
        RaceButtons();
        offroadButtons();
        LevelsInit();
    }

    /// <summary>
    /// Writes only the stored values; buttons already on screen change when LevelsInit next runs,
    /// and PlayableLevels still limits how many open.
    /// </summary>
    public void UnlockAllLevels()
    {
        PlayChoices.SetProgress(PlayMode.Career, 10);
        PlayChoices.SetProgress(PlayMode.Race, 10);
        PlayChoices.SetProgress(PlayMode.OffRoad, 10);
        Prefs.SetInt("PurchaseLevels", 2);
    }

    public void unlockall_Level() => Prefs.SetInt("Level", 10);

    public void unlockMode(int modeNumber)
    {
        if ((PlayMode)modeNumber is PlayMode.Race or PlayMode.OffRoad) Prefs.SetInt("UnlockMode" + modeNumber, 2);
    }

    public void CacheButtons() => Fill(LevelsPanel, LevelButtons, PlayLevel);

    public void RaceButtons() => Fill(RacePanel, RacingLevel, PlayLevel1);

    public void offroadButtons() => Fill(offroadPanel, OffroadLevel, PlayLevel2);

    /// <summary>
    /// Appends to the list and adds a listener to every entry, so it must run once per list: a
    /// second run would list the buttons twice and make one press play several times.
    /// </summary>
    private static void Fill(SceneObject? panel, List<Button> list, Action<int> play)
    {
        if (panel is null) return;
        var found = new List<Button>();
        CollectActive(panel.Transform, found);
        // A stable sort by the number in each name: "10" after "9", equal numbers keep their order.
        list.AddRange(found.Select((b, i) => (b, i)).OrderBy(p => LevelNumber(p.b)).ThenBy(p => p.i).Select(p => p.b));
        for (var i = 0; i < list.Count; i++)
        {
            // The lambda needs its own copy: a for loop shares one variable, so every button would
            // otherwise play list.Count.
            var index = i;
            list[i].OnPress.AddListener(() =>
            {
                SoundManager.PlayButtonSound();
                play(index);
            });
        }
    }

    private static void CollectActive(Transform node, List<Button> into)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            // Skips the hidden child with its whole subtree. Only the child's own switch is
            // tested, so buttons are still found while the panel or a parent of it is hidden.
            if (!child.SceneObject.ActiveSelf) continue;
            if (child.SceneObject.GetComponent<Button>() is { } button) into.Add(button);
            CollectActive(child, into);
        }
    }

    private static int LevelNumber(Button button)
    {
        if (int.TryParse(button.SceneObject.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n)) return n;
        Log.Warning($"Level button '{button.SceneObject.Name}' is not named by its level number; it is listed last.");
        return int.MaxValue;
    }

    public void LevelsInit()
    {
        ModeSelection?.SetActive(true);
        LevelSelection?.SetActive(false);
        RaceSelection?.SetActive(false);
        offroadSelection?.SetActive(false);
        if (Locked)
        {
            OpenByProgress(LevelButtons, PlayChoices.Progress(PlayMode.Career));
            OpenByProgress(RacingLevel, PlayChoices.Progress(PlayMode.Race));
            OpenByProgress(OffroadLevel, PlayChoices.Progress(PlayMode.OffRoad));
        }
        else
        {
            OpenFirstPlayable(LevelButtons);
            OpenFirstPlayable(RacingLevel);
            OpenFirstPlayable(OffroadLevel);
        }
    }

    /// <summary>
    /// Locks every button first, then opens those below both the counter and PlayableLevels. With a
    /// limit of 6, counter 3 opens indexes 0 to 2, counter 10 opens 0 to 5, and counter 0 opens
    /// none.
    /// </summary>
    private void OpenByProgress(List<Button> buttons, int counter)
    {
        foreach (var button in buttons)
        {
            button.Interactable = false;
            LockMarker(button)?.SetActive(true);
        }
        for (var i = 0; i < buttons.Count; i++)
        {
            if (i >= counter || i >= PlayableLevels) continue;
            buttons[i].Interactable = true;
            LockMarker(buttons[i])?.SetActive(false);
        }
    }

    /// <summary>
    /// Ignores progress: indexes below PlayableLevels open and the rest stop responding, their lock
    /// markers left as the scene has them.
    /// </summary>
    private void OpenFirstPlayable(List<Button> buttons)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            var open = i < PlayableLevels;
            buttons[i].Interactable = open;
            if (open) LockMarker(buttons[i])?.SetActive(false);
        }
    }

    /// <summary>
    /// The marker is found by position, as the button's second child, so reordering a button's
    /// children changes what gets shown and hidden. With fewer than two children there is none, and
    /// callers skip it.
    /// </summary>
    private static SceneObject? LockMarker(Button button) =>
        button.Transform.ChildCount > 1 ? button.Transform.GetChild(1).SceneObject : null;

    /// <summary>
    /// The number is cast unchecked, so the mode buttons must pass PlayMode values.
    /// </summary>
    public void playMode(int modeID)
    {
        PlayChoices.Mode = (PlayMode)modeID;
        ModeSelection?.SetActive(false);
        weatherPanel?.SetActive(true);
        SoundManager.PlayButtonSound();
    }

    public void weatherselection(int a)
    {
        // Kept on the instance rather than in the preferences, so it lasts only as long as this
        // object is referenced.
        weatherId = a;
        // A stored mode that is not one of the four reads as career (with a log line), so the weather never leads nowhere.
        switch (PlayChoices.Mode)
        {
            case PlayMode.Career:
                weatherPanel?.SetActive(false);
                LevelSelection?.SetActive(true);
                Prefs.SetInt("Mode", 1);
                break;
            case PlayMode.FreeDriving:
                weatherPanel?.SetActive(false);
                LoadingScreen?.SetActive(true);
                // Free driving has no level list: it goes straight to loading, after pointing the
                // navigation camera at the active vehicle if both exist.
                var vehicle = World.FindActive<VehicleController>();
                if (vehicle is not null && targetCameraForNav.instance.Exists()) targetCameraForNav.instance.player = vehicle.SceneObject;
                // Shares the career path, so the career's stored level index becomes 0.
                PlayLevel(0);
                Prefs.SetInt("Mode", 2);
                break;
            case PlayMode.Race:
                weatherPanel?.SetActive(false);
                RaceSelection?.SetActive(true);
                Prefs.SetInt("Mode", 3);
                break;
            case PlayMode.OffRoad:
                weatherPanel?.SetActive(false);
                offroadSelection?.SetActive(true);
                Prefs.SetInt("Mode", 4);
                break;
        }
        SoundManager.PlayButtonSound();
    }

    /// <summary>
    /// Takes a zero-based index, so buttons named "1", "2", "3" pass 0, 1, 2. It is stored before
    /// the loading screen appears, so whatever that activates already finds the choice.
    /// </summary>
    public void PlayLevel(int level)
    {
        PlayChoices.SetLevelIndex(PlayMode.Career, level);
        LoadingScreen?.SetActive(true);
    }

    public void PlayLevel1(int level)
    {
        PlayChoices.SetLevelIndex(PlayMode.Race, level);
        LoadingScreenRace?.SetActive(true);
    }

    public void PlayLevel2(int level)
    {
        PlayChoices.SetLevelIndex(PlayMode.OffRoad, level);
        LoadingScreenGP1?.SetActive(true);
    }

    public void BackBtn() => LoadingScreenBack?.SetActive(true);

    internal static void ResetClassWide() => instance = null;
}
