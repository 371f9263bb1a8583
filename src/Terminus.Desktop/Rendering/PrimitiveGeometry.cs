using System.Numerics;
using Terminus.Engine.Rendering;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The built-in primitives as plain triangle lists with one normal per face, centred the way the engine's
/// primitives are (see <see cref="PrimitiveMesh"/>). Few segments on purpose: the art is flat low-poly, and a
/// software rasteriser pays for every vertex. Faces wind counter-clockwise seen from outside.
/// </summary>
internal static class PrimitiveGeometry
{
    private const int RoundSlices = 10;
    private const int SphereRings = 6;

    /// <summary>Three positions per triangle, and the face normal repeated for each of them.</summary>
    public readonly record struct Triangles(Vector3[] Positions, Vector3[] Normals);

    /// <summary>
    /// The same triangles over shared corners: each distinct position and normal once, three indices per triangle.
    /// A flat face's corners are shared by its triangles, so a box needs 24 corners instead of 36.
    /// </summary>
    public readonly record struct SharedCorners(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

    /// <summary>
    /// The triangles of <paramref name="triangles"/> over shared corners, in the same order: one piece, or more
    /// where the corners would not fit 16-bit indices.
    /// </summary>
    public static SharedCorners[] Share(Triangles triangles)
    {
        var pieces = new List<SharedCorners>();
        var corners = new Dictionary<(Vector3, Vector3), ushort>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<ushort>();
        for (var i = 0; i + 2 < triangles.Positions.Length; i += 3)
        {
            if (positions.Count > ushort.MaxValue + 1 - 3)
            {
                pieces.Add(new SharedCorners([.. positions], [.. normals], [.. indices]));
                (positions, normals, indices) = ([], [], []);
                corners.Clear();
            }
            for (var j = i; j < i + 3; j++)
            {
                var corner = (triangles.Positions[j], triangles.Normals[j]);
                if (!corners.TryGetValue(corner, out var index))
                {
                    corners[corner] = index = (ushort)positions.Count;
                    positions.Add(corner.Item1);
                    normals.Add(corner.Item2);
                }
                indices.Add(index);
            }
        }
        pieces.Add(new SharedCorners([.. positions], [.. normals], [.. indices]));
        return [.. pieces];
    }

    public static Triangles Of(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Box => Box(),
        PrimitiveMesh.Plane => Plane(),
        PrimitiveMesh.Cylinder => Cylinder(),
        PrimitiveMesh.Cone => Cone(),
        PrimitiveMesh.Sphere => Sphere(0f),
        PrimitiveMesh.Capsule => Sphere(0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "No geometry for this primitive."),
    };

    /// <summary>A game-made mesh as flat-shaded triangles: each face's own normal on its three corners.</summary>
    public static Triangles Of(CustomMesh mesh)
    {
        // Sized by indices, not vertices: a vertex used by four faces is written four times,
        // because each copy needs a different face's normal.
        var indices = mesh.Indices;
        var positions = new Vector3[indices.Count];
        var normals = new Vector3[indices.Count];
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = mesh.Vertices[indices[i]];
            var b = mesh.Vertices[indices[i + 1]];
            var c = mesh.Vertices[indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no usable normal, and normalising a zero vector
            // would give NaN. It gets an upward one and stays in the list, so output slots still
            // line up with the indices.
            n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            (positions[i], positions[i + 1], positions[i + 2]) = (a, b, c);
            normals[i] = normals[i + 1] = normals[i + 2] = n;
        }
        return new Triangles(positions, normals);
    }

    /// <summary>Largest distance of the unscaled mesh from its centre, for culling.</summary>
    public static float RadiusOf(PrimitiveMesh kind) => kind == PrimitiveMesh.Capsule ? 1f : 0.87f;

    /// <summary>
    /// Each axis and sign gives one face, with u and v spanning it: axis 0 and sign 1 is the +X
    /// face, spanned by Y and Z. Six quads make 12 triangles. The corner order suits the positive
    /// faces, and Builder flips the negative ones.
    /// </summary>
    private static Triangles Box()
    {
        var b = new Builder();
        for (var axis = 0; axis < 3; axis++)
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = Axis(axis) * sign;
                var u = Axis((axis + 1) % 3) * 0.5f;
                var v = Axis((axis + 2) % 3) * 0.5f;
                var c = n * 0.5f;
                b.Quad(c - u - v, c + u - v, c + u + v, c - u + v);
            }
        return b.Build();
    }

