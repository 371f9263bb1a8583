/*
 * Builds the drawn and solid terrain from a finished height field and track, under one root
 * object. Build runs the steps in turn: ground tiles with a single collider, the track strip,
 * scattered obstacles, the fence with its walls, then LandSkirt's hills. The steps only read the
 * shared HeightField and DirtTrack, and the meshes copy heights once. DirtTrack.CarveInto
 * therefore has to run on that field before Build, or the strip lies at height zero and the ground
 * is uncarved.
 */
using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Terrain;

/// <summary>
/// Turns a height field into scenery: one static mesh and matching mesh collider per 64 m tile (so the host
/// merges and culls it like the city), the dirt track as a ribbon laid just above the ground, rocks and trees
/// that the bus must drive round, a fence with walls at the edge of the land and the far hills past it.
/// </summary>
public static class TerrainBuilder
{
    private const int TileCells = 16;
    /// <summary>
    /// In metres. Without the lift the strip and the levelled ground would share a plane and
    /// flicker through each other.
    /// </summary>
    private const float RibbonLift = 0.08f;
    private const int RibbonChunk = 16;
    private const float FenceLength = 8f;

    private static readonly Material Grass = new("Terrain grass", Color.FromHex("#6F9A45"));
    private static readonly Material Dirt = new("Dirt track", Color.FromHex("#9A7449"));
    private static readonly Material Rock = new("Rock", Color.FromHex("#8B8680"));
    private static readonly Material Bark = new("Bark", Color.FromHex("#6B4A2B"));
    private static readonly Material Leaves = new("Pine", Color.FromHex("#2F5E34"));
    private static readonly Material Fence = new("Fence", Color.FromHex("#A88B62"));

    /// <summary>
    /// The seed reaches only the obstacles and the far hills; the ground and track were already
    /// shaped by their own constructors and CarveInto.
    /// </summary>
    public static SceneObject Build(Transform parent, HeightField ground, DirtTrack track, int seed)
    {
        var root = new SceneObject("Terrain", parent);
        using (root.World.Batch())
        {
            Ground(root.Transform, ground);
            Ribbon(root.Transform, track);
            Obstacles(root.Transform, ground, track, new Rng((ulong)(uint)seed + 99UL));
            Edge(root.Transform, ground);
            LandSkirt.Build(root.Transform, ground, seed);
        }
        return root;
    }

    private static void Ground(Transform parent, HeightField ground)
    {
        // Rounds up so leftover cells get a tile: 100 cells give 7 tiles a side, the last only 4
        // cells wide through the Math.Min below.
        var tiles = (ground.Cells + TileCells - 1) / TileCells;
        for (var tz = 0; tz < tiles; tz++)
            for (var tx = 0; tx < tiles; tx++)
            {
                var x0 = tx * TileCells;
                var z0 = tz * TileCells;
                var cx = Math.Min(TileCells, ground.Cells - x0);
                var cz = Math.Min(TileCells, ground.Cells - z0);
                // Height is left out of the origin, so a vertex's local Y is still its ground
                // height.
                var origin = ground.Vertex(x0, z0) with { Y = 0f };
                var vertices = new Vector3[(cx + 1) * (cz + 1)];
                // The inclusive bounds repeat the border vertices in both neighbouring tiles,
                // which keeps cracks from opening between them.
                for (var z = 0; z <= cz; z++)
                    for (var x = 0; x <= cx; x++) vertices[z * (cx + 1) + x] = ground.Vertex(x0 + x, z0 + z) - origin;
                var indices = GridTriangles(cx, cz);
                var tile = new SceneObject($"Ground {tx},{tz}", parent);
                tile.Transform.Position = origin;
                tile.AddComponent(new MeshRenderer { Custom = new CustomMesh(vertices, indices), Material = Grass, IsStatic = true });
            }
        // One collider for the whole land: a bus crossing from one tile's triangles to the next would catch on
        // the seam, while one mesh knows its neighbouring triangles.
        var all = new Vector3[(ground.Cells + 1) * (ground.Cells + 1)];
        // Unlike the tiles, these vertices have no origin subtracted and the object is not moved.
        // Their row order must match what GridTriangles expects.
        for (var z = 0; z <= ground.Cells; z++)
            for (var x = 0; x <= ground.Cells; x++) all[z * (ground.Cells + 1) + x] = ground.Vertex(x, z);
        var triangles = GridTriangles(ground.Cells, ground.Cells);
        new SceneObject("Ground collider", parent).AddComponent(new MeshCollider { Vertices = all, Indices = triangles, Friction = 0.8f });
    }

