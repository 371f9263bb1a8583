using Terminus.Engine.Core;

namespace Terminus.Engine.Rendering;

/// <summary>
/// A picture lying flat in the XZ plane at the object's position, turned by the object's yaw (the top of
/// the picture points along forward), <see cref="Size"/> metres wide (X) and long (Z). Road arrows, map icons.
/// </summary>
public sealed class SpriteRenderer : Component
{
    /// <summary>A name from <see cref="BuiltInSprites"/>; null or unknown draws a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public System.Numerics.Vector2 Size { get; set; } = System.Numerics.Vector2.One;

    public RenderLayers Layers { get; set; } = RenderLayers.Default;

    /// <summary>A soft shadow on the ground: drawn only at quality levels with shadows.</summary>
    public bool IsShadow { get; set; }

    protected internal override void Activated() => World.Render.Add(this);

    protected internal override void Deactivated() => World.Render.Remove(this);
}
