using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Behaviours;
using Terminus.Game.Cities;
using Terminus.Game.Economy;
using Terminus.Game.SceneBuilders.Adverts;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.Sound;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>
/// Roadside reward offers: a gift box turning over the lane, tagged "Ad", that the bus collects by driving
/// through it; and, once per scene, the offer popup and its thank-you card, small cards high in the middle of the
/// driving view (the level runs on under them, so the controls and the map stay free), with the offer's
/// handler on every bus.
/// </summary>
internal static class RoadsideOfferBuilder
{
    public const int SortOrder = 6;

    private static readonly Material Wrapping = new("Gift wrapping", Color.FromHex("#E5484D"));

    public static SceneObject Offer(Transform parent, string name, LanePlace place)
    {
        var offer = place.Root(parent, name);
        offer.Tag = "Ad";
        LanePlace.Volume(offer, 5f, 3f);
        // The box turns, not the offer: a collider that turns would be rebuilt in the physics world every step.
        var box = CityParts.Group(offer.Transform, "Gift");
        box.Transform.LocalPosition = new Vector3(0f, 1.9f, 0f);
        box.AddComponent<Rotate>();
        var b = box.Transform;
        CityParts.Box(b, "Box", Wrapping, Vector3.Zero, new Vector3(2.2f, 1.9f, 2.2f), dynamic: true);
        CityParts.Box(b, "Ribbon across", MissionMaterials.Gold, Vector3.Zero, new Vector3(2.3f, 2f, 0.4f), dynamic: true);
        CityParts.Box(b, "Ribbon along", MissionMaterials.Gold, Vector3.Zero, new Vector3(0.4f, 2.02f, 2.3f), dynamic: true);
        CityParts.Sphere(b, "Bow", MissionMaterials.Gold, new Vector3(0f, 1.1f, 0f), new Vector3(0.8f, 0.5f, 0.8f), dynamic: true);
        var coin = CityParts.Cylinder(b, "Coin", MissionMaterials.Gold, Vector3.Zero, 1f, 1f, dynamic: true);
        coin.Transform.LocalScale = new Vector3(1.5f, 0.2f, 1.5f);
        coin.Transform.LocalPosition = new Vector3(0f, 2.4f, 0f);
        coin.Transform.LocalRotation = Angles.FromEuler(90f, 0f, 0f);
        return offer;
    }

    /// <summary>The offer popup and thank-you card, and the offer's handler on each of <paramref name="buses"/>.</summary>
    public static void Popup(SceneObject[] buses)
    {
        var canvas = UiKit.Canvas("Roadside offer", SortOrder).Transform;
        var popup = new SceneObject("Roadside offer popup", canvas);
        popup.AddComponent<Widget>().Stretch();
        // A compact driving view has the card in its middle, under the countdown, narrower.
        var compact = DrivingHud.Compact(canvas);
        var face = UiKit.Card(popup.Transform, "Card", UiKit.Top, new Vector2(0, 350), new Vector2(660, 300));
        compact.Add(face, UiKit.Top, new Vector2(0, DrivingHud.CompactMiddleTop), new Vector2(DrivingHud.CompactMiddleWidth, 260));
        var card = face.Transform;
        var gift = UiKit.Panel(card, "Gift", UiKit.TopLeft, new Vector2(36, 36), new Vector2(110, 110), Color.White, BuiltInSprites.Coin);
        gift.RaycastTarget = false;
        var title = UiKit.Text(card, "Title", "ROADSIDE GIFT", Theme.SmallSize, UiKit.TopLeft, new Vector2(170, 34), new Vector2(450, 44), Theme.TextMuted, TextAlignment.Left, bold: true);
        var offer = UiKit.Text(card, "Offer", $"+{TriggerPlayer.OfferCoins} COINS", Theme.TitleSize - 8f, UiKit.TopLeft, new Vector2(170, 76), new Vector2(450, 70), Theme.Coin,
            TextAlignment.Left, bold: true);
        compact.Add(gift, UiKit.TopLeft, new Vector2(24, 24), new Vector2(90, 90))
            .Add(title, UiKit.TopLeft, new Vector2(132, 24), new Vector2(290, 40), Theme.SmallSize - 4f)
            .Add(offer, UiKit.TopLeft, new Vector2(132, 62), new Vector2(290, 56), Theme.HeadingSize);
        var cancel = UiKit.Button(card, "No thanks", "NO THANKS", UiKit.Bottom, new Vector2(-160, -30), new Vector2(280, 100), Theme.Neutral, SoundManager.PlayButtonSound,
            Theme.SmallSize);
        cancel.IsCancel = true;
        var watch = UiKit.Button(card, "Watch advert", "WATCH AD", UiKit.Bottom, new Vector2(160, -30), new Vector2(280, 100), Theme.Accent, SoundManager.PlayButtonSound,
            Theme.BodySize);
        compact.Add(cancel, UiKit.Bottom, new Vector2(-104, -22), new Vector2(190, 90)).Add(watch, UiKit.Bottom, new Vector2(104, -22), new Vector2(190, 90));
        MenuDialogs.DarkCaption(watch);
        AdvertOfferHint.Attach(watch);
        popup.AddComponent<FrontEnd.FocusOnShow>().target = watch;
        popup.SetActive(false);

        var thanks = new SceneObject("Roadside offer paid", canvas);
        thanks.AddComponent<Widget>().Stretch();
        var paidCard = UiKit.Card(thanks.Transform, "Card", UiKit.Top, new Vector2(0, 350), new Vector2(560, 200), Theme.Card, Theme.Coin);
        compact.Add(paidCard, UiKit.Top, new Vector2(0, DrivingHud.CompactMiddleTop), new Vector2(DrivingHud.CompactMiddleWidth, 180));
        var paid = paidCard.Transform;
        var sum = UiKit.Text(paid, "Title", $"+{TriggerPlayer.OfferCoins} COINS", Theme.TitleSize, UiKit.Top, new Vector2(0, 30), new Vector2(500, 80), Theme.Coin, bold: true);
        var words = UiKit.Text(paid, "Text", "Thanks for watching!", Theme.BodySize - 4f, UiKit.Top, new Vector2(0, 118), new Vector2(500, 50), Theme.TextMuted);
        compact.Add(sum, UiKit.Top, new Vector2(0, 24), new Vector2(400, 70)).Add(words, UiKit.Top, new Vector2(0, 104), new Vector2(400, 50));
        thanks.AddComponent<DisableAfterTime>().time = 3f;
        thanks.SetActive(false);

        foreach (var bus in buses)
        {
            var handler = bus.AddComponent<TriggerPlayer>();
            handler.ShowPopup = popup;
            handler.CongratsPanel = thanks;
            handler.Cancel = cancel;
            handler.WatchVideo = watch;
        }
    }
}
