using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Cities;

/// <summary>
/// Makes the city's primitive parts: static scenery, drawn merged with its neighbours. The transform is set
/// before any component is added, so a static collider takes its final place and size when it becomes active.
/// </summary>
internal static class CityParts
{
    public static SceneObject Group(Transform parent, string name) => new(parent.SceneObject.World, name, parent);

    /// <summary>A box by its centre and full size; <paramref name="solid"/> adds a static collider of the same size.</summary>
    public static SceneObject Box(Transform parent, string name, Material material, Vector3 centre, Vector3 size, float yaw = 0f, bool solid = false, bool dynamic = false) =>
        Shape(parent, name, PrimitiveMesh.Box, material, centre, size, Angles.Yaw(yaw), solid, dynamic);

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public static SceneObject Cylinder(Transform parent, string name, Material material, Vector3 foot, float diameter, float height, bool solid = false, bool dynamic = false) =>
        Shape(parent, name, PrimitiveMesh.Cylinder, material, foot + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height, diameter), Quaternion.Identity, solid, dynamic);

    public static SceneObject Sphere(Transform parent, string name, Material material, Vector3 centre, Vector3 size, bool dynamic = false) =>
        Shape(parent, name, PrimitiveMesh.Sphere, material, centre, size, Quaternion.Identity, false, dynamic);

    /// <summary>A wheel: a cylinder on its side about the cross axis (X), centred on <paramref name="centre"/>.</summary>
    public static SceneObject Wheel(Transform parent, string name, Material material, Vector3 centre, float diameter, float width) =>
        Shape(parent, name, PrimitiveMesh.Cylinder, material, centre, new Vector3(diameter, width, diameter), Angles.FromEuler(0f, 0f, 90f), false, false);

    /// <summary>A cone standing on <paramref name="foot"/>, apex up.</summary>
    public static SceneObject Cone(Transform parent, string name, Material material, Vector3 foot, float diameter, float height) =>
        Shape(parent, name, PrimitiveMesh.Cone, material, foot + new Vector3(0f, height / 2f, 0f), new Vector3(diameter, height, diameter), Quaternion.Identity, false, false);

    // A dynamic part, one that moves, turns or flies (a spinning coin, a barrier arm) or comes and goes in play (a
    // route marker's gate), must not be merged as static scenery: its tile's mesh would be rebuilt every time.
    private static SceneObject Shape(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 centre, Vector3 size, Quaternion rotation, bool solid, bool dynamic)
    {
        var part = new SceneObject(parent.SceneObject.World, name, parent);
        part.Transform.LocalPosition = centre;
        part.Transform.LocalScale = size;
        part.Transform.LocalRotation = rotation;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, IsStatic = !dynamic });
        if (solid) part.AddComponent<BoxCollider>();
        return part;
    }
}
