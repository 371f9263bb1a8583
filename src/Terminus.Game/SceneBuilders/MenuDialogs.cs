/*
 * Builds modal screens for the main menu out of UiKit widgets, under a transform the caller passes
 * in. Dialog lays down the common frame, a hidden screen with a backdrop and a card; Exit and
 * Rewarded then fill the card and return the screen, which the caller shows when it is wanted.
 * Their closing buttons hide the screen rather than destroy it, so a dialog built once can be
 * opened again. Dialog, Close and DarkCaption are also open to other builders in the assembly. The
 * class keeps no state beyond a button size.
 */
using System.Numerics;
using Terminus.Engine.Audio;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Tweens;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.Economy;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders;

/// <summary>The main menu's dialogs: settings, exit, and the advert reward.</summary>
public static class MenuDialogs
{
    /// <summary>
    /// Size of a button that has its row to itself. Exit's pair can't use it: two would need 880
    /// units on a card 580 wide.
    /// </summary>
    private static readonly Vector2 DialogButton = new(440, 100);

    public static SceneObject Settings(Transform parent, MainMenu menu) => SettingsSections.SettingsDialogBuilder.Build(parent, menu);

    public static SceneObject Exit(Transform parent, MainMenu menu)
    {
        var (screen, card) = Dialog(parent, "Exit dialog", new Vector2(580, 370));
        UiKit.Room(screen, new Vector2(760f, 600f));
        UiKit.Text(card, "Title", "LEAVE THE DEPOT?", Theme.HeadingSize, UiKit.Top, new Vector2(0, 40), new Vector2(540, 70), Theme.Accent, bold: true);
        UiKit.Text(card, "Question", "Your progress is saved.", Theme.BodySize - 4f, UiKit.Top, new Vector2(0, 130), new Vector2(520, 50), Theme.TextMuted);
        // Offsets from the bottom are negative to go up. The pair, each 240 wide and centred 130
        // either side of the middle, leaves 20 between the buttons and 40 to each edge of the
        // card.
        UiKit.Button(card, "Yes", "YES, QUIT", UiKit.Bottom, new Vector2(-130, -40), new Vector2(240, 110), Theme.Stop, menu.Exit, Theme.BodySize);
        var no = UiKit.Button(card, "No", "NO", UiKit.Bottom, new Vector2(130, -40), new Vector2(240, 110), Theme.Go, () =>
        {
            menu.playBtnSound();
            screen.SetActive(false);
        }, Theme.BodySize);
        // The back key answers NO, so pressing it on this dialog stays in the game, as the STAY
        // hint promises.
        no.IsCancel = true;
        // NO is the focus target as well, so a confirm pressed too soon does not quit.
        screen.AddComponent<FocusOnShow>().target = no;
        KeyHints.Row(screen.Transform, new Vector2(0, 240), new KeyHints.Item(InputAction.Confirm, "SELECT"), new KeyHints.Item(InputAction.Back, "STAY"));
        return screen;
    }

    /// <summary>The advert's reward, shown once paid: its coins fly from the big coin into the balance, which counts up to what it now is.</summary>
    public static SceneObject Rewarded(Transform parent)
    {
        var (screen, card) = Dialog(parent, "Rewarded panel", new Vector2(580, 580));
        UiKit.Room(screen, new Vector2(680f, 680f));
        var coin = UiKit.Panel(card, "Coin", UiKit.Top, new Vector2(0, 40), new Vector2(120, 120), Color.White, BuiltInSprites.Coin);
        coin.SceneObject.AddComponent<WidgetCentre>();
        // Shows the same constant that CoinCounter gives the flight as its reward, so the heading
        // and the coins counted agree.
        UiKit.Text(card, "Title", $"+{MainMenu.AdvertCoins} COINS", Theme.TitleSize, UiKit.Top, new Vector2(0, 170), new Vector2(520, 80), Theme.Coin, bold: true);
        UiKit.Text(card, "Thanks", "Thanks for watching!", Theme.BodySize - 4f, UiKit.Top, new Vector2(0, 250), new Vector2(520, 50), Theme.TextMuted);
        var balance = BalanceSlot(card, new Vector2(0, 320));
        // Pressing this pays nothing; it only hides the panel.
        var ok = UiKit.Button(card, "Collect", "COLLECT", UiKit.Bottom, new Vector2(0, -36), DialogButton, Theme.Go, () => screen.SetActive(false), Theme.BodySize);
        ok.IsCancel = true;
        CoinCounter(screen.Transform, coin.Transform, balance);
        screen.SetActive(false);
        return screen;
    }

