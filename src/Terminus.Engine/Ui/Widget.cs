using System.Drawing;
using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Engine.Ui;

/// <summary>
/// A rectangle laid out inside its parent rectangle, in the canvas's reference units (the canvas is
/// 1080 high, or taller on a window narrower than the scene's minimum width; see <see cref="UiSystem"/>), with (0, 0) at the top-left and y going down. The parent
/// rectangle is that of the nearest ancestor object holding a widget (its first one), or the canvas.
/// Widgets lay out by these fields only; the object's transform is not used.
/// A plain widget draws nothing and is a layout container.
/// </summary>
public class Widget : Component
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Point of the parent rectangle (0..1 each axis, (0, 0) top-left) the widget's top-left anchor corner sits on.</summary>
    public Vector2 AnchorMin { get; set; } = Middle;

    /// <summary>Point of the parent rectangle the widget's other anchor corner sits on; equal to
    /// <see cref="AnchorMin"/> on an axis where the widget keeps a fixed size.</summary>
    public Vector2 AnchorMax { get; set; } = Middle;

    /// <summary>The point of the widget (0..1 of its own size) that <see cref="AnchoredPosition"/> places.</summary>
    public Vector2 Pivot { get; set; } = Middle;

    /// <summary>Offset of the pivot from the anchors' reference point (the anchors' span interpolated at the pivot).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size where the anchors meet; where they are apart, what is added to the anchored span (negative shrinks it).</summary>
    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>
    /// The widget's rectangle in canvas reference units, through its chain of parent widgets (under a canvas that
    /// follows the UI scale, scaled as drawn, so it compares with pointer positions).
    /// </summary>
    public RectangleF RectInCanvas => World.Ui.ToSharedUnits(ComputeRect(), this);

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>
    /// Anchors and pivot on the same point of the parent (e.g. (1, 0) for the top-right corner), so
    /// <see cref="AnchoredPosition"/> is the offset between that point of the parent and of the widget.
    /// </summary>
    public void AnchorAt(Vector2 point, Vector2 anchoredPosition, Vector2 size)
    {
        AnchorMin = point;
        AnchorMax = point;
        Pivot = point;
        AnchoredPosition = anchoredPosition;
        Size = size;
    }

    /// <summary>Fills the parent rectangle, less <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Middle;
        AnchoredPosition = Vector2.Zero;
        Size = new Vector2(-2f * inset, -2f * inset);
    }

    /// <summary>This widget's rectangle inside <paramref name="parent"/>.</summary>
    internal RectangleF Layout(RectangleF parent)
    {
        var parentSize = new Vector2(parent.Width, parent.Height);
        var size = (AnchorMax - AnchorMin) * parentSize + Size;
        var reference = new Vector2(parent.X, parent.Y) + (AnchorMin + (AnchorMax - AnchorMin) * Pivot) * parentSize;
        var topLeft = reference + AnchoredPosition - Pivot * size;
        return new RectangleF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    internal virtual RectangleF ComputeRect()
    {
        var parent = LayoutParent();
        return Layout(parent is null ? World.Ui.CanvasRect : parent.ComputeRect());
    }

    /// <summary>The first widget of the nearest ancestor object that has one.</summary>
    internal Widget? LayoutParent()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var widget = FirstWidget(t.SceneObject);
            if (widget is not null) return widget;
        }
        return null;
    }

    internal static Widget? FirstWidget(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Widget w && !w.IsDestroyed) return w;
        return null;
    }
}
