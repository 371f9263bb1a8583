using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.Economy;
using Terminus.Game.Platform;
using Terminus.Game.Sound;
using Terminus.Game.State;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// The main menu: the stored sound switch, the daily-reward panel, coins for a rewarded advert, the settings
/// and exit dialogs, the two store links, quitting, and the way on to the showroom through a loading screen.
/// </summary>
public sealed class MainMenu : Component
{
    public const int AdvertCoins = 500;

    public Scenes NextScene = Scenes.PlayerSelection;
    public SceneObject? SettingDialogue;
    public SceneObject? ExitDialogue;
    public SceneObject? LoadingScreen;
    public Label? totalCoins;
    public SceneObject? soundOnBtn;
    public SceneObject? soundOffBtn;
    public SceneObject? DailyrewardPanel;
    public SceneObject? RewardedPanel;

    /// <summary>The game's own page in the store.</summary>
    public string storePageUrl = "https://store.terminus-game.example/apps/terminus-city-bus";

    /// <summary>The maker's page in the store, with their other games.</summary>
    public string developerPageUrl = "https://store.terminus-game.example/developers/terminus-studio";

    protected override void FirstFrame()
    {
        if (AdService.Current is not null) AdService.HideMediumBanner();
        DailyrewardPanel?.SetActive(Prefs.GetInt("RewardPanel", 0) != 1);
        World.Clock.TimeScale = 1f;
        InitializeUI();
        var stored = Prefs.HasKey(SoundSwitch.Key) ? Prefs.GetString(SoundSwitch.Key) : "on";
        if (stored == "on") soundOn();
        else if (stored == "off") soundOff();
        if (SoundManager.instance.Exists()) SoundManager.instance.playMainMenuSound();
    }

    protected override void EveryFrame()
    {
        // Escape is the desktop's back key. An open dialog's own close button takes it first.
        if (!World.Input.BackPressed || World.Ui.Focus.BackTaken) return;
        if (LoadingScreen is not null && LoadingScreen.ActiveSelf) return;
        ExitDialogue?.SetActive(true);
    }

    public void PlayBtn()
    {
        playBtnSound();
        LoadingScreen?.SetActive(true);
    }

    public void garage()
    {
        LoadingScreen?.SetActive(true);
        World.Scenes.Load(NextScene.ToString());
    }

    public void WatchVideoForCoin()
    {
        playBtnSound();
        if (AdService.Current is null) return;
        AdService.ShowRewarded(ShowReward);
    }

    public void ShowReward()
    {
        CoinCredit.ToStoredBalance(AdvertCoins);
        if (CashUpdate.instance.Exists()) CashUpdate.instance.updateCash();
        RewardedPanel?.SetActive(true);
    }

    public void soundOn()
    {
        SoundSwitch.SwitchOn();
        soundOffBtn?.SetActive(true);
        soundOnBtn?.SetActive(false);
    }

    public void soundOff()
    {
        SoundSwitch.SwitchOff();
        soundOnBtn?.SetActive(true);
        soundOffBtn?.SetActive(false);
    }

    public void DialogueOpen(SceneObject dialogue)
    {
        playBtnSound();
        dialogue.SetActive(true);
    }

    public void rateUs()
    {
        playBtnSound();
        Engine.Hosting.Platform.Services.OpenUrl(storePageUrl);
    }

    public void moreGame()
    {
        playBtnSound();
        Engine.Hosting.Platform.Services.OpenUrl(developerPageUrl);
    }

    /// <summary>Quits; what changed is written to disk first, so nothing of this session is lost.</summary>
    public void Exit()
    {
        playBtnSound();
        Prefs.Save();
        Engine.Hosting.Platform.Services.Quit();
    }

    public void playBtnSound() => SoundManager.PlayButtonSound();

    public void InitializeUI()
    {
        SettingDialogue?.SetActive(false);
        ExitDialogue?.SetActive(false);
        LoadingScreen?.SetActive(false);
    }

    /// <summary>
    /// The daily-reward widget reported a claim: the prize goes onto the balance, the day's amount onto the
    /// running total, and both are on disk before the call returns.
    /// </summary>
    public void DailyRewardClaimed(int day, int amount)
    {
        SaveData.Instance.Coins = CoinCredit.Add(SaveData.Instance.Coins, amount);
        Prefs.SetInt("MY_REWARD_KEY", CoinCredit.Add(Prefs.GetInt("MY_REWARD_KEY", 0), amount));
        Prefs.Save();
        Log.Info($"Daily reward: day {day} claimed, {amount} coins.");
    }
}
