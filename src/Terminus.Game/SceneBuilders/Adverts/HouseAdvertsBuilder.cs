using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Controls;
using Terminus.Game.Platform;
using Terminus.Game.Hud;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Adverts;

/// <summary>
/// The house adverts' widgets, on a canvas over every screen: the banners low in the left column (clear of the
/// driving controls, the map and the dialogs' buttons), the interstitial card and the rewarded panel.
/// </summary>
public static class HouseAdvertsBuilder
{
    /// <summary>Over every screen's canvas, the loading screens' too.</summary>
    public const int SortOrder = 1000;

    public static readonly Vector2 SmallBannerSize = new(340, 80);
    /// <summary>
    /// Measured from the top-left corner with y growing downwards. This banner covers 590 to 670
    /// and the other starts at 700, which leaves 30 between them; a taller SmallBannerSize eats
    /// into that gap.
    /// </summary>
    public static readonly Vector2 SmallBanner2Position = new(40, 590);
    // Far enough under the other that its shadow stays off it.
    public static readonly Vector2 SmallBanner1Position = new(40, 700);
    public static readonly Vector2 MediumBannerSize = new(340, 280);

    /// <summary>From the bottom-left corner, just over the steering buttons.</summary>
    public static readonly Vector2 MediumBannerPosition = new(40, -300);

    /// <summary>In the bottom-left corner itself, where a screen has nothing there but the designed place is taken.</summary>
    public static readonly Vector2 MediumBannerCorner = new(40, -40);

    private static readonly Color AdTag = Color.FromHex("#FFD447");

    // Far from the city and from each other, so no picture's camera sees another's set. The interstitial and the
    // rewarded advert never show together, so they share a stage.
    private static readonly Vector3 FullWindowStage = new(-6000f, 0f, -6000f);
    private static readonly Vector3 SmallBanner1Stage = new(-6000f, 0f, 6000f);
    private static readonly Vector3 SmallBanner2Stage = new(6000f, 0f, 6000f);
    private static readonly Vector3 MediumBannerStage = new(0f, 0f, 9000f);

    /// <summary>
    /// A banner's bus stands still, drawn once as the banner shows: it is small, the road is drawn meanwhile, and a
    /// picture redrawn on real time would differ from run to run of the same script.
    /// </summary>
    private const float BannerPodiumRefresh = float.PositiveInfinity;

    private const int FullWindowPictureWidth = 640;

    /// <summary>The adverts' canvas, taking turns with <paramref name="promotions"/>; the banners' sets are built with it.</summary>
    public static HouseAdverts Build(HousePromotions promotions)
    {
        var canvas = UiKit.Canvas("House adverts", SortOrder);
        var adverts = canvas.SceneObject.AddComponent<HouseAdverts>();
        var all = promotions.All;
        var t = canvas.Transform;
        adverts.smallBanner2 = SmallBanner(t, "Small banner 2", SmallBanner2Position, all[0], SmallBanner2Stage);
        adverts.smallBanner1 = SmallBanner(t, "Small banner 1", SmallBanner1Position, all[1], SmallBanner1Stage);
        adverts.mediumBanner = MediumBanner(t, all[3]);
        adverts.mediumPlaces = [MediumBannerPosition, MediumBannerCorner];
        adverts.promotions = promotions;
        adverts.fullWindowSets = new PromotionSets(FullWindowStage, FullWindowPictureWidth, FullWindowPictureWidth / 2, 0f);
        adverts.interstitial = Interstitial(t, adverts);
        adverts.rewarded = Rewarded(t, adverts);
        adverts.ShowBanners(false, false, false);
        return adverts;
    }

    private static Widget SmallBanner(Transform canvas, string name, Vector2 position, HousePromotion promotion, Vector3 origin)
    {
        var card = UiKit.Card(canvas, name, UiKit.TopLeft, position, SmallBannerSize, Color.FromHex("#F5F3EE"), promotion.Colour);
        var b = card.Transform;
        var picture = UiKit.Panel(b, "Picture", UiKit.Left, new Vector2(10, 0), new Vector2(96, 48), promotion.Colour, BuiltInSprites.RoundedRect);
        BannerPicture(picture, promotion, origin, 192);
        UiKit.Text(b, "Title", promotion.Title, Theme.SmallSize - 2f, UiKit.Left, new Vector2(116, -12), new Vector2(200, 36), Theme.TextDark,
            TextAlignment.Left, bold: true);
        UiKit.Text(b, "Text", promotion.Heading, Theme.SmallSize - 8f, UiKit.Left, new Vector2(116, 18), new Vector2(200, 28), Theme.Neutral,
            TextAlignment.Left);
        Tag(b, UiKit.TopRight, new Vector2(-8, 8));
        return card;
    }

