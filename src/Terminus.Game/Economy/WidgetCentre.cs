using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Ui;

namespace Terminus.Game.Economy;

/// <summary>
/// Keeps its object's position on the middle of its widget, in canvas units (x right, y down, depth 0), so
/// coins the flight service aims at the object land on the widget wherever the layout put it.
/// </summary>
public sealed class WidgetCentre : Component
{
    protected override void Activated() => Follow();

    protected override void EveryFrame() => Follow();

    private void Follow()
    {
        if (GetComponent<Widget>() is not { } widget) return;
        var rect = widget.RectInCanvas;
        Transform.Position = new Vector3(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f, 0f);
    }
}
