using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Uploads an indexed triangle list (positions, normals and optionally colours per corner) as a raylib mesh. Only
/// the driver's copy of the corners stays: the mesh's own arrays are freed once uploaded, as nothing reads or
/// uploads them again. The indices stay, small as they are: raylib draws a mesh indexed only while it has them.
/// </summary>
internal static class GpuMesh
{
    public static unsafe Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<ushort> indices, ReadOnlySpan<Color> colours = default)
    {
        var mesh = new Mesh(positions.Length, indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        indices.CopyTo(mesh.IndicesAs<ushort>());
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
