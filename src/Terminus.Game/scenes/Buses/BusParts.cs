using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Scenes.Buses;

/// <summary>The primitive pieces a bus is made of, placed in the bus's own space (front towards -Z, kerb side +X).</summary>
internal static class BusParts
{
    public static SceneObject Box(Transform parent, string name, Material material, Vector3 centre, Vector3 size)
    {
        var part = new SceneObject(parent.SceneObject.World, name, parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        part.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = material });
        return part;
    }

    /// <summary>A wheel pivot at the axle end with a tyre and hub lying on their side; variants go beside "Tyre".</summary>
    public static void Wheel(Transform parent, string name, Vector3 centre, float diameter, Material tyre, Material hub)
    {
        var pivot = new SceneObject(parent.SceneObject.World, name, parent);
        pivot.Transform.LocalPosition = centre;
        Disc(pivot.Transform, "Tyre", tyre, diameter, 0.38f);
        Disc(pivot.Transform, "Hub", hub, diameter * 0.55f, 0.42f);
    }

    private static void Disc(Transform parent, string name, Material material, float diameter, float width)
    {
        var disc = new SceneObject(parent.SceneObject.World, name, parent);
        disc.Transform.LocalRotation = Angles.FromEuler(0f, 0f, 90f);
        disc.Transform.LocalScale = new Vector3(diameter, width, diameter);
        disc.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = material });
    }
}
