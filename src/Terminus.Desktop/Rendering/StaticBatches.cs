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
/// its materials' colours baked into the vertices and each face's corners shared by its triangles, so the city
/// is one draw call per tile in view, culled by its bounding box. Scenery wider than a tile (the city's ground) goes
/// into a mesh of its own, drawn after the tiles that stand on it, so what they hide of it is never shaded. See-through
/// materials go into a tile mesh of their own, drawn after the solid ones. A tile is rebuilt only when a member
/// comes or goes or one of its materials changes colour; a steady frame touches nothing else. A tile whose new
/// members are the same scenery as its old ones (a level restarted, the next level in the same city) keeps its
/// mesh.
/// </summary>
internal sealed class StaticBatches(LitShader shader) : IDisposable
{
    private const float TileSize = 64f;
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
    private readonly ShadedMaterial material = new(shader.Merged);
    // Kept between builds: a tile rebuilt mid-level (a marker coming or going) reuses its lists' room.
    private readonly Chunk chunk = new();
    private Group[] inView = [];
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
        if (inView.Length < solid.Count)
        {
            inView = new Group[solid.Count];
            nearestFirst = new ulong[solid.Count];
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
        var calls = 0;
        var visible = 0;
        for (var i = 0; i < solid.Count; i++)
        {
            var group = solid[i];
            if (!Sees(group, camera, frustum)) continue;
            // Distance to the box (0 inside it) above, the list's order below: ties keep one order every frame,
            // so touching surfaces of two tiles cannot flicker.
            var distance = Vector3.DistanceSquared(eye, Vector3.Clamp(eye, group.Min, group.Max));
            nearestFirst[visible] = ((ulong)BitConverter.SingleToUInt32Bits(distance) << 32) | (uint)i;
            inView[visible++] = group;
        }
        Array.Sort(nearestFirst, inView, 0, visible);
        var occluded = DrawOccluders(eye, frustum, visible, occlusion);
        // Solid tiles cover what is behind them: blending would only cost a read of every pixel they draw.
        Rlgl.DisableColorBlend();
        for (var i = 0; i < visible; i++)
            if (!occluded || !occlusion.Hides(inView[i].Min, inView[i].Max)) calls += DrawMeshes(inView[i]);
        foreach (var group in wide)
            if (Sees(group, camera, frustum)) calls += DrawMeshes(group);
        Rlgl.EnableColorBlend();
        Array.Clear(inView, 0, visible);
        foreach (var group in seeThrough)
            if (Sees(group, camera, frustum) && (!occluded || !occlusion.Hides(group.Min, group.Max))) calls += DrawMeshes(group);
        return calls;
    }

    // The big boxes of the near tiles in view into the occlusion buffer; false when nothing can be hidden (a map
    // camera looks straight down on everything).
    private bool DrawOccluders(Vector3 eye, in Frustum frustum, int visible, OcclusionBuffer occlusion)
    {
        occlusion.Begin(frustum.ViewProjection, frustum.NearClip);
        if (frustum.Orthographic) return false;
        for (var i = 0; i < visible; i++)
        {
            var group = inView[i];
            if (Vector3.DistanceSquared(eye, Vector3.Clamp(eye, group.Min, group.Max)) > OccluderRange * OccluderRange) break;
            foreach (var box in group.Occluders) occlusion.AddBox(box);
        }
        return occlusion.HasOccluders;
    }

    /// <summary>Triangles drawn by the last <see cref="Draw"/>.</summary>
    public int LastTriangles { get; private set; }

    private int DrawMeshes(Group group)
    {
        foreach (var mesh in group.Meshes)
        {
            DrawMesh(mesh, material.Material, Matrix4x4.Identity);
            LastTriangles += mesh.TriangleCount;
        }
        return group.Meshes.Count;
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
        for (var r = 0; r < built.Length; r++)
        {
            var (kind, custom, world, colour) = built[r];
            if (!key.SeeThrough && kind == PrimitiveMesh.Box && custom is null && IsOccluder(world)) group.Occluders.Add(world);
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            foreach (var source in GeometryOf(group.Renderers[r]))
            {
                // Indices are 16-bit: a full mesh is uploaded and the rest of the tile goes on in the next one.
                if (chunk.Positions.Count + source.Positions.Length > ushort.MaxValue + 1) group.Meshes.Add(chunk.Upload());
                var first = chunk.Positions.Count;
                for (var i = 0; i < source.Positions.Length; i++)
                {
                    var p = Vector3.Transform(source.Positions[i], world);
                    chunk.Positions.Add(p);
                    chunk.Normals.Add(Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], normalMatrix)));
                    chunk.Colours.Add(colour);
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
                foreach (var index in source.Indices) chunk.Indices.Add((ushort)(first + index));
            }
        }
        group.Meshes.Add(chunk.Upload());
        group.Min = min;
        group.Max = max;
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
        material.Dispose();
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
        }
    }
}
