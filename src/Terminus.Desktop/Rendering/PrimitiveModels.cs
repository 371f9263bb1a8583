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
            // A primitive is far below the 16-bit limit: one piece.
            var corners = PrimitiveGeometry.Share(PrimitiveGeometry.Of(kind))[0];
            meshes[(int)kind] = GpuMesh.Upload(corners.Positions, corners.Normals, corners.Indices);
        }
    }

    public Mesh MeshOf(PrimitiveMesh kind) => meshes[(int)kind];

    public void Dispose()
    {
        foreach (var mesh in meshes) UnloadMesh(mesh);
    }
}
