using System.Globalization;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Buses;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Showroom;

/// <summary>
/// The selection screen's widgets over the 3D podium: back, the balances, the sound switch, the vehicle card
/// with its three bars, browsing arrows, the price with its lock, the buy, test-drive, play and trial buttons,
/// and the two popups. One layout for every window: the scene keeps its canvas at least
/// <see cref="NarrowestCanvas"/> wide, so a tall window gets room above and below the podium instead.
/// </summary>
public static class ShowroomControls
{
    public const float NarrowestCanvas = 1300f;
    private const float CardWidth = 450f;
    private static readonly Vector2 ActionSize = new(400, 120);

    /// <summary>Fills <paramref name="screen"/>'s controls; returns the layer holding them and the customize button.</summary>
    public static (SceneObject Layer, Button Customize) Build(Transform canvas, PlayerSelection screen, Transform popups)
    {
        var ui = screen.Selection_UI;
        var layer = UiKit.Layer(canvas, "Selection controls");
        var t = layer.Transform;

        UiKit.Button(t, "Back", "BACK", UiKit.TopLeft, new Vector2(30, 30), new Vector2(220, 96), Theme.Neutral, screen.BackBtn, Theme.BodySize).IsCancel = true;
        CurrencyBadge.Coins(t, UiKit.TopRight, new Vector2(-30, 30));
        CurrencyBadge.Gems(t, UiKit.TopRight, new Vector2(-30, 146));
        SoundButtons(t, screen);
        UiKit.Text(t, "Title", "GARAGE", Theme.HeadingSize, UiKit.Top, new Vector2(0, 40), new Vector2(400, 70), Theme.Accent, bold: true);

        var plate = layer.AddComponent<VehicleNameplate>();
        plate.selection = screen;
        plate.names = [.. BusCatalog.Listings.Select(l => l.Name.ToUpperInvariant())];
        plate.details = [.. BusCatalog.Models.Select(Details)];
        InfoCard(t, ui, plate);

        var previous = UiKit.Button(t, "Previous", "<", UiKit.Left, new Vector2(40, 130), new Vector2(120, 160), Theme.PanelSoft, null, Theme.TitleSize);
        var next = UiKit.Button(t, "Next", ">", UiKit.Right, new Vector2(-40, 130), new Vector2(120, 160), Theme.PanelSoft, null, Theme.TitleSize);
        // An arrow hides at its end of the fleet; the focus turns to the other one, not to Back, where the next Enter would leave.
        previous.OnPress.AddListener(() => Browse(screen.Previous, previous, next));
        next.OnPress.AddListener(() => Browse(screen.Next, next, previous));
        (ui.PrevBtn, ui.NextBtn) = (previous.SceneObject, next.SceneObject);

        // Under the title, clear of the vehicle card on the narrowest canvas.
        var lockBadge = UiKit.Card(t, "Lock", UiKit.Top, new Vector2(0, 140), new Vector2(230, 84), Theme.Stop.WithAlpha(0.92f), Color.White.WithAlpha(0.4f));
        Padlock(lockBadge.Transform, UiKit.Left, new Vector2(22, 0));
        UiKit.Text(lockBadge.Transform, "Text", "LOCKED", Theme.BodySize, UiKit.Right, new Vector2(-22, 0), new Vector2(140, 60), Theme.Text, TextAlignment.Right, bold: true);
        plate.lockMarker = lockBadge.SceneObject;

        PriceTag(t, ui, plate);
        Actions(t, screen, ui, plate);
        var customize = UiKit.Button(ui.PlayBtn!.Transform, "Customize", "CUSTOMIZE", UiKit.Right, new Vector2(354, 0), new Vector2(330, 120), Theme.Info, null, Theme.BodySize);
        ui.customizedButton = customize.SceneObject;
        layer.AddComponent<FocusOnShow>().target = ui.PlayBtn;

        screen.LowBalance = Popup.Message(popups, "Not enough coins", "NOT ENOUGH COINS", "Finish career levels to earn more coins, then come back for this bus.", Theme.Stop);
        screen.CongratsPanel = Popup.Message(popups, "Test drive granted", "TEST DRIVE!", "This bus is yours for a trial run.\nPress TRY IT to take it out.", Theme.Go);
        return (layer, customize);
    }

    private static string Details(BusModel model) =>
        string.Create(CultureInfo.InvariantCulture, $"{model.Seats} seats  ·  {model.Length:0.#} m  ·  {Settings.GameplaySettings.SpeedText(model.TopSpeedKmh)}");

    private static void InfoCard(Transform t, Selection_Elements ui, VehicleNameplate plate)
    {
        // Short enough that the middle of the bus stays clear of it on a 5:4 window too.
        var card = UiKit.Card(t, "Vehicle card", UiKit.TopLeft, new Vector2(30, 146), new Vector2(CardWidth, 322)).Transform;

        plate.nameText = UiKit.Text(card, "Name", "", Theme.HeadingSize - 4f, UiKit.TopLeft, new Vector2(30, 18), new Vector2(CardWidth - 60, 58), Theme.Text, TextAlignment.Left, bold: true);
        plate.detailText = UiKit.Text(card, "Details", "", Theme.SmallSize - 4f, UiKit.TopLeft, new Vector2(30, 76), new Vector2(CardWidth - 60, 36), Theme.TextMuted, TextAlignment.Left);
        ui.Speed_Bar = AttributeBar(card, "Speed", "SPEED", 118f);
        ui.Handling_Bar = AttributeBar(card, "Handling", "HANDLING", 182f);
        ui.Acceleration_Bar = AttributeBar(card, "Acceleration", "ACCELERATION", 246f);
    }

