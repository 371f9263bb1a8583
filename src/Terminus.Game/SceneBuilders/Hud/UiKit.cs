using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>Builds the widgets of the game's screens in the shared look: rounded panels, bold captions.</summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>
    /// The room a canvas of dialogs and loading screens keeps: the tallest dialog (the settings, the controls list)
    /// fills the reference height, so these grow past 100 % only on windows with room to spare.
    /// </summary>
    public static readonly Vector2 DialogRoom = new(1160f, 1080f);

    /// <summary>
    /// A root canvas, drawn at the player's UI scale as far as <paramref name="room"/> (or, without it, the scene's
    /// least layout size) lets it grow.
    /// </summary>
    public static Canvas Canvas(string name, int sortOrder, Transform? parent = null, Vector2? room = null)
    {
        var canvas = new SceneObject(name, parent).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.FollowsUiScale = true;
        canvas.MinLayoutSize = room ?? Vector2.Zero;
        return canvas;
    }

    /// <summary>A root canvas of dialogs, whose room is that of the roomiest dialog shown (<see cref="DialogRoom"/> for one that names none).</summary>
    public static Canvas DialogCanvas(string name, int sortOrder)
    {
        var canvas = Canvas(name, sortOrder, room: DialogRoom);
        canvas.SceneObject.AddComponent<Terminus.Game.Hud.ScreenRooms>().fallback = DialogRoom;
        return canvas;
    }

    /// <summary>The least room <paramref name="screen"/> keeps apart and inside the window in, for its <see cref="DialogCanvas"/>.</summary>
    public static void Room(SceneObject screen, Vector2 room) => screen.AddComponent<Terminus.Game.Hud.ScreenRoom>().room = room;

    /// <summary>A full-size container that draws nothing; a screen's objects hang under it.</summary>
    public static SceneObject Layer(Transform parent, string name, bool active = true)
    {
        var obj = new SceneObject(name, parent);
        obj.AddComponent<Widget>().Stretch();
        obj.SetActive(active);
        return obj;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        string? sprite = BuiltInSprites.RoundedRect)
    {
        var image = new SceneObject(name, parent).AddComponent<Image>();
        image.AnchorAt(anchor, position, size);
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>
    /// A raised card: a soft shadow, a thin edge and an opaque face. Content hangs under the returned widget,
    /// and resizing it resizes all three.
    /// </summary>
    public static Widget Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? face = null, Color? edge = null)
    {
        var card = new SceneObject(name, parent).AddComponent<Widget>();
        card.AnchorAt(anchor, position, size);
        CardLayer(card.Transform, "Shadow", -10f, new Vector2(0f, 12f), Theme.Shadow).RaycastTarget = false;
        CardLayer(card.Transform, "Shadow core", -3f, new Vector2(0f, 6f), Theme.Shadow).RaycastTarget = false;
        CardLayer(card.Transform, "Edge", 0f, Vector2.Zero, edge ?? Theme.CardEdge);
        CardLayer(card.Transform, "Face", 3f, Vector2.Zero, face ?? Theme.Card);
        return card;
    }

    private static Image CardLayer(Transform card, string name, float inset, Vector2 offset, Color color)
    {
        var image = new SceneObject(name, card).AddComponent<Image>();
        image.Stretch(inset);
        image.AnchoredPosition = offset;
        image.Color = color;
        image.Sprite = BuiltInSprites.RoundedRect;
        return image;
    }

    /// <summary>A translucent full-screen shade that also keeps the pointer off what lies under it.</summary>
    public static Image Backdrop(Transform parent, Color? color = null)
    {
        var image = new SceneObject("Backdrop", parent).AddComponent<Image>();
        image.Stretch();
        image.Color = color ?? Theme.Backdrop;
        return image;
    }

    public static Label Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAlignment alignment = TextAlignment.Center, bool bold = false)
    {
        var label = new SceneObject(name, parent).AddComponent<Label>();
        label.AnchorAt(anchor, position, size);
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Theme.Text;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    /// <summary>
    /// Stretches a widget placed with <see cref="Widget.AnchorAt"/> across its parent, less <paramref name="margin"/>
    /// each side, at the same height and vertical place: a narrow window wraps its text instead of cutting it off.
    /// </summary>
    public static T AcrossParent<T>(T widget, float margin)
        where T : Widget
    {
        widget.SetAnchors(new Vector2(0f, widget.AnchorMin.Y), new Vector2(1f, widget.AnchorMax.Y));
        widget.Size = new Vector2(-2f * margin, widget.Size.Y);
        return widget;
    }

    /// <summary>A rounded button with a caption; <paramref name="onPress"/> may be null for pedals.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action? onPress, float fontSize = Theme.BodySize, string sprite = BuiltInSprites.RoundedRect)
    {
        var obj = new SceneObject(name, parent);
        var button = obj.AddComponent<Button>();
        button.AnchorAt(anchor, position, size);
        // The face is a child: widgets on one object each lay out in the parent's rectangle.
        var face = new SceneObject("Face", obj.Transform).AddComponent<Image>();
        face.Stretch();
        face.Color = color;
        face.Sprite = sprite;
        button.TargetGraphic = face;
        // The looks multiply the face colour.
        button.HoverColor = new Color(1.08f, 1.08f, 1.08f);
        button.PressedColor = new Color(0.72f, 0.72f, 0.72f);
        if (onPress is not null) button.OnPress.AddListener(onPress);
        if (caption.Length > 0)
        {
            var label = Text(obj.Transform, "Caption", caption, fontSize, Centre, Vector2.Zero, Vector2.Zero, bold: true);
            label.Stretch(8f);
        }
        return button;
    }

    /// <summary>A bar that fills from the left, on a darker track.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Panel(parent, name + " track", anchor, position, size, Theme.PanelSoft);
        var bar = Panel(track.Transform, name, Centre, Vector2.Zero, Vector2.Zero, fill);
        bar.Stretch(6f);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        return bar;
    }
}