    private static Triangles Plane()
    {
        var b = new Builder();
        // The outward direction must be explicit: the plane passes through the centre, so the
        // default test would give a dot product of 0 and never flip, while this corner order by
        // itself faces down.
        b.Quad(new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 0f, 0.5f), new(-0.5f, 0f, 0.5f), Vector3.UnitY);
        return b.Build();
    }

    private static Triangles Cylinder()
    {
        var b = new Builder();
        for (var i = 0; i < RoundSlices; i++)
        {
            var (a, c) = (Rim(i, 0.5f), Rim(i + 1, 0.5f));
            var up = new Vector3(0f, 0.5f, 0f);
            // Each slice adds a wall quad and one triangle in each cap, so ten slices make 40
            // triangles.
            b.Quad(a - up, c - up, c + up, a + up);
            b.Triangle(up, a + up, c + up);
            b.Triangle(-up, c - up, a - up);
        }
        return b.Build();
    }

    private static Triangles Cone()
    {
        var b = new Builder();
        var apex = new Vector3(0f, 0.5f, 0f);
        var down = new Vector3(0f, -0.5f, 0f);
        for (var i = 0; i < RoundSlices; i++)
        {
            var (a, c) = (Rim(i, 0.5f) + down, Rim(i + 1, 0.5f) + down);
            b.Triangle(apex, a, c);
            b.Triangle(down, c, a);
        }
        return b.Build();
    }

    /// <summary>A sphere of diameter 1; a capsule when its halves are pulled apart by <paramref name="stretch"/> each.</summary>
    private static Triangles Sphere(float stretch)
    {
        var b = new Builder();
        Vector3 Point(int ring, int slice, float lift)
        {
            // Ring 0 is the top pole and ring 6 the bottom one, 30° apart per ring.
            var polar = MathF.PI * ring / SphereRings;
            return Rim(slice, 0.5f * MathF.Sin(polar)) + new Vector3(0f, 0.5f * MathF.Cos(polar) + lift, 0f);
        }
        for (var ring = 0; ring < SphereRings; ring++)
            for (var slice = 0; slice < RoundSlices; slice++)
            {
                // Rings 0 to 2 move up and 3 to 5 down. The equator is therefore computed at two
                // heights for a capsule, leaving a gap that the wall below closes.
                var lift = ring < SphereRings / 2 ? stretch : -stretch;
                var (a, c) = (Point(ring, slice, lift), Point(ring, slice + 1, lift));
                var (d, e) = (Point(ring + 1, slice, lift), Point(ring + 1, slice + 1, lift));
                // At the top pole a and c coincide, and at the bottom pole d and e do, so one
                // triangle of each pair would collapse there.
                if (ring > 0) b.Triangle(a, c, e);
                if (ring < SphereRings - 1) b.Triangle(a, e, d);
            }
        if (stretch > 0f)
            for (var slice = 0; slice < RoundSlices; slice++)
            {
                var (a, c) = (Rim(slice, 0.5f), Rim(slice + 1, 0.5f));
                var up = new Vector3(0f, stretch, 0f);
                b.Quad(a - up, c - up, c + up, a + up);
            }
        return b.Build();
    }

    private static Vector3 Rim(int slice, float radius)
    {
        // Slices are 36° apart, and slice 10 lands back on slice 0, so callers can ask for i + 1
        // without wrapping.
        var angle = 2f * MathF.PI * slice / RoundSlices;
        return new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle));
    }

    private static Vector3 Axis(int index) => index switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];

        /// <summary>Adds the triangle facing <paramref name="outward"/> (default: away from the primitive's centre), whichever way it was given.</summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3? outward = null)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) return;
            normal = Vector3.Normalize(normal);
            // The centroid serves as the outward direction, which works for convex shapes around
            // the origin. Swapping two corners reverses the winding, so the normal is negated to
            // match.
            if (Vector3.Dot(normal, outward ?? (a + b + c) / 3f) < 0f)
            {
                (b, c) = (c, b);
                normal = -normal;
            }
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            normals.Add(normal);
            normals.Add(normal);
            normals.Add(normal);
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3? outward = null)
        {
            // Corners must run around the edge in order and lie in one plane, or the halves get
            // different normals.
            Triangle(a, b, c, outward);
            Triangle(a, c, d, outward);
        }

        public Triangles Build() => new([.. positions], [.. normals]);
    }
}