    /// <summary>Two upward triangles per cell of a (columns + 1) x (rows + 1) vertex grid, split as the height field reads it.</summary>
    private static int[] GridTriangles(int columns, int rows)
    {
        var indices = new int[columns * rows * 6];
        var at = 0;
        for (var z = 0; z < rows; z++)
            for (var x = 0; x < columns; x++)
            {
                // With 2 columns, the cell at x = 1, z = 0 has v00 = 1 and v01 = 4, giving
                // triangles (1, 4, 2) and (5, 2, 4). Both wind upwards and share the diagonal
                // where fx + fz = 1, the one HeightField.HeightAt splits on; another diagonal
                // would part the surface from the heights objects stand on.
                var v00 = z * (columns + 1) + x;
                var v01 = v00 + columns + 1;
                (indices[at], indices[at + 1], indices[at + 2]) = (v00, v01, v00 + 1);
                (indices[at + 3], indices[at + 4], indices[at + 5]) = (v01 + 1, v00 + 1, v01);
                at += 6;
            }
        return indices;
    }

    private static void Ribbon(Transform parent, DirtTrack track)
    {
        var points = track.Points;
        // Each piece covers up to 16 segments and ends on the next piece's first point, so the
        // joints close. With 100 points the last piece starts at 96, has 4 segments, and wraps
        // round to point 0.
        for (var start = 0; start < points.Count; start += RibbonChunk)
        {
            var count = Math.Min(RibbonChunk, points.Count - start);
            var origin = points[start] with { Y = 0f };
            var vertices = new Vector3[(count + 1) * 2];
            for (var i = 0; i <= count; i++)
            {
                var p = points[(start + i) % points.Count];
                var next = points[(start + i + 1) % points.Count];
                var before = points[(start + i - 1 + points.Count) % points.Count];
                // The direction between the two neighbours averages the bend at this point.
                // Flattening it keeps the strip's full width on a climb and both edges level with
                // the centre.
                var along = Vector3.Normalize((next - before) with { Y = 0f });
                var right = new Vector3(-along.Z, 0f, along.X);
                vertices[2 * i] = p - right * DirtTrack.HalfWidth + new Vector3(0f, RibbonLift, 0f) - origin;
                vertices[2 * i + 1] = p + right * DirtTrack.HalfWidth + new Vector3(0f, RibbonLift, 0f) - origin;
            }
            var indices = new int[count * 6];
            for (var i = 0; i < count; i++)
            {
                // This order winds downwards: heading -Z with right at +X, the cross product
                // points to -Y. FaceUp must therefore run before the mesh is made.
                int l0 = 2 * i, r0 = 2 * i + 1, l1 = 2 * i + 2, r1 = 2 * i + 3;
                (indices[6 * i], indices[6 * i + 1], indices[6 * i + 2]) = (l0, l1, r0);
                (indices[6 * i + 3], indices[6 * i + 4], indices[6 * i + 5]) = (r0, l1, r1);
            }
            FaceUp(vertices, indices);
            var piece = new SceneObject("Dirt track", parent);
            piece.Transform.Position = origin;
            piece.AddComponent(new MeshRenderer { Custom = new CustomMesh(vertices, indices), Material = Dirt, IsStatic = true });
        }
    }

    /// <summary>Turns any triangle that faces down (a strip laid either way round) to face up.</summary>
    internal static void FaceUp(Vector3[] vertices, int[] indices)
    {
        for (var i = 0; i < indices.Length; i += 3)
        {
            // Only the sign of the normal's Y matters. Swapping the last two corners reverses it
            // in place; a vertical triangle stays as it is.
            var n = Vector3.Cross(vertices[indices[i + 1]] - vertices[indices[i]], vertices[indices[i + 2]] - vertices[indices[i]]);
            if (n.Y < 0f) (indices[i + 1], indices[i + 2]) = (indices[i + 2], indices[i + 1]);
        }
    }

    private static void Obstacles(Transform parent, HeightField ground, DirtTrack track, Rng rng)
    {
        var group = new SceneObject("Obstacles", parent).Transform;
        var placed = 0;
        // Rejected spots use up attempts, so a crowded map may end with fewer than 160 obstacles
        // instead of looping on.
        for (var attempt = 0; attempt < 900 && placed < 160; attempt++)
        {
            // Both coordinates are drawn even for a spot then rejected, so changing the clearance
            // or the order of draws rearranges all later obstacles for the same seed.
            var spot = new Vector3(rng.Range(-ground.Half + 10f, ground.Half - 10f), 0f, rng.Range(-ground.Half + 10f, ground.Half - 10f));
            var (distance, _, _) = track.Nearest(spot);
            // Clear of the track itself; the nearest ones line its edges and punish a cut corner.
            if (distance < DirtTrack.HalfWidth + 2.5f) continue;
            spot.Y = ground.HeightAt(spot.X, spot.Z);
            if (rng.Value < 0.55f) RockAt(group, spot, rng.Range(1.2f, 3.2f));
            else TreeAt(group, spot, rng.Range(5f, 9f));
            placed++;
        }
    }

