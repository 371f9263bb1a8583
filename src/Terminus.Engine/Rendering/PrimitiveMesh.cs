namespace Terminus.Engine.Rendering;

/// <summary>
/// Built-in meshes, all centred on the object's origin before its scale applies. Box, cylinder, sphere
/// and cone fit a 1 m cube; the plane is 1 x 1 m in XZ facing +Y; the capsule is 1 m wide and 2 m tall.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Cylinder,
    Sphere,
    Plane,
    Capsule,
    Cone,
}
