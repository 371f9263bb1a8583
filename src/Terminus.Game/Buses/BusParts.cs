using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Buses;

/// <summary>The primitive pieces a bus is made of, placed in the bus's own space (front towards -Z, kerb side +X).</summary>
internal static class BusParts
{
    public static SceneObject Group(Transform parent, string name) => new(parent.SceneObject.World, name, parent);

    public static SceneObject Box(Transform parent, string name, Material material, Vector3 centre, Vector3 size, float tiltDegrees = 0f)
    {
        var part = new SceneObject(parent.SceneObject.World, name, parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        // A tilt about the cross axis (X) slants a part as seen from the side: flame tongues, a raked lip.
        if (tiltDegrees != 0f) part.Transform.LocalRotation = Angles.FromEuler(tiltDegrees, 0f, 0f);
        part.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = material });
        return part;
    }

    /// <summary>An empty wheel pivot at the axle end; the tyre variants hang under it.</summary>
    public static Transform WheelPivot(Transform parent, string name, Vector3 centre)
    {
        var pivot = Group(parent, name).Transform;
        pivot.LocalPosition = centre;
        return pivot;
    }

    /// <summary>A disc on its side about the axle (X), <paramref name="outward"/> metres off the pivot.</summary>
    public static SceneObject Disc(Transform parent, string name, Material material, float diameter, float width, float outward = 0f)
    {
        var disc = new SceneObject(parent.SceneObject.World, name, parent);
        disc.Transform.LocalPosition = new Vector3(outward, 0f, 0f);
        disc.Transform.LocalRotation = Angles.FromEuler(0f, 0f, 90f);
        disc.Transform.LocalScale = new Vector3(diameter, width, diameter);
        disc.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = material });
        return disc;
    }
}
