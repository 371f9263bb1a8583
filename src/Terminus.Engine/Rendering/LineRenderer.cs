using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Engine.Rendering;

/// <summary>
/// A flat ribbon through world-space points (a route line), <see cref="Width"/> metres wide, facing up.
/// The host reads <see cref="Points"/> every frame, so editing the list in place is enough.
/// </summary>
public sealed class LineRenderer : Component
{
    public List<Vector3> Points { get; } = [];

    public float Width { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public RenderLayers Layers { get; set; } = RenderLayers.Default;

    protected internal override void Activated() => World.Render.Add(this);

    protected internal override void Deactivated() => World.Render.Remove(this);
}