    private static Image AttributeBar(Transform card, string name, string caption, float y)
    {
        UiKit.Text(card, name + " caption", caption, Theme.SmallSize - 6f, UiKit.TopLeft, new Vector2(30, y), new Vector2(CardWidth - 60, 30), Theme.TextMuted, TextAlignment.Left, bold: true);
        return UiKit.Bar(card, name + " bar", UiKit.TopLeft, new Vector2(30, y + 32), new Vector2(CardWidth - 60, 26), Theme.Accent);
    }

    private static void PriceTag(Transform t, Selection_Elements ui, VehicleNameplate plate)
    {
        // Low over the buttons, its shadow just clear of them, so a long bus swinging by stays in view above it.
        var price = UiKit.Card(t, "Price", UiKit.Bottom, new Vector2(0, -195), new Vector2(340, 84));
        ui.priceObject = price.SceneObject;
        var p = price.Transform;
        plate.priceIcon = UiKit.Panel(p, "Icon", UiKit.Left, new Vector2(22, 0), new Vector2(64, 64), Color.White, BuiltInSprites.Coin);
        plate.priceIcon.RaycastTarget = false;
        ui.playerPrice = UiKit.Text(p, "Amount", "0", Theme.HeadingSize, UiKit.Right, new Vector2(-28, 0), new Vector2(220, 70), Theme.Coin, TextAlignment.Right, bold: true);
        plate.priceDigits = ui.playerPrice.SceneObject;
        plate.videoSign = UiKit.Text(p, "Video", "FREE WITH A VIDEO", Theme.SmallSize, UiKit.Centre, Vector2.Zero, new Vector2(320, 70), Theme.Gem, bold: true).SceneObject;
    }

    private static void Actions(Transform t, PlayerSelection screen, Selection_Elements ui, VehicleNameplate plate)
    {
        var bottom = new Vector2(0, -50);
        ui.BuyButton = UiKit.Button(t, "Buy", "BUY", UiKit.Bottom, bottom + new Vector2(-220, 0), ActionSize, Theme.Accent, screen.buyPlayer, Theme.HeadingSize - 6f);
        plate.buyCaption = Caption(ui.BuyButton);
        plate.buyCaption.Color = Theme.TextDark;
        ui.buywithGems = UiKit.Button(t, "Buy with gems", "BUY WITH GEMS", UiKit.Bottom, bottom, new Vector2(480, 120), Theme.Gem, screen.buyPlayer, Theme.BodySize);
        Caption(ui.buywithGems).Color = Theme.TextDark;
        ui.TestDriveBtn = UiKit.Button(t, "Test drive", "TEST DRIVE (AD)", UiKit.Bottom, bottom + new Vector2(220, 0), ActionSize, Theme.Info, screen.TestDriveReward, Theme.BodySize);
        Adverts.AdvertOfferHint.Attach(ui.TestDriveBtn);
        Adverts.AdvertOfferHint.Attach(ui.BuyButton, () => screen.Current.Kind == FrontEnd.PurchaseKind.Video);
        ui.PlayBtn = UiKit.Button(t, "Play", "PLAY", UiKit.Bottom, bottom + new Vector2(-177, 0), ActionSize, Theme.Go, screen.PlayLevel, Theme.HeadingSize);
        ui.NextBtnDuymmy = UiKit.Button(t, "Try it", "TRY IT", UiKit.Bottom, bottom, ActionSize, Theme.Go, screen.PlayLevelonce, Theme.HeadingSize).SceneObject;
    }

    private static void Browse(Action step, Button pressed, Button other)
    {
        var focus = pressed.World.Ui.Focus;
        var hadFocus = focus.Focused == pressed;
        step();
        if (hadFocus && !pressed.SceneObject.ActiveSelf && other.SceneObject.ActiveSelf) focus.Focus(other);
    }

    // Each says the state the sound is in, as on the main menu; pressing it switches to the other.
    private static void SoundButtons(Transform t, PlayerSelection screen)
    {
        var buttons = t.SceneObject.AddComponent<SoundButtons>();
        var size = new Vector2(CurrencyBadge.Size.X, 96);
        buttons.soundOffBtn = UiKit.Button(t, "Sound off", "SOUND: ON", UiKit.TopRight, new Vector2(-30, 262), size, Theme.PanelSoft,
            () => buttons.Switch(screen.soundOff), Theme.SmallSize).SceneObject;
        buttons.soundOnBtn = UiKit.Button(t, "Sound on", "SOUND: OFF", UiKit.TopRight, new Vector2(-30, 262), size, Theme.Neutral,
            () => buttons.Switch(screen.soundOn), Theme.SmallSize).SceneObject;
    }

    private static Label Caption(Button button) => button.SceneObject.GetComponentInChildren<Label>(includeInactive: true)!;

    /// <summary>A padlock from a ring (the shackle) half hidden behind a rounded body.</summary>
    public static void Padlock(Transform parent, Vector2 anchor, Vector2 offset)
    {
        var icon = new SceneObject("Padlock", parent).AddComponent<Widget>();
        icon.AnchorAt(anchor, offset, new Vector2(54, 60));
        UiKit.Panel(icon.Transform, "Shackle", UiKit.Top, new Vector2(0, 0), new Vector2(34, 38), Color.White, BuiltInSprites.Ring).RaycastTarget = false;
        UiKit.Panel(icon.Transform, "Body", UiKit.Bottom, new Vector2(0, 0), new Vector2(54, 36), Color.White).RaycastTarget = false;
    }
}