    private static Widget MediumBanner(Transform canvas, HousePromotion promotion)
    {
        var card = UiKit.Card(canvas, "Medium banner", UiKit.BottomLeft, MediumBannerPosition, MediumBannerSize, Color.FromHex("#F5F3EE"), promotion.Colour);
        var b = card.Transform;
        UiKit.Text(b, "Heading", promotion.Heading, Theme.SmallSize - 6f, UiKit.Top, new Vector2(0, 16), new Vector2(300, 30), Theme.Neutral, bold: true);
        var picture = UiKit.Panel(b, "Picture", UiKit.Top, new Vector2(0, 50), new Vector2(208, 104), promotion.Colour, BuiltInSprites.RoundedRect);
        BannerPicture(picture, promotion, MediumBannerStage, 320);
        UiKit.Text(b, "Title", promotion.Title, Theme.BodySize - 4f, UiKit.Top, new Vector2(0, 162), new Vector2(300, 40), Theme.TextDark, bold: true);
        UiKit.Text(b, "Text", "Now in the garage", Theme.SmallSize - 6f, UiKit.Top, new Vector2(0, 206), new Vector2(300, 50), Theme.Neutral);
        Tag(b, UiKit.TopRight, new Vector2(-10, 10));
        return card;
    }

    // A bus on a banner is drawn with the renderer while the banner shows; anything else keeps its icon, square in the frame.
    private static void BannerPicture(Image icon, HousePromotion promotion, Vector3 origin, int textureWidth)
    {
        icon.RaycastTarget = false;
        if (promotion.Bus < 0)
        {
            var side = icon.Size.Y * 0.8f;
            UiKit.Panel(icon.Transform, "Icon", UiKit.Centre, Vector2.Zero, new Vector2(side, side), Color.White, promotion.Sprite).RaycastTarget = false;
            return;
        }
        var view = new SceneObject("View", icon.Transform).AddComponent<RawImage>();
        view.Stretch();
        view.RaycastTarget = false;
        var picture = icon.SceneObject.AddComponent<PromotionPicture>();
        (picture.view, picture.bannerPromotion) = (view, promotion);
        picture.sets = new PromotionSets(origin, textureWidth, textureWidth / 2, BannerPodiumRefresh);
        // Built now, with the adverts, so that no banner builds its set when it first shows (the pause menu's, in a level).
        picture.Show(promotion);
    }

    private static InterstitialCard Interstitial(Transform canvas, HouseAdverts adverts)
    {
        var layer = UiKit.Layer(canvas, "Interstitial", active: false);
        UiKit.Backdrop(layer.Transform, Theme.Screen);
        var card = layer.AddComponent<InterstitialCard>();
        card.owner = adverts;
        var (promotion, layout) = Promotion(layer.Transform, new Vector2(0, 60), new Vector2(1300, 760), adverts.fullWindowSets!);
        card.promotion = promotion;
        Tag(layer.Transform, UiKit.TopLeft, new Vector2(40, 40));
        var close = UiKit.Button(layer.Transform, "Close advert", "CLOSE IN 3", UiKit.TopRight, new Vector2(-40, 40), new Vector2(340, 96), Theme.Neutral,
            card.Close, Theme.BodySize);
        close.IsCancel = true;
        card.closeButton = close;
        (layout.close, layout.closeWidth) = (close, close.Size.X);
        card.closeCaption = close.SceneObject.GetComponentInChildren<Label>(includeInactive: true);
        return card;
    }

    private static RewardedAdvertPanel Rewarded(Transform canvas, HouseAdverts adverts)
    {
        var layer = UiKit.Layer(canvas, "Rewarded advert", active: false);
        UiKit.Backdrop(layer.Transform, new Color(0.02f, 0.04f, 0.08f, 0.94f));
        var panel = layer.AddComponent<RewardedAdvertPanel>();
        panel.owner = adverts;
        var (promotion, layout) = Promotion(layer.Transform, new Vector2(0, 20), new Vector2(1300, 700), adverts.fullWindowSets!);
        panel.promotion = promotion;
        Tag(layer.Transform, UiKit.TopLeft, new Vector2(40, 40));
        panel.format = UiKit.Text(layer.Transform, "Format", "", Theme.BodySize, UiKit.TopLeft, new Vector2(130, 44), new Vector2(600, 50),
            Theme.TextMuted, TextAlignment.Left, bold: true);
        var close = UiKit.Button(layer.Transform, "Leave advert", "CLOSE  -  NO REWARD", UiKit.TopRight, new Vector2(-40, 40), new Vector2(460, 96),
            Theme.Neutral, panel.Close, Theme.SmallSize);
        close.IsCancel = true;
        // Leaving unpaid is a choice of its own: the back key or a click, never a second Enter after the one that
        // started the advert.
        close.Focusable = false;
        KeyHints.Glyph(close.Transform, "Back key", InputAction.Back, UiKit.BottomRight, UiKit.Centre, new Vector2(-8, -8), 44f);
        panel.closeButton = close;
        panel.progress = UiKit.Bar(layer.Transform, "Watched", UiKit.Bottom, new Vector2(0, -130), new Vector2(1100, 28), Theme.Accent);
        (layout.close, layout.closeWidth, layout.format, layout.bar) = (close, close.Size.X, panel.format, panel.progress.Transform.Parent!.SceneObject.GetComponent<Widget>());
        panel.countdown = UiKit.Text(layer.Transform, "Countdown", "", Theme.HeadingSize, UiKit.Bottom, new Vector2(0, -40), new Vector2(800, 70),
            Theme.Accent, bold: true);
        return panel;
    }

