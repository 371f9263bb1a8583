using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = Terminus.Engine.Rendering.Camera;
using EngineColor = Terminus.Engine.Rendering.Color;
using EngineMaterial = Terminus.Engine.Rendering.Material;
using Mesh = Raylib_cs.Mesh;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Static scenery merged into one world-space mesh per ground tile and layer set (more only past 65,536 corners),
/// its materials' colours baked into the vertices and each face's corners shared by its triangles. Within a tile the
/// scenery is ordered by 16 m cell, and each cell's run of indices is culled by its own bounding box, by the view and
/// by the buildings in front of it, and drawn as a bare draw call. Scenery wider than a tile (the city's ground) goes
/// into a mesh of its own, drawn after the tiles that stand on it, so what they hide of it is never shaded. See-through
/// materials go into a tile mesh of their own, drawn after the solid ones. A tile is rebuilt only when a member
/// comes or goes or one of its materials changes colour; a steady frame touches nothing else. A tile whose new
/// members are the same scenery as its old ones (a level restarted, the next level in the same city) keeps its
/// mesh.
/// </summary>
internal sealed class StaticBatches(LitShader shader) : IDisposable
{
    private const float TileSize = 64f;
    // Each tile's scenery is ordered by the cell it stands in, so a cell can be culled on its own.
    private const float CellSize = 16f;
    private const int CellsPerSide = (int)(TileSize / CellSize);
    // Boxes at least this big on every side (buildings, walls) hide what stands behind them.
    private const float OccluderSize = 2f;
    // Occluders are taken from the tiles this near: further ones hide little and cost as much to draw.
    private const float OccluderRange = 200f;

    private readonly Dictionary<MeshRenderer, GroupKey> members = [];
    private readonly Dictionary<GroupKey, Group> groups = [];
    private readonly HashSet<GroupKey> dirty = [];
    private readonly HashSet<MeshRenderer> present = [];
    private readonly List<MeshRenderer> gone = [];
    private readonly List<Group> solid = [];
    private readonly List<Group> wide = [];
    private readonly List<Group> seeThrough = [];
    private readonly PrimitiveGeometry.SharedCorners[][] geometry =
        [.. Enum.GetValues<PrimitiveMesh>().Select(kind => PrimitiveGeometry.Share(PrimitiveGeometry.Of(kind)))];
    private readonly Dictionary<CustomMesh, PrimitiveGeometry.SharedCorners[]> customs = [];
    private readonly MergedRanges ranges = new(shader.Merged);
    // Kept between builds: a tile rebuilt mid-level (a marker coming or going) reuses its lists' room.
    private readonly Chunk chunk = new();
    private readonly List<int> memberCells = [];
    private Group[] tilesInView = [];
    private Piece[] inView = [];
    private ulong[] nearestFirst = [];
    private int seenVersion = -1;
    private int seenColourChanges = EngineMaterial.ColourChanges;

    /// <summary>Catches up with the scene's static renderers; call once per drawn frame before <see cref="Draw"/>.</summary>
    public void Sync(RenderSettings render)
    {
        if (render.StaticVersion != seenVersion) SyncMembers(render);
        if (EngineMaterial.ColourChanges != seenColourChanges)
        {
            seenColourChanges = EngineMaterial.ColourChanges;
            foreach (var (key, group) in groups)
                if (group.ColoursChanged()) dirty.Add(key);
        }
        if (dirty.Count == 0) return;
        foreach (var key in dirty) Rebuild(key);
        dirty.Clear();
        solid.Clear();
        wide.Clear();
        seeThrough.Clear();
        foreach (var (key, group) in groups) (key.SeeThrough ? seeThrough : key.Wide ? wide : solid).Add(group);
        if (tilesInView.Length < solid.Count) tilesInView = new Group[solid.Count];
        var pieces = 0;
        foreach (var group in solid) pieces += group.Pieces.Count;
        if (inView.Length < pieces)
        {
            inView = new Piece[pieces];
            nearestFirst = new ulong[pieces];
        }
    }

