using System.Globalization;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Timing;
using Terminus.Game.Platform;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.Gameplay;

/// <summary>
/// Starts one level of a gameplay scene from the front end's choices (vehicle, level, weather),
/// runs its countdown and ends it in success or failure, and serves the dialog buttons.
/// See GLOSSARY.md for the design names.
/// </summary>
public sealed class GameController : Component
{
    private static readonly Color CountdownWarning = new(1f, 0f, 0f, 1f);

    // Texts made ahead for countdowns up to this long; longer ones format their first ticks.
    private const int PreparedCountdownSeconds = 100 * 60;

    public static GameController? instance;

    public Scenes PreviousScene;
    public Scenes MainMenu;
    public SceneObject[] players = [];
    public int playableLevels;
    public Level_Data[] levels = [];
    public Level_Data[] offroad = [];
    public Game_Dialogues Game_Elements = new();
    public Action? LevelCompleteEvent;
    public Action? LevelFailedEvent;
    public Action? LevelStartEvent;
    public Material? day;
    public Material? Rainy;
    public SceneObject? RainPartical;
    public SceneObject? LoadingMain;
    private int minutes;
    private int seconds;
    private string time = "";
    public bool isTimerEnabled;
    public bool TimerPaused;
    public float LevelTime;

    // A level ends once: a completed level cannot fail later, and a failed one cannot be paid.
    private bool levelEnded;
    private Action? tick;
    private int shownWhole = -1;
    private string[] countdownTexts = [];

    // Doublings of the reward the completion dialog shows: this run's state, never written into the record.
    private int rewardFactor = 1;

    // The reward's texts, single and doubled, made as the level starts rather than as its dialog opens.
    private RewardTexts rewardTexts;

    // The completion's log line is put together here: a string for it would be made in the completion frame.
    private readonly char[] completionLine = new char[256];

    // When the time-up banner gives way to the failure dialog; NaN while none is due. Watched every frame: a
    // routine waiting for it would be made anew at each failure.
    private double failedDialogueAt = double.NaN;

    private static SaveData Save => SaveData.Instance;

    /// <summary>The level has been won or lost; nothing may end it again.</summary>
    public bool IsLevelOver => levelEnded;

    /// <summary>The countdown text last shown, "mm:ss".</summary>
    public string CountdownText => time;

    protected override void Created()
    {
        instance = this;
        Enabled = true;
        tick = GameTimer;
    }

    protected override void FirstFrame()
    {
        AdService.HideMediumBanner();
        if (PlayChoices.Weather == Weather.Rain)
        {
            if (Rainy is not null) World.Render.SkyMaterial = Rainy;
            RainPartical?.SetActive(true);
        }
        ActivePlayer();
        switch (PlayChoices.Mode)
        {
            case PlayMode.FreeDriving:
                if (players.Length > 0) players[PlayChoices.LevelVehicle(PlayMode.FreeDriving, players.Length)].SetActive(true);
                break;
            case PlayMode.Career:
                ActiveLevel();
                activeLevelObjective();
                LevelStartEvent?.Invoke();
                break;
            default:
                // Race levels are activated from the off-road table as well.
                ActiveLevel1();
                activeLevelObjective();
                LevelStartEvent?.Invoke();
                break;
        }
        if (isTimerEnabled)
        {
            PrepareCountdownTexts();
            InvokeRepeating(tick!, 0f, 1f);
        }
        if (RewardRecord() is { } record) rewardTexts = new RewardTexts(record.coinReward, record.gemReward);
    }

    protected override void EveryFrame()
    {
        // False while nothing is due (NaN).
        if (World.Clock.Time >= failedDialogueAt) ShowFailedDialogue();
    }

    /// <summary>Keeps and places the chosen vehicle: the trial vehicle while a trial is on, else the stored one.</summary>
    public void ActivePlayer()
    {
        var mode = PlayChoices.Mode;
        if (mode == PlayMode.FreeDriving || players.Length == 0) return;
        var vehicle = PlayChoices.LevelVehicle(mode, players.Length);
        // Every mode takes its spawn point from the career table, at the mode's own index.
        var spawn = levels[PlayChoices.LevelIndex(mode)].SpawnPoint;
        if (mode != PlayMode.Career) KeepOnly(vehicle, spawn);
        else
        {
            players[vehicle].SetActive(true);
            SetPlayerPosition(players[vehicle], spawn);
        }
    }

    private void KeepOnly(int vehicle, Transform? spawn)
    {
        for (var i = 0; i < players.Length; i++)
        {
            if (i == vehicle)
            {
                players[i].SetActive(true);
                SetPlayerPosition(players[i], spawn);
            }
            else World.Destroy(players[i]);
        }
    }

    public void ActiveLevel() => ActivateFrom(levels, PlayChoices.LevelIndex(PlayMode.Career));

    public void ActiveLevel1() => ActivateFrom(offroad, PlayChoices.LevelIndex(PlayMode.OffRoad));

