using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Economy;

/// <summary>
/// Lays its widget with its middle on its object's position, read in canvas units (x right, y down), and its
/// size scaled by the object's scale: a coin image tweened by position moves on screen. The parent widget
/// must cover the canvas from its top-left corner.
/// </summary>
public sealed class WidgetAtPosition : Component
{
    public Vector2 size = new(64f, 64f);

    protected override void Activated() => Lay();

    protected override void AfterEveryFrame() => Lay();

    private void Lay()
    {
        if (GetComponent<Widget>() is not { } widget) return;
        var at = Transform.Position;
        var scale = Transform.LocalScale.X;
        widget.AnchorAt(Vector2.Zero, new Vector2(at.X, at.Y), size * scale);
        widget.Pivot = new Vector2(0.5f, 0.5f);
    }
}
