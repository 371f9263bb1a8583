using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;

namespace Terminus.Game.Economy;

/// <summary>
/// Keeps its object, a child of an object on <see cref="view"/>'s pose, on the line of sight through the middle of the
/// on-screen <see cref="counter"/>, <see cref="depth"/> metres in front of the camera: coins flown there end
/// on the counter whatever the window's shape.
/// </summary>
public sealed class CoinCounterAim : Component
{
    public Widget? counter;
    public Camera? view;
    public float depth = 6f;

    protected override void Created() => Aim();

    protected override void AfterEveryFrame() => Aim();

    private void Aim()
    {
        if (counter is null || view is null) return;
        var canvas = World.Ui.CanvasSize;
        var rect = counter.RectInCanvas;
        // Canvas units are 1080 to the window's height, so the screen's half height is 540 of them.
        var x = (rect.X + rect.Width / 2f - canvas.X / 2f) / (canvas.Y / 2f);
        var y = (canvas.Y / 2f - rect.Y - rect.Height / 2f) / (canvas.Y / 2f);
        var slope = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        Transform.LocalPosition = new Vector3(x * slope * depth, y * slope * depth, -depth);
    }
}
