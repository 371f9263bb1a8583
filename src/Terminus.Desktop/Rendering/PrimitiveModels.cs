/*
 * Builds and uploads every primitive up front, so MeshOf is a plain array lookup; construction and
 * disposal both need a live graphics context.
 */
using Raylib_cs;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>One GPU mesh per built-in primitive, made once from <see cref="PrimitiveGeometry"/>.</summary>
internal sealed class PrimitiveModels : IDisposable
{
    private readonly Mesh[] meshes;

    public PrimitiveModels()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        meshes = new Mesh[kinds.Length];
        foreach (var kind in kinds)
        {
            var triangles = PrimitiveGeometry.Of(kind);
            // Indexed by enum value, which requires the values to run from 0 without gaps.
            meshes[(int)kind] = GpuMesh.Upload(triangles.Positions, triangles.Normals);
        }
    }

    public Mesh MeshOf(PrimitiveMesh kind) => meshes[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in meshes) UnloadMesh(mesh);
    }
}
