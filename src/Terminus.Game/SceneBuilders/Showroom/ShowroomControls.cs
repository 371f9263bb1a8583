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
/// The selection screen's widgets over the 3D podium: back, the vehicle card with its three bars, browsing
/// arrows, the price with its lock, the buy, test-drive, play and trial buttons, and the two popups.
/// </summary>
public static class ShowroomControls
{
    private static readonly Vector2 ActionSize = new(400, 120);

    /// <summary>Fills <paramref name="screen"/>'s controls; returns the layer holding them and the customize button.</summary>
    public static (SceneObject Layer, Button Customize) Build(Transform canvas, PlayerSelection screen, Transform popups)
    {
        var ui = screen.Selection_UI;
        var layer = UiKit.Layer(canvas, "Selection controls");
        var t = layer.Transform;

        UiKit.Button(t, "Back", "BACK", UiKit.TopLeft, new Vector2(30, 30), new Vector2(220, 96), Theme.Neutral, screen.BackBtn, Theme.BodySize).IsCancel = true;
        AspectLayout.Add(CurrencyBadge.Coins(t, UiKit.TopRight, new Vector2(-30, 30)).SceneObject.GetComponent<Widget>()!, UiKit.TopRight, new Vector2(-20, 30));
        AspectLayout.Add(CurrencyBadge.Gems(t, UiKit.TopRight, new Vector2(-30, 146)).SceneObject.GetComponent<Widget>()!, UiKit.TopRight, new Vector2(-20, 136));
        var title = UiKit.Text(t, "Title", "GARAGE", Theme.HeadingSize, UiKit.Top, new Vector2(0, 40), new Vector2(500, 70), Theme.Accent, bold: true);
        AspectLayout.Add(title, UiKit.Top, Vector2.Zero).hiddenWhenNarrow = true;

        var plate = layer.AddComponent<VehicleNameplate>();
        plate.selection = screen;
        plate.names = [.. BusCatalog.Listings.Select(l => l.Name.ToUpperInvariant())];
        plate.details = [.. BusCatalog.Models.Select(Details)];
        InfoCard(t, ui, plate);

        ui.PrevBtn = UiKit.Button(t, "Previous", "<", UiKit.Left, new Vector2(40, 130), new Vector2(120, 160), Theme.PanelSoft, screen.Previous, Theme.TitleSize).SceneObject;
        ui.NextBtn = UiKit.Button(t, "Next", ">", UiKit.Right, new Vector2(-40, 130), new Vector2(120, 160), Theme.PanelSoft, screen.Next, Theme.TitleSize).SceneObject;

        var lockBadge = UiKit.Card(t, "Lock", UiKit.Top, new Vector2(0, 140), new Vector2(260, 84), Theme.Stop.WithAlpha(0.92f), Color.White.WithAlpha(0.4f));
        Padlock(lockBadge.Transform, UiKit.Left, new Vector2(26, 0));
        UiKit.Text(lockBadge.Transform, "Text", "LOCKED", Theme.BodySize, UiKit.Right, new Vector2(-26, 0), new Vector2(160, 60), Theme.Text, TextAlignment.Right, bold: true);
        plate.lockMarker = lockBadge.SceneObject;
        AspectLayout.Add(lockBadge, UiKit.Top, new Vector2(0, 660));

        PriceTag(t, ui, plate);
        Actions(t, screen, ui, plate);
        // Beside Play on wide windows, under it on narrow ones.
        var customize = UiKit.Button(ui.PlayBtn!.Transform, "Customize", "CUSTOMIZE", UiKit.Right, new Vector2(354, 0), new Vector2(330, 120), Theme.Info, null, Theme.BodySize);
        AspectLayout.Add(customize, UiKit.Bottom, new Vector2(0, 136), new Vector2(400, 120));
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
        var cardWidget = UiKit.Card(t, "Vehicle card", UiKit.TopLeft, new Vector2(30, 150), new Vector2(520, 400));
        // A tall window keeps the card short, each bar beside its caption, so the bus still shows under it.
        AspectLayout.Add(cardWidget, UiKit.Top, new Vector2(0, 240), new Vector2(-40, 300));
        var card = cardWidget.Transform;

        plate.nameText = UiKit.Text(card, "Name", "", Theme.HeadingSize, UiKit.TopLeft, new Vector2(30, 24), new Vector2(460, 64), Theme.Text, TextAlignment.Left, bold: true);
        plate.detailText = UiKit.Text(card, "Details", "", Theme.SmallSize - 4f, UiKit.TopLeft, new Vector2(30, 90), new Vector2(460, 44), Theme.TextMuted, TextAlignment.Left);
        ui.Speed_Bar = AttributeBar(card, "Speed", "SPEED", 150f, 145f);
        ui.Handling_Bar = AttributeBar(card, "Handling", "HANDLING", 230f, 195f);
        ui.Acceleration_Bar = AttributeBar(card, "Acceleration", "ACCELERATION", 310f, 245f);
    }

    private static Image AttributeBar(Transform card, string name, string caption, float y, float narrowY)
    {
        var label = UiKit.Text(card, name + " caption", caption, Theme.SmallSize - 6f, UiKit.TopLeft, new Vector2(30, y), new Vector2(460, 34), Theme.TextMuted, TextAlignment.Left, bold: true);
        AspectLayout.Add(label, UiKit.TopLeft, new Vector2(30, narrowY), new Vector2(220, 34));
        var bar = UiKit.Bar(card, name + " bar", UiKit.TopLeft, new Vector2(30, y + 36), new Vector2(460, 30), Theme.Accent);
        AspectLayout.Add(bar.Transform.Parent!.SceneObject.GetComponent<Widget>()!, UiKit.TopLeft, new Vector2(250, narrowY + 2), new Vector2(290, 30));
        return bar;
    }

    private static void PriceTag(Transform t, Selection_Elements ui, VehicleNameplate plate)
    {
        var price = UiKit.Card(t, "Price", UiKit.Bottom, new Vector2(0, -190), new Vector2(340, 96));
        AspectLayout.Add(price, UiKit.Bottom, new Vector2(0, -330));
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
        // Narrow windows stack the pairs instead of setting them side by side.
        AspectLayout.Add(ui.BuyButton, UiKit.Bottom, new Vector2(0, -190));
        AspectLayout.Add(ui.TestDriveBtn, UiKit.Bottom, new Vector2(0, -50));
        AspectLayout.Add(ui.PlayBtn, UiKit.Bottom, new Vector2(0, -190));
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
