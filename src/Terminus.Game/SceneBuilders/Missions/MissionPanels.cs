using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;
using Terminus.Game.Behaviours;
using Terminus.Game.SceneBuilders.Hud;

namespace Terminus.Game.SceneBuilders.Missions;

/// <summary>The route objects' cards and notices, on a canvas of their level, over the driving view.</summary>
internal static class MissionPanels
{
    public const int SortOrder = 5;

    // The driving view's middle: as wide as the objective card, short enough to stay clear of the controls.
    private static readonly Vector2 CardSize = new(980, 400);
    private static readonly Vector2 CompactCardSize = new(DrivingHud.CompactMiddleWidth, DrivingHud.CompactCardHeight);

    /// <summary>A card with a heading, a typed-out message and one button that also closes the card; starts hidden.</summary>
    public static (SceneObject Card, Label Message) Dialog(Transform canvas, string name, string heading, string message, string caption, Color colour, Action onPress)
    {
        var screen = UiKit.Layer(canvas, name, active: false);
        var compact = DrivingHud.Compact(canvas);
        var face = UiKit.Card(screen.Transform, "Card", UiKit.Top, new Vector2(0, DrivingHud.MiddleTop), CardSize);
        compact.Add(face, UiKit.Top, new Vector2(0, DrivingHud.CompactMiddleTop), CompactCardSize);
        var card = face.Transform;
        var inside = DrivingHud.CompactMiddleWidth - 40f;
        var title = UiKit.Text(card, "Heading", heading, Theme.HeadingSize, UiKit.Top, new Vector2(0, 26), new Vector2(900, 64), colour, bold: true);
        compact.Add(title, UiKit.Top, new Vector2(0, 14), new Vector2(inside, 46), Theme.HeadingSize - 8f);
        var text = UiKit.Text(card, "Message", message, Theme.BodySize - 2f, UiKit.Top, new Vector2(0, 100), new Vector2(900, 150), Theme.Text);
        compact.Add(text, UiKit.Top, new Vector2(0, 64), new Vector2(inside, 142), Theme.SmallSize - 4f);
        TypedText.Attach(text);
        var ok = UiKit.Button(card, "Ok", caption, UiKit.Bottom, new Vector2(0, -26), new Vector2(420, 100), colour, () =>
        {
            screen.SetActive(false);
            onPress();
        }, Theme.HeadingSize - 6f);
        compact.Add(ok, UiKit.Bottom, new Vector2(0, -14), new Vector2(320, 84));
        screen.AddComponent<FrontEnd.FocusOnShow>().target = ok;
        return (screen, text);
    }

    /// <summary>A short banner high in the view's middle that hides itself after <paramref name="seconds"/>; starts hidden.</summary>
    public static SceneObject Notice(Transform canvas, string name, string text, Color colour, float seconds)
    {
        var banner = UiKit.Panel(canvas, name, UiKit.Top, new Vector2(0, DrivingHud.NoticeTop), new Vector2(760, 110), Theme.Panel);
        banner.RaycastTarget = false;
        var words = UiKit.Text(banner.Transform, "Text", text, Theme.HeadingSize, UiKit.Centre, Vector2.Zero, Vector2.Zero, colour, bold: true);
        words.Stretch(20f);
        DrivingHud.Compact(canvas).Add(banner, UiKit.Top, new Vector2(0, DrivingHud.CompactMiddleTop), new Vector2(DrivingHud.CompactMiddleWidth, 96)).Font(words, Theme.BodySize);
        if (seconds > 0f) banner.SceneObject.AddComponent<DisableAfterTime>().time = seconds;
        banner.SceneObject.SetActive(false);
        return banner.SceneObject;
    }

    /// <summary>A bar with its caption in a frame at the bottom of the view; the frame starts hidden.</summary>
    public static (SceneObject Frame, Image Bar) ProgressBar(Transform canvas, string name, string caption)
    {
        var frame = UiKit.Panel(canvas, name, UiKit.Bottom, new Vector2(0, -330), new Vector2(720, 150), Theme.Panel);
        frame.RaycastTarget = false;
        var words = UiKit.AcrossParent(UiKit.Text(frame.Transform, "Caption", caption, Theme.BodySize, UiKit.Top, new Vector2(0, 12), new Vector2(680, 48), Theme.Text, bold: true), 20f);
        var bar = UiKit.Bar(frame.Transform, "Fill", UiKit.Bottom, new Vector2(0, -20), new Vector2(660, 56), Theme.Accent);
        // A compact view has no room between its pedals: the bar goes to the middle, under where its cards start.
        DrivingHud.Compact(canvas).Add(frame, UiKit.Top, new Vector2(0, DrivingHud.CompactMiddleTop), new Vector2(DrivingHud.CompactMiddleWidth, 120))
            .Font(words, Theme.SmallSize)
            .Add(bar.Transform.Parent!.SceneObject.GetComponent<Widget>()!, UiKit.Bottom, new Vector2(0, -16), new Vector2(DrivingHud.CompactMiddleWidth - 40f, 40));
        frame.SceneObject.SetActive(false);
        return (frame.SceneObject, bar);
    }

    /// <summary>Praise pictures for a marker passed well; they start hidden and each hides itself again.</summary>
    public static SceneObject[] Praise(Transform canvas)
    {
        string[] words = ["GREAT!", "SUPER!", "NICE DRIVING!", "PERFECT!"];
        Color[] colours = [Theme.Go, Theme.Accent, Theme.Info, Theme.Coin];
        var pictures = new SceneObject[words.Length];
        for (var i = 0; i < words.Length; i++)
        {
            var badge = UiKit.Panel(canvas, "Praise " + words[i], UiKit.Top, new Vector2(0, DrivingHud.NoticeTop), new Vector2(520, 120), colours[i].WithAlpha(0.92f), BuiltInSprites.RoundedRect);
            badge.RaycastTarget = false;
            var text = UiKit.Text(badge.Transform, "Text", words[i], Theme.TitleSize - 8f, UiKit.Centre, Vector2.Zero, Vector2.Zero, Theme.Text, bold: true);
            text.Stretch(10f);
            DrivingHud.Compact(canvas).Add(badge, UiKit.Top, new Vector2(0, DrivingHud.CompactMiddleTop), new Vector2(DrivingHud.CompactMiddleWidth, 100)).Font(text, Theme.HeadingSize);
            badge.SceneObject.AddComponent<DisableAfterTime>().time = 1.2f;
            badge.SceneObject.SetActive(false);
            pictures[i] = badge.SceneObject;
        }
        return pictures;
    }
}
