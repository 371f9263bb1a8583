/*
 * Runs the main-menu scene in a headless host and checks what a player's presses change: stored
 * preferences, audio volume, render quality, coins, focus and the active scene. Most tests call
 * Open, which registers the scenes, applies the test's starting state and loads the menu, then
 * close the daily panel and press buttons by name or tap keys. Preferences, save data, the advert
 * service and the platform services are reached through statics, so starting state is set before
 * the scene loads. QuitProbe stands in for the platform in the exit test and reads the store back
 * at the moment of quitting.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.Platform;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;
using Terminus.Game.Tests.Support;
using EnginePlatform = Terminus.Engine.Hosting.Platform;

namespace Terminus.Game.Tests.FrontEnd;

/// <summary>The real main-menu scene, worked through its buttons, the keyboard and the pad.</summary>
public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the exit test swaps in a host whose store lives in a folder on disk.
    /// </summary>
    private HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Looked up on each use, so after a second load of the scene it gives the menu that is active
    /// then.
    /// </summary>
    private MainMenu Menu => host.World.FindActive<MainMenu>()!;

    private static DesktopAdService Ads => (DesktopAdService)AdService.Current!;

    /// <summary>
    /// The order matters: scenes must be registered before one is loaded by name, and the callback
    /// runs before the load so that the menu starts from the stored values it sets. Two frames then
    /// run before a test looks at anything.
    /// </summary>
    private void Open(Action? before = null)
    {
        GameScenes.Register(host.World.Scenes);
        before?.Invoke();
        host.Load("MainMenu");
        host.Frames(2);
    }

    /// <summary>
    /// Presses Close only if the panel is up, so tests can call it whatever the stored state made
    /// the menu open with.
    /// </summary>
    private void CloseDailyPanel()
    {
        if (Menu.DailyrewardPanel!.ActiveSelf) host.Press("Close");
    }

    /// <summary>
    /// The null row stores nothing and expects the same as "on", including "on" being written to
    /// the store by the opening itself. The button names the change it makes: at volume 1 it reads
    /// "Sound off".
    /// </summary>
    [Theory]
    [InlineData(null, 1f, "Sound off", "on")]
    [InlineData("on", 1f, "Sound off", "on")]
    [InlineData("off", 0f, "Sound on", "off")]
    public void The_stored_sound_switch_is_applied_and_its_button_switches_it(string? stored, float volume, string shown, string storedAfter)
    {
        Open(() =>
        {
            if (stored is not null) Prefs.SetString("sound", stored);
        });

        Assert.Equal(volume, host.World.Audio.Volume);
        Assert.Equal(storedAfter, Prefs.GetString("sound"));
        Assert.True(host.World.FindByName(shown)!.ActiveSelf);
        // Only one of the two buttons may be found by name at a time.
        Assert.Null(host.World.FindByName(shown == "Sound on" ? "Sound off" : "Sound on"));

        CloseDailyPanel();
        host.Press(shown);
        // The volume is either 0 or 1, so 1 - volume is the other setting.
        Assert.Equal(1f - volume, host.World.Audio.Volume);
        Assert.Equal(storedAfter == "on" ? "off" : "on", Prefs.GetString("sound"));
    }

    [Fact]
    public void Switching_the_sound_from_the_keyboard_keeps_the_focus_on_the_sound_button()
    {
        Open();
        CloseDailyPanel();
        // The first key only shows the focus; without this tap the first Enter below would be used
        // up on that.
        host.Tap(Key.Down);
        host.World.Ui.Focus.Focus(host.ButtonNamed("Sound off"));

        // The press replaces the focused button with its opposite. The second Enter brings the
        // volume back to 1 only if the focus moved to the replacement.
        host.Tap(Key.Enter);
        Assert.Equal("Sound on", host.World.Ui.Focus.Focused!.Name);
        host.Tap(Key.Enter);
        Assert.Equal("Sound off", host.World.Ui.Focus.Focused!.Name);
        Assert.Equal(1f, host.World.Audio.Volume);
    }

    [Fact]
    public void First_start_shows_the_daily_panel_over_a_menu_whose_dialogs_are_closed_and_chooses_high_graphics()
    {
        Open();

        Assert.True(Menu.DailyrewardPanel!.ActiveInScene);
        Assert.False(Menu.SettingDialogue!.ActiveSelf);
        Assert.False(Menu.ExitDialogue!.ActiveSelf);
        Assert.False(Menu.LoadingScreen!.ActiveSelf);
        Assert.Equal(GraphicSetting.HighLevel, host.World.Render.QualityLevel);
        Assert.Equal("High", Prefs.GetString("QualityLevel"));
        Assert.Equal(1f, host.World.Clock.TimeScale);
    }

    [Fact]
    public void A_stored_reward_panel_switch_keeps_the_daily_panel_hidden()
    {
        Open(() => Prefs.SetInt("RewardPanel", 1));

        Assert.False(Menu.DailyrewardPanel!.ActiveSelf);
    }

    [Fact]
    public void Each_watched_coin_advert_pays_exactly_500_coins_and_the_menu_counter_shows_it()
    {
        Open(() => SaveData.Instance.Coins = 20);
        CloseDailyPanel();
        var panelCount = Menu.RewardedPanel!.Transform.Find("Card")!.Find("Balance")!.Find("Icon")!.Find("Amount")!.SceneObject.GetComponent<Label>()!;

        host.Press("Free coins");
        // Pressing the offer pays nothing by itself; the coins come once the advert has been
        // watched.
        Assert.Equal(20, SaveData.Instance.Coins);
        host.WatchAdvert(Ads);
        Assert.True(Menu.RewardedPanel!.ActiveSelf);
        // The panel's counter shows the balance before the advert and the 500 coins flying into it.
        Assert.Equal("20", panelCount.Text);
        host.RunSeconds(2f);
        Assert.Equal("520", panelCount.Text);
        host.Press("Collect");
        host.Press("Free coins");
        host.WatchAdvert(Ads);
        // The second round starts counting from the first one's result: 20 + 500 = 520, then 520 +
        // 500 = 1020.
        Assert.Equal("520", panelCount.Text);
        host.RunSeconds(2f);
        Assert.Equal("1020", panelCount.Text);
        host.Press("Collect");
        host.Frame();

        Assert.Equal(1020, SaveData.Instance.Coins);
        Assert.Equal("1020", Menu.totalCoins!.Text);
        // One request for each press, so neither payout came from a repeated or skipped advert.
        Assert.Equal(2, Ads.Requests.Count(r => r == "show rewarded"));
    }

    [Fact]
    public void Without_an_advertising_service_the_coin_offer_gives_nothing()
    {
        Open();
        // Removed once the menu is already open, so the button has to follow the service on a
        // later frame, not just at load.
        AdService.Current = null;
        CloseDailyPanel();

        host.Frame();
        Assert.False(host.ButtonNamed("Free coins").Interactable, "the offer shows as off");

        Assert.Equal(0, SaveData.Instance.Coins);
        Assert.False(Menu.RewardedPanel!.ActiveSelf);
    }

    /// <summary>
    /// Play must still be on the menu after 4.5 seconds and then has 6 more to change scene, 10.5
    /// in all. Garage has a tenth of a second, and its zero skips the loading-screen checks.
    /// </summary>
    [Theory]
    [InlineData("Play", 4.5f, 6f)]
    [InlineData("Garage", 0f, 0.1f)]
    public void Play_and_garage_lead_to_the_showroom_through_the_loading_screen(string button, float notBefore, float by)
    {
        Open();
        CloseDailyPanel();

        host.Press(button);
        // Garage may already have changed scene by the time the press returns; Play may not.
        Assert.True(host.World.Scenes.ActiveName == "MainMenu" || button == "Garage");
        if (notBefore > 0f)
        {
            Assert.True(Menu.LoadingScreen!.ActiveSelf);
            host.RunSeconds(notBefore);
            Assert.Equal("MainMenu", host.World.Scenes.ActiveName);
        }
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveName == "PlayerSelection", by));
    }

    [Fact]
    public void The_settings_dialog_applies_and_stores_the_quality_at_once_and_opens_the_store_links()
    {
        var platform = new RecordingPlatformServices();
        Open(() => EnginePlatform.Services = platform);
        CloseDailyPanel();
        host.Press("Settings");
        host.Press("Graphics");
        var settings = Menu.SettingDialogue!.Transform.Find("Card")!.Find("Graphics section")!;

        // Ends on Low on purpose: a first start chooses High, so finding Low after the reload
        // below proves that the stored value was read.
        foreach (var (name, level) in new[] { ("Low", GraphicSetting.LowLevel), ("Medium", GraphicSetting.MediumLevel), ("High", GraphicSetting.HighLevel), ("Low", GraphicSetting.LowLevel) })
        {
            host.Press(name);
            Assert.Equal(level, host.World.Render.QualityLevel);
            Assert.Equal(name, Prefs.GetString("QualityLevel"));
            foreach (var preset in new[] { "Low", "Medium", "High" })
            {
                var looks = settings.Find(preset)!;
                // Each preset carries two looks, and exactly one is active: "Chosen" on the
                // pressed preset, "Not chosen" on the other two.
                Assert.Equal(preset == name, looks.Find("Chosen")!.SceneObject.ActiveSelf);
                Assert.Equal(preset != name, looks.Find("Not chosen")!.SceneObject.ActiveSelf);
            }
        }

        host.Press("Rate us");
        host.Press("More games");
        Assert.Equal([Menu.storePageUrl, Menu.developerPageUrl], platform.OpenedUrls);
        Assert.All(platform.OpenedUrls, url => Assert.StartsWith("https://", url));

        // Back to the menu, which opens with the stored choice.
        host.Tap(Key.Escape);
        // One Escape closes the settings only; it must not also open the exit dialog.
        Assert.False(Menu.SettingDialogue.ActiveSelf);
        Assert.False(Menu.ExitDialogue!.ActiveSelf);
        host.Load("MainMenu");
        host.Frames(2);
        Assert.Equal(GraphicSetting.LowLevel, host.World.Render.QualityLevel);
    }

    [Theory]
    [InlineData("PlayerSelection")]
    [InlineData("Gameplay")]
    public void The_stored_preset_is_applied_when_the_game_starts_in_the_garage_or_a_level(string scene)
    {
        // Open is not used here, since it would load the main menu, and the preset has to be
        // applied without the menu having run.
        GameScenes.Register(host.World.Scenes);
        Prefs.SetString("QualityLevel", "Low");

        host.Load(scene);
        host.Frame();

        Assert.Equal(GraphicSetting.LowLevel, host.World.Render.QualityLevel);
    }

    [Fact]
    public void An_unknown_stored_quality_draws_at_high_with_one_log_line_and_is_left_for_the_next_press()
    {
        Open(() => Prefs.SetString("QualityLevel", "Ultra"));
        CloseDailyPanel();
        host.Press("Settings");
        host.Press("Graphics");

        Assert.Equal(GraphicSetting.HighLevel, host.World.Render.QualityLevel);
        // Unlike a first start, where "High" is written to the store, the fallback leaves the
        // unknown value in place until a preset is pressed.
        Assert.Equal("Ultra", Prefs.GetString("QualityLevel"));
        Assert.Single(host.LogLines, l => l.Contains("'Ultra'"));
        host.Press("Medium");
        Assert.Equal("Medium", Prefs.GetString("QualityLevel"));
    }

    [Fact]
    public void Escape_opens_the_exit_dialog_whose_no_closes_it_and_whose_yes_quits_with_the_store_on_disk()
    {
        var folder = Path.Combine(Path.GetTempPath(), "terminus-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // The host made with the test class is released before its field is overwritten, as
            // nothing else would dispose it.
            host.Dispose();
            host = new HeadlessHost(store: PreferenceStore.Open(folder));
            var platform = new QuitProbe(folder);
            Open(() =>
            {
                // Keeps the daily panel hidden, so the first Escape goes to the menu and opens the
                // exit dialog.
                Prefs.SetInt("RewardPanel", 1);
                EnginePlatform.Services = platform;
            });

            host.Tap(Key.Escape);
            Assert.True(Menu.ExitDialogue!.ActiveSelf);
            host.Tap(Key.Escape);
            Assert.False(Menu.ExitDialogue.ActiveSelf);
            host.Tap(PadButton.East);
            Assert.True(Menu.ExitDialogue.ActiveSelf);
            host.Press("No");
            Assert.False(Menu.ExitDialogue.ActiveSelf);

            host.Tap(Key.Escape);
            // Written immediately before the press, so 777 is on disk at quit only if the way out
            // commits pending preferences first.
            Prefs.SetInt("coins", 777);
            host.ButtonNamed("Yes").Press();

            Assert.True(platform.QuitRequested);
            Assert.Equal(777, platform.CoinsOnDiskAtQuit);
        }
        finally
        {
            // Disposed before the folder is deleted, because the store has its file in there. The
            // test class's own Dispose runs afterwards, so the host must accept being disposed
            // twice.
            host.Dispose();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_keyboard_and_the_pad_work_the_menu_and_its_dialogs()
    {
        Open();
        // The daily panel opens with the focus on its claim button.
        host.Tap(Key.Down);
        Assert.Equal("Claim", host.World.Ui.Focus.Focused!.Name);
        host.Tap(Key.Enter);
        // The daily claim pays 100; with the advert's 500 the balance below is 600, already paid
        // before the reward panel is closed.
        Assert.Equal(100, SaveData.Instance.Coins);
        host.Tap(PadButton.East);
        Assert.False(Menu.DailyrewardPanel!.ActiveSelf);

        // Back on the menu: Play is first; down goes to Garage, down again to the coin offer.
        Assert.Equal("Play", host.World.Ui.Focus.Focused!.Name);
        host.Tap(PadButton.DPadDown);
        host.Tap(PadButton.DPadDown);
        host.Tap(PadButton.South);
        host.WatchAdvert(Ads);
        Assert.Equal(600, SaveData.Instance.Coins);
        host.Tap(Key.Enter);
        Assert.False(Menu.RewardedPanel!.ActiveSelf);

        // The exit dialog starts on No, so Enter twice does not quit by accident.
        host.Tap(Key.Escape);
        Assert.Equal("No", host.World.Ui.Focus.Focused!.Name);
        host.Tap(Key.Enter);
        Assert.False(Menu.ExitDialogue!.ActiveSelf);

        // The focus comes back to the button it was on before the dialogs, the coin offer: up is Garage, then Play.
        host.Tap(Key.Up);
        Assert.Equal("Garage", host.World.Ui.Focus.Focused!.Name);
        host.Tap(Key.Up);
        Assert.Equal("Play", host.World.Ui.Focus.Focused!.Name);
        host.Tap(Key.Enter);
        Assert.True(Menu.LoadingScreen!.ActiveSelf);
    }

    /// <summary>Reads the store's file from a second connection when the game asks to quit.</summary>
    private sealed class QuitProbe(string folder) : IPlatformServices
    {
        public bool QuitRequested { get; private set; }

        /// <summary>
        /// Stays -1 if Quit never ran, and is also -1 if the file holds no coins, so neither case
        /// can pass for a real balance.
        /// </summary>
        public int CoinsOnDiskAtQuit { get; private set; } = -1;

        public void OpenUrl(string url) { }

        public void Quit()
        {
            QuitRequested = true;
            // Opened while the game's own store is still open, so it sees what has reached the
            // file, not values held in memory.
            using var reader = PreferenceStore.Open(folder);
            CoinsOnDiskAtQuit = reader.GetInt("coins", -1);
        }
    }
}