    /// <summary>
    /// Draws the tiles the camera sees, solid ones first and nearest first (a software rasteriser then skips
    /// shading what nearer tiles hide), then the wide ground under them; call inside BeginMode3D. The big boxes of
    /// the near tiles go into <paramref name="occlusion"/> first, and tiles wholly behind them are skipped; the
    /// buffer is left filled for the rest of the pass. Returns the draw calls made.
    /// </summary>
    public int Draw(EngineCamera camera, in Frustum frustum, OcclusionBuffer occlusion)
    {
        LastTriangles = 0;
        var eye = camera.Transform.Position;
        var tiles = 0;
        foreach (var group in solid)
            if (Sees(group, camera, frustum)) tilesInView[tiles++] = group;
        DrawOccluders(eye, frustum, tiles, occlusion);
        var visible = 0;
        for (var t = 0; t < tiles; t++)
        {
            var group = tilesInView[t];
            if (occlusion.Hides(group.Min, group.Max)) continue;
            foreach (var piece in group.Pieces)
            {
                if (!frustum.SeesBox(piece.Min, piece.Max) || occlusion.Hides(piece.Min, piece.Max)) continue;
                // Distance to the box (0 inside it) above, the list's order below: ties keep one order every frame,
                // so touching surfaces of two pieces cannot flicker.
                var distance = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, piece.Min, piece.Max));
                nearestFirst[visible] = ((ulong)BitConverter.SingleToUInt32Bits(distance) << 32) | (uint)visible;
                inView[visible++] = piece;
            }
        }
        Array.Clear(tilesInView, 0, tiles);
        Array.Sort(nearestFirst, inView, 0, visible);
        ranges.Begin();
        // Solid tiles cover what is behind them: blending would only cost a read of every pixel they draw.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < visible; i++) DrawPiece(inView[i]);
        var calls = visible;
        foreach (var group in wide)
            if (Sees(group, camera, frustum)) calls += DrawPieces(group, frustum, null);
        Rlgl.EnableColorBlend();
        foreach (var group in seeThrough)
            if (Sees(group, camera, frustum)) calls += DrawPieces(group, frustum, occlusion);
        ranges.End();
        return calls;
    }

    // The big boxes of the near tiles in view into the occlusion buffer, left empty for a map camera: it looks
    // straight down on everything.
    private void DrawOccluders(Vector3 eye, in Frustum frustum, int tiles, OcclusionBuffer occlusion)
    {
        occlusion.Begin(frustum.ViewProjection, frustum.NearClip);
        if (frustum.Orthographic) return;
        for (var i = 0; i < tiles; i++)
        {
            var group = tilesInView[i];
            if (Vector3.DistanceSquared(eye, Vector3.Clamp(eye, group.Min, group.Max)) > OccluderRange * OccluderRange) continue;
            foreach (var box in group.Occluders) occlusion.AddBox(box);
        }
    }

    /// <summary>Triangles drawn by the last <see cref="Draw"/>.</summary>
    public int LastTriangles { get; private set; }

    private void DrawPiece(in Piece piece)
    {
        ranges.Draw(piece.VertexArray, piece.First, piece.Count);
        LastTriangles += piece.Count / 3;
    }

    // The group's pieces in view and, with occlusion given, not hidden; returns the draw calls made.
    private int DrawPieces(Group group, in Frustum frustum, OcclusionBuffer? occlusion)
    {
        var calls = 0;
        foreach (var piece in group.Pieces)
        {
            if (!frustum.SeesBox(piece.Min, piece.Max) || occlusion is not null && occlusion.Hides(piece.Min, piece.Max)) continue;
            DrawPiece(piece);
            calls++;
        }
        return calls;
    }

    private static bool Sees(Group group, EngineCamera camera, in Frustum frustum) =>
        group.Meshes.Count > 0 && camera.Sees(group.Layers) && frustum.SeesBox(group.Min, group.Max);

    private void SyncMembers(RenderSettings render)
    {
        seenVersion = render.StaticVersion;
        var renderers = render.StaticMeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            present.Add(renderer);
            if (members.ContainsKey(renderer)) continue;
            var key = KeyOf(renderer);
            members[renderer] = key;
            if (!groups.TryGetValue(key, out var group)) groups[key] = group = new Group(key.Layers);
            group.Renderers.Add(renderer);
            dirty.Add(key);
        }
        foreach (var (renderer, key) in members)
        {
            if (present.Contains(renderer)) continue;
            gone.Add(renderer);
            groups[key].Renderers.Remove(renderer);
            dirty.Add(key);
        }
        foreach (var renderer in gone) members.Remove(renderer);
        if (customs.Count > 0 && AnyCustom(gone)) ForgetUnusedCustomMeshes();
        gone.Clear();
        present.Clear();
    }


    private static GroupKey KeyOf(MeshRenderer renderer)
    {
        var p = renderer.Transform.Position;
        var seeThrough = renderer.Material is { Color.A: < 1f };
        // The wide pieces are few and flat: one mesh for all of them beats a call for each tile they start in.
        if (!seeThrough && IsWiderThanATile(renderer)) return new GroupKey(0, 0, renderer.Layers, SeeThrough: false, Wide: true);
        return new GroupKey((int)MathF.Floor(p.X / TileSize), (int)MathF.Floor(p.Z / TileSize), renderer.Layers, seeThrough, Wide: false);
    }

    // A primitive spans one unit along each of its axes, so its transform's axis lengths are its sizes.
    private static bool IsWiderThanATile(MeshRenderer renderer)
    {
        if (renderer.Custom is not null) return false;
        var world = renderer.Transform.LocalToWorld;
        return MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), new Vector3(world.M31, world.M32, world.M33).Length()) > TileSize;
    }

    private void Rebuild(GroupKey key)
    {
        var group = groups[key];
        if (group.Renderers.Count == 0)
        {
            // Kept, empty: scenery that comes back to the tile (a gate shown again) fills the same group and buffers.
            group.Unload();
            group.StartBuild(0);
            group.FinishBuild(0);
            return;
        }

        var count = group.Renderers.Count;
        var built = group.StartBuild(count);
        group.BakedColours.Clear();
        for (var i = 0; i < count; i++)
        {
            var renderer = group.Renderers[i];
            built[i] = new Member(renderer.Mesh, renderer.Custom, renderer.Transform.LocalToWorld, ShadedMaterial.ColourOf(renderer.Material));
            if (renderer.Material is { } m) group.BakedColours[m] = m.Color;
        }
        var same = group.Meshes.Count > 0 && SameScenery(group.LastBuilt, built);
        group.FinishBuild(count);
        if (same) return;
        group.Unload();

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        memberCells.Clear();
        foreach (var member in built) memberCells.Add(CellOf(key, member.World.Translation));
        var piece = new PieceBuilder(-1, 0);
        for (var cell = 0; cell < CellsPerSide * CellsPerSide; cell++)
        for (var r = 0; r < built.Length; r++)
        {
            if (memberCells[r] != cell) continue;
            if (cell != piece.Cell)
            {
                piece.Close(group, chunk);
                piece = new PieceBuilder(cell, chunk.Indices.Count);
            }
            var (kind, custom, world, colour) = built[r];
            if (!key.SeeThrough && kind == PrimitiveMesh.Box && custom is null && IsOccluder(world)) group.Occluders.Add(world);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            foreach (var source in GeometryOf(group.Renderers[r]))
            {
                // Indices are 16-bit: a full mesh is uploaded and the rest of the tile goes on in the next one.
                if (chunk.Positions.Count + source.Positions.Length > ushort.MaxValue + 1)
                {
                    piece.Close(group, chunk);
                    group.Meshes.Add(chunk.Upload());
                    piece = new PieceBuilder(cell, 0);
                }
                var first = chunk.Positions.Count;
                for (var i = 0; i < source.Positions.Length; i++)
                {
                    var p = Vector3.Transform(source.Positions[i], world);
                    chunk.Positions.Add(p);
                    chunk.Normals.Add(Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], normalMatrix)));
                    chunk.Colours.Add(colour);
                    piece.Include(p);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                foreach (var index in source.Indices) chunk.Indices.Add((ushort)(first + index));
            }
        }
        piece.Close(group, chunk);
        group.Meshes.Add(chunk.Upload());
        // The vertex arrays exist once uploaded.
        for (var i = 0; i < group.Pieces.Count; i++)
            group.Pieces[i] = group.Pieces[i] with { VertexArray = group.Meshes[group.Pieces[i].Mesh].VaoId };
        group.Min = min;
        group.Max = max;
    }

    private static int CellOf(GroupKey key, Vector3 at)
    {
        if (key.Wide) return 0;
        var x = Math.Clamp((int)MathF.Floor((at.X - key.TileX * TileSize) / CellSize), 0, CellsPerSide - 1);
        var z = Math.Clamp((int)MathF.Floor((at.Z - key.TileZ * TileSize) / CellSize), 0, CellsPerSide - 1);
        return z * CellsPerSide + x;
    }

    private static bool IsOccluder(in Matrix4x4 world) =>
        new Vector3(world.M11, world.M12, world.M13).Length() >= OccluderSize
        && new Vector3(world.M21, world.M22, world.M23).Length() >= OccluderSize
        && new Vector3(world.M31, world.M32, world.M33).Length() >= OccluderSize;

    private static bool SameScenery(ReadOnlySpan<Member> before, ReadOnlySpan<Member> now)
    {
        if (before.Length != now.Length) return false;
        for (var i = 0; i < now.Length; i++)
        {
            var (a, b) = (before[i], now[i]);
            if (a.Kind != b.Kind || a.World != b.World || a.Colour.R != b.Colour.R || a.Colour.G != b.Colour.G
                || a.Colour.B != b.Colour.B || a.Colour.A != b.Colour.A) return false;
            if (ReferenceEquals(a.Custom, b.Custom)) continue;
            if (a.Custom is null || b.Custom is null || !a.Custom.Vertices.SequenceEqual(b.Custom.Vertices)
                || !a.Custom.Indices.SequenceEqual(b.Custom.Indices)) return false;
        }
        return true;
    }

    private static bool AnyCustom(List<MeshRenderer> renderers)
    {
        foreach (var renderer in renderers)
            if (renderer.Custom is not null) return true;
        return false;
    }

    // Each load of a scene with game-made ground brings new meshes; the old ones' triangles must not stay.
    private void ForgetUnusedCustomMeshes()
    {
        var used = new HashSet<CustomMesh>();
        foreach (var renderer in members.Keys)
            if (renderer.Custom is { } custom) used.Add(custom);
        foreach (var custom in customs.Keys.Where(c => !used.Contains(c)).ToList()) customs.Remove(custom);
    }

    private PrimitiveGeometry.SharedCorners[] GeometryOf(MeshRenderer renderer)
    {
        if (renderer.Custom is not { } custom) return geometry[(int)renderer.Mesh];
        if (!customs.TryGetValue(custom, out var corners)) customs[custom] = corners = PrimitiveGeometry.Share(PrimitiveGeometry.Of(custom));
        return corners;
    }

    public void Dispose()
    {
        foreach (var group in groups.Values) group.Unload();
        groups.Clear();
    }

    /// <summary>One mesh of a tile being built.</summary>
    private sealed class Chunk
    {
        public readonly List<Vector3> Positions = [];
        public readonly List<Vector3> Normals = [];
        public readonly List<Raylib_cs.Color> Colours = [];
        public readonly List<ushort> Indices = [];

        /// <summary>Uploads what was gathered and starts again empty.</summary>
        public Mesh Upload()
        {
            var mesh = GpuMesh.Upload(CollectionsMarshal.AsSpan(Positions), CollectionsMarshal.AsSpan(Normals),
                CollectionsMarshal.AsSpan(Indices), CollectionsMarshal.AsSpan(Colours));
            Positions.Clear();
            Normals.Clear();
            Colours.Clear();
            Indices.Clear();
            return mesh;
        }
    }

    /// <summary>A run of a tile mesh's indices: the scenery of one cell (or the part of it in one mesh), and its bounds.</summary>
    private readonly record struct Piece(int Mesh, uint VertexArray, int First, int Count, Vector3 Min, Vector3 Max);

    /// <summary>The piece being gathered while a tile is built.</summary>
    private struct PieceBuilder(int cell, int first)
    {
        public readonly int Cell = cell;
        private Vector3 min = new(float.MaxValue);
        private Vector3 max = new(float.MinValue);

        public void Include(Vector3 p)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        /// <summary>Adds the piece to the group if it has triangles; the chunk becomes the group's next mesh.</summary>
        public readonly void Close(Group group, Chunk chunk)
        {
            var count = chunk.Indices.Count - first;
            if (count > 0) group.Pieces.Add(new Piece(group.Meshes.Count, 0, first, count, min, max));
        }
    }

    private readonly record struct GroupKey(int TileX, int TileZ, RenderLayers Layers, bool SeeThrough, bool Wide);

    /// <summary>One renderer as its tile's mesh has it: its shape, where it stood and its baked colour.</summary>
    private readonly record struct Member(PrimitiveMesh Kind, CustomMesh? Custom, Matrix4x4 World, Raylib_cs.Color Colour);

    private sealed class Group(RenderLayers layers)
    {
        public readonly List<MeshRenderer> Renderers = [];
        public readonly Dictionary<EngineMaterial, EngineColor> BakedColours = [];
        // Room for a few members more than a tile had: a marker switching on in play rebuilds it without a new array.
        private const int Headroom = 16;

        public readonly RenderLayers Layers = layers;
        // The last build's members and the buffer the next one fills, swapped after each build.
        private Member[] built = [];
        private Member[] next = [];
        private int builtCount;
        public readonly List<Mesh> Meshes = [];
        // Its solid boxes big enough to hide other tiles, as the unit cube's placement.
        public readonly List<Matrix4x4> Occluders = [];
        public readonly List<Piece> Pieces = [];
        public Vector3 Min;
        public Vector3 Max;

        public ReadOnlySpan<Member> LastBuilt => built.AsSpan(0, builtCount);

        /// <summary>Room for a build of <paramref name="count"/> members, beside the last build.</summary>
        public Span<Member> StartBuild(int count)
        {
            if (next.Length < count)
            {
                var kept = new Member[count + Headroom];
                LastBuilt.CopyTo(kept);
                built = kept;
                next = new Member[count + Headroom];
            }
            return next.AsSpan(0, count);
        }

        public void FinishBuild(int count)
        {
            (built, next) = (next, built);
            builtCount = count;
        }

        public bool ColoursChanged()
        {
            foreach (var (material, baked) in BakedColours)
                if (material.Color != baked) return true;
            return false;
        }

        public void Unload()
        {
            foreach (var mesh in Meshes) UnloadMesh(mesh);
            Meshes.Clear();
            Occluders.Clear();
            Pieces.Clear();
        }
    }
}
