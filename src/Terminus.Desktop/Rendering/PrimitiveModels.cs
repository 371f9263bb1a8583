using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// One GPU mesh per built-in primitive, made once, plus the local offset that centres it: raylib builds
/// cylinders and cones standing on their base, while the engine's primitives are centred like the box.
/// </summary>
internal sealed class PrimitiveModels : IDisposable
{
    private const int RoundSlices = 16;
    private readonly Mesh[] meshes = new Mesh[Enum.GetValues<PrimitiveMesh>().Length];
    private readonly Matrix4x4[] offsets = new Matrix4x4[Enum.GetValues<PrimitiveMesh>().Length];

    public PrimitiveModels()
    {
        var centreBase = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Set(PrimitiveMesh.Box, GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cylinder, GenMeshCylinder(0.5f, 1f, RoundSlices), centreBase);
        Set(PrimitiveMesh.Sphere, GenMeshSphere(0.5f, 10, RoundSlices), Matrix4x4.Identity);
        Set(PrimitiveMesh.Plane, GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Set(PrimitiveMesh.Capsule, GenCapsule(), Matrix4x4.Identity);
        Set(PrimitiveMesh.Cone, GenMeshCone(0.5f, 1f, RoundSlices), centreBase);
    }

    public Mesh MeshOf(PrimitiveMesh kind) => meshes[(int)kind];

    /// <summary>Applied before the object's world matrix (row-vector order: offset * world).</summary>
    public Matrix4x4 OffsetOf(PrimitiveMesh kind) => offsets[(int)kind];

    /// <summary>Largest distance of the unscaled mesh from its centre, for distance culling.</summary>
    public static float RadiusOf(PrimitiveMesh kind) => kind == PrimitiveMesh.Capsule ? 1f : 0.87f;

    private void Set(PrimitiveMesh kind, Mesh mesh, Matrix4x4 offset)
    {
        meshes[(int)kind] = mesh;
        offsets[(int)kind] = offset;
    }

    /// <summary>A sphere pulled apart at the equator: two half-sphere caps joined by a 1 m tube.</summary>
    private static Mesh GenCapsule()
    {
        var mesh = GenMeshSphere(0.5f, 12, RoundSlices);
        var vertices = mesh.VerticesAs<Vector3>();
        for (var i = 0; i < vertices.Length; i++)
            vertices[i].Y += vertices[i].Y >= -1e-4f ? 0.5f : -0.5f;
        UpdateMeshBuffer(mesh, 0, (ReadOnlySpan<Vector3>)vertices, 0);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes) UnloadMesh(mesh);
    }
}
