using System.Globalization;
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Content;
using Terminus.Game.FrontEnd;
using Terminus.Game.SceneBuilders.Hud;
using Terminus.Game.SceneBuilders.Showroom;

namespace Terminus.Game.SceneBuilders.LevelSelect;

/// <summary>
/// A mode's level list as a snapping carousel: one card per level, named by its number, with its lock marker
/// as second child; a scroll bar under the row and arrow buttons either side.
/// </summary>
public static class LevelCards
{
    public static readonly Vector2 CardSize = new(380, 460);
    public const float Spacing = 430f;

    /// <summary>Builds the list under <paramref name="view"/>; returns the panel holding the cards and the track.</summary>
    public static (SceneObject Panel, CarouselTrack Track) Build(Transform view, int count, IReadOnlyList<CareerLevel>? details,
        IReadOnlyList<(string Title, string Detail)>? captions = null)
    {
        var viewport = new SceneObject("Viewport", view).AddComponent<Widget>();
        viewport.SetAnchors(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f));
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        viewport.AnchoredPosition = new Vector2(0, 10);
        viewport.Size = new Vector2(0, CardSize.Y + 40f);

        var panel = new SceneObject("Levels panel", viewport.Transform);
        panel.AddComponent<Widget>().Stretch();
        panel.AddComponent<CanvasGroup>();
        var marks = new Image[count];
        for (var i = 0; i < count; i++)
            marks[i] = Card(panel.Transform, i + 1, details is not null && i < details.Count ? details[i] : null, captions is not null && i < captions.Count ? captions[i] : null);

        var bar = new SceneObject("Scroll bar", view).AddComponent<ScrollBar>();
        bar.AnchorAt(UiKit.Bottom, new Vector2(0, -150), new Vector2(700, 26));
        AspectLayout.Add(bar, UiKit.Bottom, new Vector2(0, -150), new Vector2(-100, 26));
        var track = new SceneObject("Track", bar.Transform).AddComponent<Image>();
        track.Stretch();
        track.Color = Theme.PanelSoft;
        track.Sprite = BuiltInSprites.RoundedRect;
        var handle = new SceneObject("Handle", bar.Transform).AddComponent<Image>();
        handle.Color = Theme.Accent;
        handle.Sprite = BuiltInSprites.RoundedRect;
        bar.HandleSize = 1f / Math.Max(1, count);
        bar.Handle = handle;

        // The row takes the drag before the carousel reads the bar in the same frame, so a release lands where the finger let go.
        var rail = viewport.SceneObject.AddComponent<CarouselTrack>();
        rail.scrollbar = bar;
        rail.content = panel.Transform;
        rail.spacing = Spacing;
        rail.itemSize = CardSize;
        var carousel = panel.AddComponent<swipe>();
        carousel.scrollbar = bar.SceneObject;
        carousel.imageContent = panel;
        carousel.selectedImage = marks;
        rail.carousel = carousel;
        for (var i = 0; i < count; i++)
        {
            var card = panel.Transform.GetChild(i).SceneObject.GetComponent<Button>()!;
            card.OnPress.AddListener(() => carousel.WhichBtnClicked(card));
        }