    private static void RockAt(Transform parent, Vector3 foot, float size)
    {
        var rock = new SceneObject("Rock", parent);
        // The centre sits lower than half the height, sinking the rock into slopes: at size 2 it
        // is 1.6 tall, from 0.2 below the foot to 1.4 above.
        rock.Transform.Position = foot + new Vector3(0f, size * 0.3f, 0f);
        rock.Transform.LocalScale = new Vector3(size, size * 0.8f, size * 1.1f);
        rock.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Sphere, Material = Rock, IsStatic = true });
        rock.AddComponent<SphereCollider>();
    }

    private static void TreeAt(Transform parent, Vector3 foot, float height)
    {
        var trunk = new SceneObject("Tree", parent);
        // The trunk fills the lowest 0.4 of the height and the crown spans 0.2 to 1, so they
        // overlap. Only the trunk gets a collider.
        trunk.Transform.Position = foot + new Vector3(0f, height * 0.2f, 0f);
        trunk.Transform.LocalScale = new Vector3(0.6f, height * 0.4f, 0.6f);
        trunk.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cylinder, Material = Bark, IsStatic = true });
        trunk.AddComponent<BoxCollider>();
        // A sibling of the trunk, not a child, so it does not inherit the trunk's narrow scale.
        var crown = new SceneObject("Crown", parent);
        crown.Transform.Position = foot + new Vector3(0f, height * 0.6f, 0f);
        crown.Transform.LocalScale = new Vector3(height * 0.45f, height * 0.8f, height * 0.45f);
        crown.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Cone, Material = Leaves, IsStatic = true });
    }

    private static void Edge(Transform parent, HeightField ground)
    {
        var half = ground.Half - 2f;
        var length = 2f * half;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(0f, 0f, -half), new Vector3(length, 1f, 0.5f)), (new Vector3(0f, 0f, half), new Vector3(length, 1f, 0.5f)),
            (new Vector3(-half, 0f, 0f), new Vector3(0.5f, 1f, length)), (new Vector3(half, 0f, 0f), new Vector3(0.5f, 1f, length)),
        })
        {
            Rail(parent, ground, centre, size.X > size.Z ? Vector3.UnitX : Vector3.UnitZ, half);
            // A tall wall the bus cannot climb over on a slope.
            var wall = new SceneObject("Edge wall", parent);
            // Centred at 20 and 120 tall, the wall spans heights -40 to 80. It has no renderer;
            // the rails are what shows, and they have no collider.
            wall.Transform.Position = centre + new Vector3(0f, 20f, 0f);
            wall.Transform.LocalScale = size with { Y = 120f };
            wall.AddComponent<BoxCollider>();
        }
    }

    /// <summary>A low rail along one side of the land, in short lengths that follow the ground's rise and fall.</summary>
    private static void Rail(Transform parent, HeightField ground, Vector3 centre, Vector3 along, float half)
    {
        // The 0.01 margin stops rounding from adding a sliver of rail at the end. With half = 98
        // there are 24 full lengths and a last one of 4 m.
        for (var from = -half; from < half - 0.01f; from += FenceLength)
        {
            var to = MathF.Min(half, from + FenceLength);
            var a = centre + along * from;
            var b = centre + along * to;
            a.Y = ground.HeightAt(a.X, a.Z) + 1f;
            b.Y = ground.HeightAt(b.X, b.Z) + 1f;
            var rail = new SceneObject("Fence", parent);
            rail.Transform.Position = (a + b) / 2f;
            // Pitched from along the side towards b's height: about the side's cross axis.
            var cross = Vector3.Cross(Vector3.UnitY, along);
            // The negative angle lifts the far end for both +X and +Z sides: a rise of 2 over 8 m
            // pitches the rail up about 14 degrees.
            rail.Transform.Rotation = Quaternion.CreateFromAxisAngle(cross, -MathF.Atan2(b.Y - a.Y, to - from));
            // Uses the sloped length, about 8.25 m for that rise, so neighbouring rails meet. It
            // relies on along being a positive unit axis, as a negative one would give a negative
            // scale.
            var size = along * Vector3.Distance(a, b) + (Vector3.One - along) * 0.5f;
            rail.Transform.LocalScale = size with { Y = 0.35f };
            rail.AddComponent(new MeshRenderer { Mesh = PrimitiveMesh.Box, Material = Fence, IsStatic = true });
        }
    }
}
