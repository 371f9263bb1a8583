using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Uploads an unindexed triangle list (positions, normals and optionally colours) as a raylib mesh. Only the
/// driver's copy stays: the mesh's own arrays are freed once uploaded, as nothing reads or uploads them again.
/// </summary>
internal static class GpuMesh
{
    public static unsafe Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Color> colours = default)
    {
        var mesh = new Mesh(positions.Length, positions.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        if (!colours.IsEmpty)
        {
            mesh.AllocColors();
            colours.CopyTo(mesh.ColorsAs<Color>());
        }
        UploadMesh(ref mesh, false);
        MemFree(mesh.Vertices);
        MemFree(mesh.Normals);
        MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
        return mesh;
    }
}
