using Terminus.Engine.Core;

namespace Terminus.Engine.Rendering;

/// <summary>Draws a built-in mesh with the object's world transform, lit, in its material's colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>Shared material; null draws in the host's neutral grey.</summary>
    public Material? Material { get; set; }

    public RenderLayers Layers { get; set; } = RenderLayers.Default;

    protected internal override void Activated() => World.Render.Add(this);

    protected internal override void Deactivated() => World.Render.Remove(this);
}