    // Sizes here are placeholders: the card's layout sizes everything for the canvas it finds.
    private static (PromotionView View, PromotionLayout Layout) Promotion(Transform parent, Vector2 position, Vector2 size, PromotionSets sets)
    {
        var card = UiKit.Card(parent, "Promotion", UiKit.Centre, position, size);
        var c = card.Transform;
        var heading = UiKit.Text(c, "Heading", "", Theme.BodySize, UiKit.Top, Vector2.Zero, Vector2.One, Theme.Accent, bold: true);
        var picture = Picture(c, new Vector2(400, 200), sets);
        var title = UiKit.Text(c, "Title", "", Theme.TitleSize, UiKit.Top, Vector2.Zero, Vector2.One, Theme.Text, bold: true);
        var text = UiKit.Text(c, "Text", "", Theme.BodySize, UiKit.Top, Vector2.Zero, Vector2.One, Theme.TextMuted);
        var tip = Tip(c, new Vector2(size.X - 100f, size.Y - PromotionLayout.PictureTop - 40f));
        var layout = parent.SceneObject.AddComponent<PromotionLayout>();
        (layout.card, layout.cardPosition, layout.cardSize) = (card, position, size);
        (layout.heading, layout.picture, layout.icon, layout.title, layout.text) = (heading, picture.GetComponent<Widget>(), picture.icon, title, text);
        (layout.tip, layout.tipTitle, layout.tipText) = (tip.Panel.GetComponent<Widget>(), tip.Title, tip.Text);
        return (new PromotionView(heading, title, text, picture, tip), layout);
    }

    private static PromotionPicture Picture(Transform card, Vector2 size, PromotionSets sets)
    {
        var frame = UiKit.Panel(card, "Picture", UiKit.Top, new Vector2(0, PromotionLayout.PictureTop), size, Theme.PanelSoft);
        frame.RaycastTarget = false;
        var picture = frame.SceneObject.AddComponent<PromotionPicture>();
        picture.sets = sets;
        var view = new SceneObject("View", frame.Transform).AddComponent<RawImage>();
        view.Stretch();
        view.RaycastTarget = false;
        picture.view = view;
        picture.icon = UiKit.Panel(frame.Transform, "Icon", UiKit.Centre, Vector2.Zero, new Vector2(size.Y * 1.5f, size.Y * 0.85f), Color.White);
        picture.icon.RaycastTarget = false;
        return picture;
    }

    private static TipView Tip(Transform card, Vector2 size)
    {
        var panel = UiKit.Panel(card, "Tip", UiKit.Top, new Vector2(0, PromotionLayout.PictureTop), size, Color.FromHex("#1E3F6E"));
        panel.RaycastTarget = false;
        var p = panel.Transform;
        var title = UiKit.Text(p, "Title", "", Theme.TitleSize, UiKit.Top, new Vector2(0, 36), new Vector2(size.X - 100f, 80), Theme.Accent, bold: true);
        var text = UiKit.Text(p, "Text", "", Theme.HeadingSize, UiKit.Centre, new Vector2(0, 0), new Vector2(size.X - 160f, 240), Theme.Text, bold: true);
        // The key's cap grows to the left of the middle, what it does reads to the right.
        var key = KeyHints.Glyph(p, "Key", null, UiKit.Bottom, new Vector2(1f, 0.5f), new Vector2(-12, -80), 80f, HintForm.FirstKey);
        var caption = UiKit.Text(p, "Key caption", "", Theme.HeadingSize, UiKit.Bottom, new Vector2(212, -80), new Vector2(400, 80), Theme.TextMuted,
            TextAlignment.Left, bold: true);
        // With its pivot in the middle, a caption 400 wide placed at 212 runs from 12 to 412 right
        // of the centre line. The key's cap ends 12 left of that line, so the gap is 24, and both
        // are centred 80 above the panel's bottom edge. A new width needs a new x: half the width
        // plus 12.
        caption.Pivot = new Vector2(0.5f, 0.5f);
        // Stays hidden until TipView.Show is given a promotion that is a tip.
        panel.SceneObject.SetActive(false);
        return new TipView(panel.SceneObject, title, text, key, caption);
    }

    /// <summary>
    /// Each of the five adverts built here carries this tag, the banners on their card and the two
    /// full-screen ones on their layer; a new kind of advert has to add it for itself.
    /// </summary>
    private static void Tag(Transform parent, Vector2 anchor, Vector2 position)
    {
        var tag = UiKit.Panel(parent, "Ad tag", anchor, position, new Vector2(70, 40), AdTag);
        tag.RaycastTarget = false;
        UiKit.Text(tag.Transform, "Text", "AD", Theme.SmallSize - 6f, UiKit.Centre, Vector2.Zero, new Vector2(70, 40), Theme.TextDark, bold: true);
    }
}
