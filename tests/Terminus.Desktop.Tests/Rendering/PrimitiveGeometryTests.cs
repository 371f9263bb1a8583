/*
 * Checks the triangle lists that PrimitiveGeometry builds and the indexed pieces that Share makes
 * of them. The lists hold three corners per triangle with a normal for each corner, so size,
 * winding and direction can be read straight from them. Sharing is checked by expanding the
 * indices again and comparing with the list it came from, for the built-in shapes and for a mesh
 * too large for one piece.
 */
using System.Numerics;
using Terminus.Desktop.Rendering;
using Terminus.Engine.Rendering;

namespace Terminus.Desktop.Tests.Rendering;

/// <summary>
/// The drawn primitives fit the engine's sizes (round ones to within their few segments), face outwards and stay
/// low-poly.
/// </summary>
public sealed class PrimitiveGeometryTests
{
    public static TheoryData<PrimitiveMesh, float, float> Sizes => new()
    {
        // Half extents across (X, Z) and up (Y).
        { PrimitiveMesh.Box, 0.5f, 0.5f },
        { PrimitiveMesh.Cylinder, 0.5f, 0.5f },
        { PrimitiveMesh.Cone, 0.5f, 0.5f },
        { PrimitiveMesh.Sphere, 0.5f, 0.5f },
        { PrimitiveMesh.Capsule, 0.5f, 1f },
        { PrimitiveMesh.Plane, 0.5f, 0f },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_primitive_is_centred_fills_its_size_and_faces_outwards(PrimitiveMesh kind, float across, float up)
    {
        var (positions, normals) = PrimitiveGeometry.Of(kind);
        Assert.Equal(0, positions.Length % 3);
        // Two triangles, enough for a plane, up to 133.
        Assert.InRange(positions.Length, 6, 400);

        var min = positions.Aggregate(Vector3.Min);
        var max = positions.Aggregate(Vector3.Max);
        Assert.Equal(new Vector3(across, up, across), max, new Vector3Comparer(0.03f));
        Assert.Equal(-new Vector3(across, up, across), min, new Vector3Comparer(0.03f));
        // The radius must enclose every corner, with a little room for rounding.
        Assert.All(positions, p => Assert.True(p.Length() <= PrimitiveGeometry.RadiusOf(kind) + 1e-4f));

        for (var i = 0; i < positions.Length; i += 3)
        {
            var (a, b, c) = (positions[i], positions[i + 1], positions[i + 2]);
            // The cross product follows the corner order, so swapping two corners flips it. A dot
            // above 0.99 allows about 8 degrees between it and the normal.
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(wound, normals[i]) > 0.99f, $"{kind} triangle {i / 3} winds against its normal");
            var centroid = (a + b + c) / 3f;
            // The shapes are centred on the origin, so a triangle's centroid points outwards. The
            // plane's centroids have no height and would give a dot of 0 with its upward normal,
            // hence the fixed direction.
            var outward = kind == PrimitiveMesh.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(normals[i], outward) > 0f, $"{kind} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Shared_corners_give_back_the_same_triangles_with_fewer_corners()
    {
        // A flat box face's two triangles share two corners; round ones share along their faces too.
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
        {
            var triangles = PrimitiveGeometry.Of(kind);
            var pieces = PrimitiveGeometry.Share(triangles);
            Assert.Single(pieces);
            AssertSameTriangles(triangles, pieces);
            Assert.True(pieces[0].Positions.Length < triangles.Positions.Length, $"{kind} shares no corner");
        }
        // Six faces of four corners, down from 36: corners at the same place on different faces
        // stay apart because their normals differ.
        Assert.Equal(24, PrimitiveGeometry.Share(PrimitiveGeometry.Of(PrimitiveMesh.Box))[0].Positions.Length);
    }

    [Fact]
    public void A_mesh_with_more_corners_than_16_bit_indices_reach_is_shared_in_pieces()
    {
        // 40,000 separate triangles: 120,000 corners that share nothing.
        var vertices = new Vector3[120_000];
        // Triangles start 3 apart along X and reach only 1, so no two have a corner in common.
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var at = new Vector3(i, 0f, 0f);
            (vertices[i], vertices[i + 1], vertices[i + 2]) = (at, at + Vector3.UnitZ, at + Vector3.UnitX);
        }
        var triangles = PrimitiveGeometry.Of(new CustomMesh(vertices, [.. Enumerable.Range(0, vertices.Length)]));

        var pieces = PrimitiveGeometry.Share(triangles);

        Assert.Equal(2, pieces.Length);
        // A 16-bit index counts from 0 to 65,535, so a piece can address 65,536 corners; 120,000
        // need at least two.
        Assert.All(pieces, piece => Assert.InRange(piece.Positions.Length, 1, ushort.MaxValue + 1));
        AssertSameTriangles(triangles, pieces);
    }

    /// <summary>
    /// Looks up each index within its own piece and joins the pieces in order. The comparison is
    /// exact, so triangles must keep their order as well as their corners.
    /// </summary>
    private static void AssertSameTriangles(PrimitiveGeometry.Triangles triangles, PrimitiveGeometry.SharedCorners[] pieces)
    {
        var positions = pieces.SelectMany(piece => piece.Indices.Select(index => piece.Positions[index])).ToArray();
        var normals = pieces.SelectMany(piece => piece.Indices.Select(index => piece.Normals[index])).ToArray();
        Assert.Equal(triangles.Positions, positions);
        Assert.Equal(triangles.Normals, normals);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must hash alike, which a hash of their
        /// coordinates couldn't promise.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
