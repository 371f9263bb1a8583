using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.SceneBuilders.Hud;

/// <summary>
/// A driving view's second arrangement, for a UI scale that leaves it less room than it was designed in: each widget
/// listed then takes a place (and a label its text size) drawn for the least room the scale may leave, and its
/// designed one again when the room comes back. Checks every frame, as the window and the scale may change.
/// </summary>
public sealed class CompactPlacement : Component
{
    /// <summary>
    /// One widget's designed place and its compact one; a text size of 0 leaves a label's as it is. One that does not
    /// move keeps its anchors and size and takes only the position. One that gives way is hidden in a compact view while
    /// <see cref="GivesWayTo"/> is shown in its place.
    /// </summary>
    public readonly record struct Place(Widget Target, Vector2 Anchor, Vector2 Position, Vector2 Size, float FontSize,
        Vector2 CompactAnchor, Vector2 CompactPosition, Vector2 CompactSize, float CompactFontSize, bool Moves, SceneObject? GivesWayTo);

    /// <summary>The room the view was designed in: less in either direction and it is compact.</summary>
    public Vector2 designedRoom;

    /// <summary>A widget on the canvas arranged, whose layout size is asked.</summary>
    public Widget? canvas;

    public readonly List<Place> places = [];

    private int applied = -1;

    /// <summary>Keeps <paramref name="target"/>'s current place (set with <see cref="Widget.AnchorAt"/>) as its designed one.</summary>
    public CompactPlacement Add(Widget target, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 0f)
    {
        var font = target is Label label ? label.FontSize : 0f;
        places.Add(new Place(target, target.AnchorMin, target.AnchoredPosition, target.Size, font, anchor, position, size, fontSize, true, null));
        applied = -1;
        return this;
    }

    /// <summary>Leaves <paramref name="label"/> where it is (stretched, say), but with a text size of its own where compact.</summary>
    public CompactPlacement Font(Label label, float fontSize)
    {
        places.Add(new Place(label, label.AnchorMin, label.AnchoredPosition, label.Size, label.FontSize, label.AnchorMin, label.AnchoredPosition, label.Size, fontSize, false, null));
        applied = -1;
        return this;
    }

    /// <summary>Keeps <paramref name="target"/>'s place and size, but moves it.</summary>
    public CompactPlacement Move(Widget target, Vector2 anchor, Vector2 position) => Add(target, anchor, position, target.Size);

    /// <summary>Only offsets <paramref name="target"/> otherwise, keeping its anchors, pivot and size (one that sizes itself).</summary>
    public CompactPlacement Shift(Widget target, Vector2 position)
    {
        places.Add(new Place(target, target.AnchorMin, target.AnchoredPosition, target.Size, 0f, target.AnchorMin, position, target.Size, 0f, false, null));
        applied = -1;
        return this;
    }

    /// <summary>
    /// <paramref name="target"/>'s object is hidden in a compact view while <paramref name="shownInstead"/> is shown, which
    /// takes its place there; nothing else may switch it.
    /// </summary>
    public CompactPlacement GiveWay(Widget target, SceneObject shownInstead)
    {
        places.Add(new Place(target, target.AnchorMin, target.AnchoredPosition, target.Size, 0f, target.AnchorMin, target.AnchoredPosition, target.Size, 0f, false, shownInstead));
        applied = -1;
        return this;
    }

    /// <summary>True while the room left by the UI scale is less than <see cref="designedRoom"/>.</summary>
    public bool IsCompact
    {
        get
        {
            if (!canvas.Exists()) return false;
            var room = World.Ui.LayoutSizeAt(canvas);
            return room.X < designedRoom.X - 0.5f || room.Y < designedRoom.Y - 0.5f;
        }
    }

    protected override void Activated() => Apply();

    protected override void EveryFrame() => Apply();

    private void Apply()
    {
        var compact = IsCompact ? 1 : 0;
        if (compact != applied)
        {
            applied = compact;
            foreach (var place in places)
            {
                if (!place.Target.Exists() || place.GivesWayTo is not null) continue;
                if (compact == 1) Put(place.Target, place.Moves, place.CompactAnchor, place.CompactPosition, place.CompactSize, place.CompactFontSize);
                else Put(place.Target, place.Moves, place.Anchor, place.Position, place.Size, place.FontSize);
            }
        }
        foreach (var place in places)
        {
            if (place.GivesWayTo is not { } other || !place.Target.Exists()) continue;
            var shown = compact == 0 || !other.Exists() || !other.ActiveSelf;
            if (place.Target.SceneObject.ActiveSelf != shown) place.Target.SceneObject.SetActive(shown);
        }
    }

    private static void Put(Widget target, bool moves, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        if (moves) target.AnchorAt(anchor, position, size);
        else target.AnchoredPosition = position;
        if (fontSize > 0f && target is Label label) label.FontSize = fontSize;
    }
}