    private void ActivateFrom(Level_Data[] table, int index)
    {
        for (var i = 0; i < table.Length; i++)
        {
            var root = table[i].LevelObject;
            if (root is null) continue;
            if (i == index) root.SetActive(true);
            else World.Destroy(root);
        }
        var level = table[index];
        isTimerEnabled = level.isTimeBased;
        if (!isTimerEnabled) Game_Elements.Timer?.SetActive(false);
        LevelTime = level.Minutes * 60 + level.Seconds;
        World.Clock.TimeScale = 1f;
        World.Audio.Paused = false;
    }

    public void activeLevelObjective()
    {
        // Off-road levels show their own objective: the career index may point anywhere, even past their table.
        var index = PlayChoices.Mode == PlayMode.OffRoad ? PlayChoices.LevelIndex(PlayMode.OffRoad) : PlayChoices.LevelIndex(PlayMode.Career);
        if (index >= levels.Length) return;
        var objective = levels[index].Objectives;
        if (string.IsNullOrEmpty(objective)) return;
        if (Game_Elements.objectiveText is not null) Game_Elements.objectiveText.Text = objective;
        Game_Elements.objectivePanel?.SetActive(true);
    }

    public void SetPlayerPosition(SceneObject Player, Transform? Position)
    {
        if (Position is null) return;
        Player.Transform.Position = Position.Position;
        Player.Transform.Rotation = Position.Rotation;
    }

    /// <summary>One countdown tick, every second of game time while the level runs.</summary>
    public void GameTimer()
    {
        if (TimerPaused) return;
        if (LevelTime >= 0f) LevelTime -= 1f;
        // The count rests at -1 after reaching 0; the display stops at 00:00.
        var whole = Math.Max(0, (int)LevelTime);
        minutes = whole / 60;
        seconds = whole % 60;
        if (whole != shownWhole)
        {
            shownWhole = whole;
            time = whole < countdownTexts.Length ? countdownTexts[whole] : CountdownFormat(minutes, seconds);
        }
        if (Game_Elements.Timer_txt is not null) Game_Elements.Timer_txt.Text = time;
        if (LevelTime > 0f && LevelTime <= 15f)
        {
            if (Game_Elements.Timer_txt is not null) Game_Elements.Timer_txt.Color = CountdownWarning;
        }
        else if (LevelTime == 0f && !levelEnded)
        {
            levelEnded = true;
            Game_Elements.levelFailedText?.SetActive(true);
            LevelFailedEvent?.Invoke();
            failedDialogueAt = World.Clock.Time + 1.0;
        }
    }

    /// <summary>Every text the countdown will show, made once so that its ticks allocate nothing.</summary>
    private void PrepareCountdownTexts()
    {
        var longest = Math.Clamp((int)LevelTime, 0, PreparedCountdownSeconds - 1);
        countdownTexts = new string[longest + 1];
        for (var whole = 0; whole <= longest; whole++) countdownTexts[whole] = CountdownFormat(whole / 60, whole % 60);
    }

    private static string CountdownFormat(int minutes, int seconds) => $"{minutes:00}:{seconds:00}";

    private void ShowFailedDialogue()
    {
        failedDialogueAt = double.NaN;
        World.Clock.TimeScale = 0f;
        Game_Elements.levelFailedText?.SetActive(false);
        Game_Elements.LevelFailed?.SetActive(true);
    }

    /// <summary>Success, reported by the exit stop: reward, progress and the completion dialog.</summary>
    public void levelCompleted()
    {
        var mode = PlayChoices.Mode;
        if (mode == PlayMode.FreeDriving || levelEnded) return;
        levelEnded = true;
        // The countdown must not run on to a failure behind the completion dialog.
        CancelInvoke(tick!);
        checkLevelReward();
        var counter = PlayChoices.Progress(mode);
        if (OpensNext(counter, PlayChoices.LevelIndex(mode))) PlayChoices.SetProgress(mode, counter + 1);
        // Nothing is saved here: the end of this frame commits the payout and the progress in one transaction.
        if (completionLine.AsSpan().TryWrite(CultureInfo.InvariantCulture,
                $"{mode} level {PlayChoices.LevelIndex(mode) + 1} complete: {Save.Coins} coins, {Save.Gems} gems, {PlayChoices.Progress(mode)} levels open.",
                out var length))
            Log.Info(completionLine.AsSpan(0, length));
        Game_Elements.levelCompleteText?.SetActive(true);
        LevelCompleteEvent?.Invoke();
        ShowCompleteDialogue();
    }

    /// <summary>Ends the level without a reward (a failure found by the route): the countdown stops and the exit stop no longer pays.</summary>
    public void EndLevel()
    {
        levelEnded = true;
        CancelInvoke(tick!);
    }

