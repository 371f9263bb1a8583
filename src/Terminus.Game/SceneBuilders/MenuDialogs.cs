using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders;

/// <summary>The main menu's dialogs: settings (graphics quality and the store links), exit, and the advert reward.</summary>
public static class MenuDialogs
{
    private static readonly Vector2 DialogButton = new(440, 100);

    public static SceneObject Settings(Transform parent, MainMenu menu)
    {
        var (screen, card) = Dialog(parent, "Settings dialog", new Vector2(580, 920));
        UiKit.Text(card, "Title", "SETTINGS", Theme.TitleSize, UiKit.Top, new Vector2(0, 36), new Vector2(520, 80), Theme.Accent, bold: true);
        UiKit.Text(card, "Quality caption", "GRAPHICS", Theme.SmallSize, UiKit.Top, new Vector2(0, 140), new Vector2(520, 44), Theme.TextMuted, bold: true);
        var quality = screen.AddComponent<GraphicSetting>();
        quality.lowGraphic = QualityButton(card, "Low", "LOW", -172f, () => quality.updateGraphics(0));
        quality.mediumGraphic = QualityButton(card, "Medium", "MEDIUM", 0f, () => quality.updateGraphics(1));
        quality.highGraphic = QualityButton(card, "High", "HIGH", 172f, () => quality.updateGraphics(2));
        UiKit.Text(card, "Quality note", "Lower settings draw less far and drop shadows and smoothing for a faster game.", Theme.SmallSize - 6f,
            UiKit.Top, new Vector2(0, 300), new Vector2(520, 70), Theme.TextMuted);

        UiKit.Button(card, "Rate us", "RATE US", UiKit.Top, new Vector2(0, 400), DialogButton, Theme.Info, menu.rateUs, Theme.BodySize);
        UiKit.Button(card, "More games", "MORE GAMES", UiKit.Top, new Vector2(0, 520), DialogButton, Theme.Info, menu.moreGame, Theme.BodySize);
        Adverts.AdvertSwitchButton.Build(card, UiKit.Top, new Vector2(0, 640), DialogButton);
        Close(card, "Close", "CLOSE", new Vector2(0, -36), screen, menu);
        return screen;
    }

    public static SceneObject Exit(Transform parent, MainMenu menu)
    {
        var (screen, card) = Dialog(parent, "Exit dialog", new Vector2(580, 370));
        UiKit.Text(card, "Title", "LEAVE THE DEPOT?", Theme.HeadingSize, UiKit.Top, new Vector2(0, 40), new Vector2(540, 70), Theme.Accent, bold: true);
        UiKit.Text(card, "Question", "Your progress is saved.", Theme.BodySize - 4f, UiKit.Top, new Vector2(0, 130), new Vector2(520, 50), Theme.TextMuted);
        UiKit.Button(card, "Yes", "YES, QUIT", UiKit.Bottom, new Vector2(-130, -40), new Vector2(240, 110), Theme.Stop, menu.Exit, Theme.BodySize);
        var no = UiKit.Button(card, "No", "NO", UiKit.Bottom, new Vector2(130, -40), new Vector2(240, 110), Theme.Go, () =>
        {
            menu.playBtnSound();
            screen.SetActive(false);
        }, Theme.BodySize);
        no.IsCancel = true;
        screen.AddComponent<FocusOnShow>().target = no;
        return screen;
    }

    public static SceneObject Rewarded(Transform parent)
    {
        var (screen, card) = Dialog(parent, "Rewarded panel", new Vector2(580, 460));
        UiKit.Panel(card, "Coin", UiKit.Top, new Vector2(0, 40), new Vector2(120, 120), Color.White, BuiltInSprites.Coin);
        UiKit.Text(card, "Title", $"+{MainMenu.AdvertCoins} COINS", Theme.TitleSize, UiKit.Top, new Vector2(0, 170), new Vector2(520, 80), Theme.Coin, bold: true);
        UiKit.Text(card, "Thanks", "Thanks for watching!", Theme.BodySize - 4f, UiKit.Top, new Vector2(0, 250), new Vector2(520, 50), Theme.TextMuted);
        var ok = UiKit.Button(card, "Collect", "COLLECT", UiKit.Bottom, new Vector2(0, -36), DialogButton, Theme.Go, () => screen.SetActive(false), Theme.BodySize);
        ok.IsCancel = true;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A shaded full-screen layer with a centred card; inactive until opened.</summary>
    internal static (SceneObject Screen, Transform Card) Dialog(Transform parent, string name, Vector2 size)
    {
        var screen = UiKit.Layer(parent, name, active: false);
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

    internal static void DarkCaption(Button button) => button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!.Color = Theme.TextDark;

    /// <summary>A quality button with its two looks: [chosen, not chosen].</summary>
    private static SceneObject[] QualityButton(Transform card, string name, string caption, float x, Action press)
    {
        var obj = new SceneObject(name, card);
        var button = obj.AddComponent<Button>();
        button.AnchorAt(UiKit.Top, new Vector2(x, 196), new Vector2(160, 90));
        button.OnPress.AddListener(press);
        var chosen = Look(obj.Transform, "Chosen", caption, Theme.Accent, Theme.TextDark);
        var other = Look(obj.Transform, "Not chosen", caption, Theme.PanelSoft, Theme.Text);
        return [chosen, other];
    }

    private static SceneObject Look(Transform button, string name, string caption, Color face, Color text)
    {
        var look = UiKit.Panel(button, name, UiKit.Centre, Vector2.Zero, Vector2.Zero, face);
        look.Stretch();
        UiKit.Text(look.Transform, "Caption", caption, Theme.SmallSize - 2f, UiKit.Centre, Vector2.Zero, Vector2.Zero, text, bold: true).Stretch(6f);
        return look.SceneObject;
    }
}
