using System.Numerics;

namespace Terminus.Engine.Rendering;

/// <summary>
/// A mesh made by the game rather than built in (ground height fields, ribbons laid on them): positions in
/// the object's local space and three indices per triangle, wound counter-clockwise seen from the front.
/// Treat it as fixed once a renderer shows it; hosts may convert it once.
/// </summary>
public sealed class CustomMesh
{
    public CustomMesh(Vector3[] vertices, int[] indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"A mesh needs three indices per triangle (got {indices.Length}).", nameof(indices));
        foreach (var index in indices)
            if ((uint)index >= (uint)vertices.Length) throw new ArgumentException($"Index {index} is outside the {vertices.Length} vertices.", nameof(indices));
        Vertices = vertices;
        Indices = indices;
    }

    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<int> Indices { get; }
}
