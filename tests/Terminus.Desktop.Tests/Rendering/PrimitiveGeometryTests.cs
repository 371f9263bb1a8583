/*
 * Checks the triangles from PrimitiveGeometry.Of against expected half extents, the radius from
 * RadiusOf and the winding of each triangle. Positions and normals run in parallel without an
 * index list: three consecutive entries make one triangle.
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
        Assert.InRange(positions.Length, 6, 400);

        var min = positions.Aggregate(Vector3.Min);
        var max = positions.Aggregate(Vector3.Max);
        // A round shape made of flat segments need not have a vertex at its widest point, hence
        // the tolerance of 0.03.
        Assert.Equal(new Vector3(across, up, across), max, new Vector3Comparer(0.03f));
        Assert.Equal(-new Vector3(across, up, across), min, new Vector3Comparer(0.03f));
        // The radius must reach the farthest vertex: a box corner lies sqrt(3 x 0.25), about
        // 0.866, from the centre, so 0.5 would fail.
        Assert.All(positions, p => Assert.True(p.Length() <= PrimitiveGeometry.RadiusOf(kind) + 1e-4f));

        for (var i = 0; i < positions.Length; i += 3)
        {
            var (a, b, c) = (positions[i], positions[i + 1], positions[i + 2]);
            var wound = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // A dot product above 0.99 allows about 8 degrees of difference. A triangle without
            // area normalises to NaN and fails as well.
            Assert.True(Vector3.Dot(wound, normals[i]) > 0.99f, $"{kind} triangle {i / 3} winds against its normal");
            var centroid = (a + b + c) / 3f;
            // Seen from the origin, a centroid points outwards; the plane lies at height zero, so
            // up stands in for it.
            var outward = kind == PrimitiveMesh.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(normals[i], outward) > 0f, $"{kind} triangle {i / 3} faces inwards");
        }
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors that count as equal within the tolerance must share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
