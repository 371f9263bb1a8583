using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;
using Terminus.Engine.Ui;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// An undrawn widget over the bus on show, as the window's camera sees it, so adverts keep off the bus: while the
/// podium turns, the whole ring the bus sweeps (a banner does not blink on and off as the bus swings by); once the
/// podium is held for a close look, the bus as it stands. Stretched over the window when the camera is inside it.
/// </summary>
public sealed class ShowpieceFrame : Widget
{
    public Turntable? podium;
    public Camera? lens;

    private static readonly Vector3[] Corners = [.. Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1))];

    // Points round the podium's axis: a ring drawn with these many points bounds the swept bus closely.
    private const int RingPoints = 16;

    protected override void EveryFrame()
    {
        var shown = PlayerCustomization.instance;
        if (podium is null || lens is null || !shown.Exists() || !shown.SceneObject.ActiveInScene
            || shown.SceneObject.GetComponent<BoxCollider>() is not { } box)
        {
            Size = Vector2.Zero;
            return;
        }
        var bus = shown.Transform;
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        var behind = false;
        if (podium.IsHeld)
        {
            foreach (var corner in Corners)
                behind |= !Add(bus.TransformPoint(box.Center + box.Size / 2f * corner), ref min, ref max);
        }
        else
        {
            var axis = podium.Transform.Position;
            var (radius, low, high) = (0f, float.MaxValue, float.MinValue);
            foreach (var corner in Corners)
            {
                var point = bus.TransformPoint(box.Center + box.Size / 2f * corner);
                radius = MathF.Max(radius, new Vector2(point.X - axis.X, point.Z - axis.Z).Length());
                (low, high) = (MathF.Min(low, point.Y), MathF.Max(high, point.Y));
            }
            // The polygon through the ring's points lies inside the circle; pushed out to it, it holds the circle.
            radius /= MathF.Cos(MathF.PI / RingPoints);
            for (var i = 0; i < RingPoints; i++)
            {
                var turn = i * 2f * MathF.PI / RingPoints;
                var (x, z) = (axis.X + radius * MathF.Cos(turn), axis.Z + radius * MathF.Sin(turn));
                behind |= !Add(new Vector3(x, low, z), ref min, ref max);
                behind |= !Add(new Vector3(x, high, z), ref min, ref max);
            }
        }
        if (behind) Stretch();
        else AnchorAt(Vector2.Zero, min, max - min);
    }

    /// <summary>Widens the box on the canvas by a point as the lens sees it; false when the point is behind the lens.</summary>
    private bool Add(Vector3 point, ref Vector2 min, ref Vector2 max)
    {
        var eye = lens!.Transform;
        var offset = point - eye.Position;
        var depth = Vector3.Dot(offset, eye.Forward);
        if (depth <= lens.Near) return false;
        var canvas = World.Ui.LayoutSizeAt(this);
        var halfHeight = MathF.Tan(lens.FieldOfView * MathF.PI / 360f) * depth;
        var halfWidth = halfHeight * canvas.X / canvas.Y;
        var seen = new Vector2(
            (Vector3.Dot(offset, eye.Right) / halfWidth + 1f) / 2f * canvas.X,
            (1f - Vector3.Dot(offset, eye.Up) / halfHeight) / 2f * canvas.Y);
        (min, max) = (Vector2.Min(min, seen), Vector2.Max(max, seen));
        return true;
    }
}