    // The counter's slot is the balance's coin, where coins land; its first child shows the count beside it.
    private static Transform BalanceSlot(Transform card, Vector2 position)
    {
        var pill = UiKit.Panel(card, "Balance", UiKit.Top, position, CurrencyBadge.Size, Theme.Panel);
        pill.RaycastTarget = false;
        var icon = UiKit.Panel(pill.Transform, "Icon", UiKit.Left, new Vector2(14, 0), new Vector2(68, 68), Color.White, BuiltInSprites.Coin);
        icon.RaycastTarget = false;
        // Must stay the icon's first child, since the counter finds its label by that position;
        // add anything else after it.
        UiKit.Text(icon.Transform, "Amount", "0", Theme.HeadingSize - 6f, UiKit.Left, new Vector2(62, 0), new Vector2(200, 70), Theme.Coin,
            TextAlignment.Right, bold: true);
        icon.SceneObject.AddComponent<WidgetCentre>();
        return icon.Transform;
    }

    // Last on the screen, so the coins fly over the card and the slots have found their places when it starts.
    private static void CoinCounter(Transform screen, Transform from, Transform balance)
    {
        var layer = UiKit.Layer(screen, "Coin counter");
        var image = CoinFlightServiceObject.CoinImage(layer.Transform, 56f);
        layer.AddComponent<AudioSource>().Volume = 0.6f;
        var counter = layer.AddComponent<CoinAnim>();
        // Order matters: the flight starts at the first entry and lands on the second.
        counter.Target = [from, balance];
        (counter.CoinSound, counter.BurstCoinSound, counter.CoinsPrefeb) = (MissionSounds.Coin, MissionSounds.Coin, image);
        counter.TypeAnimation = AnimationType.Path;
        (counter.Animation_Delay, counter.Min_AnimDuration, counter.Max_AnimDuration) = (0.3f, 0.5f, 1.1f);
        (counter.CoinSize, counter.Spread, counter.EaseType) = (1f, 60f, Ease.InOutQuad);
        counter.RewardCoins = MainMenu.AdvertCoins;
    }

    /// <summary>A shaded full-screen layer with a centred card; inactive until opened.</summary>
    internal static (SceneObject Screen, Transform Card) Dialog(Transform parent, string name, Vector2 size)
    {
        var screen = UiKit.Layer(parent, name, active: false);
        // Added before the card so that it lies behind it.
        UiKit.Backdrop(screen.Transform);
        var card = UiKit.Card(screen.Transform, "Card", UiKit.Centre, Vector2.Zero, size);
        return (screen, card.Transform);
    }

    /// <summary>The dialog's close button: the back key presses it.</summary>
    internal static Button Close(Transform card, string name, string caption, Vector2 position, SceneObject screen, MainMenu menu)
    {
        var close = UiKit.Button(card, name, caption, UiKit.Bottom, position, DialogButton, Theme.Neutral, () =>
        {
            menu.playBtnSound();
            screen.SetActive(false);
        }, Theme.BodySize);
        close.IsCancel = true;
        return close;
    }

    /// <summary>
    /// Looks among inactive objects too, because dialogs are built hidden and a plain search could
    /// miss the caption. The button must have a Label; without one this throws.
    /// </summary>
    internal static void DarkCaption(Button button) => button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Color = Theme.TextDark;
}
