using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.State;

namespace Terminus.Game.SceneBuilders;

/// <summary>
/// The main menu: the title, Play and Garage, the coin offer, the balances, the sound switch and the buttons of
/// the settings, daily-reward and exit dialogs, laid out in one column that fits windows from tall to wide.
/// </summary>
public static class MainMenuScene
{
    private static readonly Vector2 Wide = new(560, 130);
    private static readonly Vector2 Small = new(176, 100);

    public static void Build(World world)
    {
        SoundManagerObject.Build();
        var canvas = MenuScenes.Screen(world, "Main menu");
        var menu = canvas.SceneObject.AddComponent<MainMenu>();
        menu.NextScene = Scenes.PlayerSelection;
        // Applies the stored graphics preset as soon as the menu opens, not only when the settings are shown.
        canvas.SceneObject.AddComponent<GraphicSetting>();
        canvas.SceneObject.AddComponent<Ads.AdsCalling>().IsMainMenu = true;

        // Clear of the balances in the corners, even on a tall window whose canvas is barely wider than the column.
        UiKit.Text(canvas, "Title", "TERMINUS", 112f, UiKit.Centre, new Vector2(0, -246), new Vector2(600, 116), Theme.Text, bold: true);
        UiKit.Text(canvas, "Subtitle", "CITY BUS DRIVER", Theme.SmallSize, UiKit.Centre, new Vector2(0, -170), new Vector2(600, 36), Theme.Accent, bold: true);

        UiKit.Button(canvas, "Play", "PLAY", UiKit.Centre, new Vector2(0, -50), new Vector2(560, 150), Theme.Go, menu.PlayBtn, Theme.TitleSize);
        UiKit.Button(canvas, "Garage", "GARAGE", UiKit.Centre, new Vector2(0, 110), Wide - new Vector2(0, 20), Theme.Info, menu.garage, Theme.HeadingSize);
        var offer = UiKit.Button(canvas, "Free coins", $"WATCH AD:  +{MainMenu.AdvertCoins} COINS", UiKit.Centre, new Vector2(0, 245), Wide - new Vector2(0, 30),
            Theme.Accent, menu.WatchVideoForCoin, Theme.BodySize - 2f);
        Adverts.AdvertOfferHint.Attach(offer);
        MenuDialogs.DarkCaption(offer);

        var coins = CurrencyBadge.Coins(canvas, UiKit.TopLeft, new Vector2(30, 30));
        menu.totalCoins = coins.CashText;
        CurrencyBadge.Gems(canvas, UiKit.TopLeft, new Vector2(30, 140));
        // Each shows the state the sound is in; pressing it switches to the other, which keeps the keyboard focus.
        var sound = canvas.SceneObject.AddComponent<SoundButtons>();
        menu.soundOffBtn = sound.soundOffBtn = UiKit.Button(canvas, "Sound off", "SOUND: ON", UiKit.TopRight, new Vector2(-30, 30), new Vector2(240, 96), Theme.PanelSoft,
            () => sound.Switch(menu.soundOff), Theme.SmallSize).SceneObject;
        menu.soundOnBtn = sound.soundOnBtn = UiKit.Button(canvas, "Sound on", "SOUND: OFF", UiKit.TopRight, new Vector2(-30, 30), new Vector2(240, 96), Theme.Neutral,
            () => sound.Switch(menu.soundOn), Theme.SmallSize).SceneObject;

        var dialogs = UiKit.DialogCanvas("Menu dialogs", 10).Transform;
        menu.SettingDialogue = MenuDialogs.Settings(dialogs, menu);
        menu.ExitDialogue = MenuDialogs.Exit(dialogs, menu);
        menu.RewardedPanel = MenuDialogs.Rewarded(dialogs);
        menu.DailyrewardPanel = DailyRewardPanel.Build(dialogs, menu);

        var row = 390f;
        UiKit.Button(canvas, "Settings", "SETTINGS", UiKit.Centre, new Vector2(-192, row), Small, Theme.Neutral, () => menu.DialogueOpen(menu.SettingDialogue), Theme.SmallSize);
        UiKit.Button(canvas, "Daily", "DAILY", UiKit.Centre, new Vector2(0, row), Small, Theme.Neutral, () => menu.DialogueOpen(menu.DailyrewardPanel), Theme.SmallSize);
        UiKit.Button(canvas, "Exit", "EXIT", UiKit.Centre, new Vector2(192, row), Small, Theme.Stop, () => menu.DialogueOpen(menu.ExitDialogue), Theme.SmallSize);

        UiKit.Button(canvas, "Gifts", "GIFTS", UiKit.Centre, new Vector2(-384, row), Small, Theme.Accent, Adverts.GiftsScreen.Entry(dialogs), Theme.SmallSize);
        var wheel = Adverts.RewardWheelScreen.Build(dialogs);
        UiKit.Button(canvas, "Wheel", "WHEEL", UiKit.Centre, new Vector2(384, row), Small, Theme.Accent, Adverts.RewardWheelScreen.Entry(wheel), Theme.SmallSize);

        var overlay = UiKit.Canvas("Loading", 20, room: UiKit.DialogRoom).Transform;
        menu.LoadingScreen = LoadingScreenObject.ByName(overlay, "Loading showroom", nameof(Scenes.PlayerSelection), "Your buses are waiting in the depot.");
    }
}