        UiKit.Button(view, "Scroll left", "<", UiKit.Left, new Vector2(30, 10), new Vector2(110, 150), Theme.PanelSoft, () => rail.Step(-1), Theme.TitleSize);
        UiKit.Button(view, "Scroll right", ">", UiKit.Right, new Vector2(-30, 10), new Vector2(110, 150), Theme.PanelSoft, () => rail.Step(1), Theme.TitleSize);
        return (panel, rail);
    }

    private static Image Card(Transform panel, int number, CareerLevel? level, (string Title, string Detail)? caption)
    {
        var obj = new SceneObject(number.ToString(CultureInfo.InvariantCulture), panel);
        var button = obj.AddComponent<Button>();
        var face = obj.AddComponent<Image>();
        button.AnchorAt(UiKit.Centre, Vector2.Zero, CardSize);
        face.AnchorAt(UiKit.Centre, Vector2.Zero, CardSize);
        face.Color = Theme.Card;
        face.Sprite = BuiltInSprites.RoundedRect;
        button.TargetGraphic = face;
        button.HoverColor = new Color(1.2f, 1.2f, 1.2f);
        button.PressedColor = new Color(0.75f, 0.75f, 0.75f);
        button.DisabledColor = Color.White;
        obj.AddComponent<CanvasGroup>();

        // Child 0 is the content, child 1 the lock marker the screen shows while the level is closed.
        var content = new SceneObject("Content", obj.Transform).AddComponent<Widget>();
        content.Stretch();
        var lockMarker = new SceneObject("Lock", obj.Transform);
        var shade = lockMarker.AddComponent<Image>();
        shade.Stretch();
        shade.Color = new Color(0.04f, 0.06f, 0.11f, 0.9f);
        shade.Sprite = BuiltInSprites.RoundedRect;
        shade.RaycastTarget = false;
        // A badge on the band's lower edge, clear of the level's name and details, which still show dimmed under the
        // shade: a card faded by the carousel lets them through, and a badge over them made both unreadable.
        var badge = UiKit.Panel(lockMarker.Transform, "Badge", UiKit.Top, new Vector2(0, 90), new Vector2(230, 64), Theme.Stop);
        badge.RaycastTarget = false;
        ShowroomControls.Padlock(badge.Transform, UiKit.Left, new Vector2(16, 0));
        UiKit.Text(badge.Transform, "Locked", "LOCKED", Theme.SmallSize, UiKit.Right, new Vector2(-18, 0), new Vector2(140, 50), Theme.Text, TextAlignment.Right, bold: true);

        var c = content.Transform;
        var band = UiKit.Panel(c, "Band", UiKit.Top, Vector2.Zero, new Vector2(0, 120), Theme.Accent);
        band.RaycastTarget = false;
        band.SetAnchors(Vector2.Zero, new Vector2(1f, 0f));
        band.Pivot = new Vector2(0.5f, 0f);
        UiKit.Text(c, "Number", "LEVEL " + number.ToString(CultureInfo.InvariantCulture), Theme.HeadingSize, UiKit.Top, new Vector2(0, 28), new Vector2(340, 64), Theme.TextDark, bold: true);
        if (level is not null)
        {
            var stops = level.Stops.Count.ToString(CultureInfo.InvariantCulture) + " STOPS";
            var clock = level.IsTimeBased ? string.Create(CultureInfo.InvariantCulture, $"{level.Minutes}:{level.Seconds:00} ON THE CLOCK") : "NO CLOCK";
            UiKit.Text(c, "Stops", stops, Theme.BodySize, UiKit.Top, new Vector2(0, 150), new Vector2(340, 50), Theme.Text, bold: true);
            UiKit.Text(c, "Clock", clock, Theme.SmallSize - 4f, UiKit.Top, new Vector2(0, 205), new Vector2(340, 44), level.IsTimeBased ? Theme.Stop : Theme.TextMuted, bold: true);
            UiKit.Panel(c, "Coin", UiKit.Bottom, new Vector2(-80, -70), new Vector2(60, 60), Color.White, BuiltInSprites.Coin).RaycastTarget = false;
            UiKit.Text(c, "Reward", level.CoinReward.ToString(CultureInfo.InvariantCulture), Theme.HeadingSize, UiKit.Bottom, new Vector2(50, -66), new Vector2(180, 64), Theme.Coin, TextAlignment.Left, bold: true);
        }
        if (caption is { } words)
        {
            UiKit.Text(c, "Name", words.Title, Theme.HeadingSize - 6f, UiKit.Top, new Vector2(0, 160), new Vector2(350, 110), Theme.Text, bold: true);
            UiKit.Text(c, "Detail", words.Detail, Theme.SmallSize - 4f, UiKit.Top, new Vector2(0, 290), new Vector2(340, 44), Theme.Accent, bold: true);
        }
        // The carousel tints this mark; it is white on every card.
        var mark = UiKit.Panel(c, "Mark", UiKit.Bottom, new Vector2(0, -14), new Vector2(160, 8), Color.White);
        mark.RaycastTarget = false;
        lockMarker.SetActive(false);
        return mark;
    }
}