    /// <summary>Undoes <see cref="EndLevel"/> for a revive: the exit stop pays again and the countdown goes on.</summary>
    public void ResumeLevel()
    {
        if (!levelEnded) return;
        levelEnded = false;
        if (isTimerEnabled && LevelTime > 0f) InvokeRepeating(tick!, 1f, 1f);
    }

    /// <summary>Only the highest open level opens the next one, and never past the playable ones.</summary>
    private bool OpensNext(int counter, int index) => counter == index + 1 && counter <= playableLevels;

    private void ShowCompleteDialogue()
    {
        World.Clock.TimeScale = 1f;
        Game_Elements.levelCompleteText?.SetActive(false);
        Game_Elements.LevelComplete?.SetActive(true);
    }

    /// <summary>Pays the level reward of careers and off-road levels and shows it in the dialog.</summary>
    public void checkLevelReward()
    {
        var record = RewardRecord();
        // Race and free driving pay nothing, so their dialog offers no reward to double either.
        if (record is null || !record.isRewardBase)
        {
            Game_Elements.gameCompleteRewardCoinsObj?.SetActive(false);
            Game_Elements.gameCompleteRewardGemsObj?.SetActive(false);
            Game_Elements.doubleRewardBtn?.SetActive(false);
            return;
        }
        if (record.coinReward < 1) Game_Elements.gameCompleteRewardCoinsObj?.SetActive(false);
        else
        {
            if (Game_Elements.levelCompleteReward is not null) Game_Elements.levelCompleteReward.Text = rewardTexts.Text(record.coinReward);
            Save.Coins += record.coinReward;
        }
        if (record.gemReward < 1) Game_Elements.gameCompleteRewardGemsObj?.SetActive(false);
        else if (Game_Elements.levelCompleteGem is not null)
        {
            Game_Elements.levelCompleteGem.Text = rewardTexts.Text(record.gemReward);
            Save.Gems += record.gemReward;
        }
    }

    // Off-road levels are paid from the career table, at the off-road index.
    private Level_Data? RewardRecord() => PlayChoices.Mode switch
    {
        PlayMode.Career => levels[PlayChoices.LevelIndex(PlayMode.Career)],
        PlayMode.OffRoad => levels[PlayChoices.LevelIndex(PlayMode.OffRoad)],
        _ => null,
    };

    /// <summary>
    /// Pays the level reward a second time, after the double-reward offer was taken: the dialog shows the
    /// doubled amount and the balance gains the amount before doubling. The level's record keeps its own reward.
    /// </summary>
    public void doubleTheReward()
    {
        var record = levels[PlayChoices.LevelIndex(PlayChoices.Mode == PlayMode.OffRoad ? PlayMode.OffRoad : PlayMode.Career)];
        rewardFactor *= 2;
        var coins = record.coinReward * rewardFactor;
        var gems = record.gemReward * rewardFactor;
        if (Game_Elements.levelCompleteReward is not null) Game_Elements.levelCompleteReward.Text = rewardTexts.Text(coins);
        Save.Coins += coins / 2;
        if (Game_Elements.levelCompleteGem is not null) Game_Elements.levelCompleteGem.Text = rewardTexts.Text(gems);
        Save.Gems += gems / 2;
        Game_Elements.doubleRewardBtn?.SetActive(false);
    }

    public void NextBtn()
    {
        var mode = PlayChoices.Mode;
        if (mode != PlayMode.FreeDriving)
        {
            PlayChoices.SetLevelIndex(mode, NextIndex(PlayChoices.LevelIndex(mode), PlayChoices.Progress(mode)));
            LeaveThrough(Game_Elements.LoadingScreen);
        }
        World.Clock.TimeScale = 1f;
    }

    /// <summary>The following level while levels are still locked, else a random one short of the last.</summary>
    private int NextIndex(int index, int counter)
    {
        SoundManager.PlayButtonSound();
        return index < playableLevels - 1 && counter < playableLevels
            ? index + 1
            : World.Random.Range(0, playableLevels - 1);
    }

    public void restart()
    {
        SoundManager.PlayButtonSound();
        LeaveThrough(Game_Elements.LoadingScreen);
        World.Clock.TimeScale = 1f;
    }

    public void mainMenu()
    {
        World.Clock.TimeScale = 1f;
        SoundManager.PlayButtonSound();
        LeaveThrough(LoadingMain);
    }

    private static void LeaveThrough(SceneObject? loadingScreen)
    {
        if (GameManager.instance.Exists()) GameManager.instance.mainCanvas?.SetActive(true);
        loadingScreen?.SetActive(true);
    }

    public void gamePause()
    {
        World.Clock.TimeScale = 0f;
        Game_Elements.PauseMenu?.SetActive(true);
    }

    public void resume()
    {
        World.Clock.TimeScale = 1f;
        Game_Elements.PauseMenu?.SetActive(false);
    }

    public void FuelOKBtn() => World.Clock.TimeScale = 1f;

    public void LoadInterstitial() => AdService.RequestInterstitial();

    internal static void ResetClassWide() => instance = null;
}
