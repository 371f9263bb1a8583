using Terminus.Engine.Core;

namespace Terminus.Engine.Rendering;

/// <summary>Draws a built-in mesh with the object's world transform, lit, in its material's colour.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Box;

    /// <summary>
    /// Drawn instead of <see cref="Mesh"/> when set. Only static renderers (<see cref="IsStatic"/>) draw a custom
    /// mesh: hosts merge it with the scenery and never instance it.
    /// </summary>
    public CustomMesh? Custom { get; init; }

    /// <summary>Shared material; null draws in the host's neutral grey.</summary>
    public Material? Material { get; set; }

    public RenderLayers Layers { get; set; } = RenderLayers.Default;

    /// <summary>
    /// Scenery that never moves, turns or scales and keeps its mesh, material and layers while active: the host
    /// may merge it with its neighbours into one mesh. Switching it on and off stays cheap and shows the next
    /// frame drawn. Set before the object first becomes active.
    /// </summary>
    public bool IsStatic { get; init; }

    /// <summary>Its place in the render list it is in, for constant-time removal; -1 while in none.</summary>
    internal int RegistryIndex { get; set; } = -1;

    protected internal override void Activated() => World.Render.Add(this);

    protected internal override void Deactivated() => World.Render.Remove(this);
}
