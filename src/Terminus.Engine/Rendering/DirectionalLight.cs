using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Engine.Rendering;

/// <summary>The sun: light of one colour along the object's forward. The host uses the first active one.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void Activated() => World.Render.Add(this);

    protected internal override void Deactivated() => World.Render.Remove(this);
}
