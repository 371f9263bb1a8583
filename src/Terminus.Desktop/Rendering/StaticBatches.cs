using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = Terminus.Engine.Rendering.Camera;
using EngineMaterial = Terminus.Engine.Rendering.Material;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Static scenery merged into one world-space mesh per ground tile, material and layer set, so the city is a
/// few dozen draw calls, each culled by its bounding box. Only tiles whose members changed are rebuilt, when
/// the set of static renderers changes; a steady frame touches nothing but the draw list.
/// </summary>
internal sealed class StaticBatches(LitShader shader) : IDisposable
{
    private const float TileSize = 64f;

    private readonly Dictionary<MeshRenderer, Member> members = [];
    private readonly Dictionary<GroupKey, Group> groups = [];
    private readonly HashSet<GroupKey> dirty = [];
    private readonly List<MeshRenderer> gone = [];
    private readonly PrimitiveGeometry.Triangles[] geometry = [.. Enum.GetValues<PrimitiveMesh>().Select(PrimitiveGeometry.Of)];
    private readonly ShadedMaterial material = new(shader.Merged);
    private int seenVersion = -1;
    private int stamp;

    /// <summary>Catches up with the scene's static renderers; call once per drawn frame before <see cref="Draw"/>.</summary>
    public void Sync(RenderSettings render)
    {
        if (render.StaticVersion == seenVersion) return;
        seenVersion = render.StaticVersion;
        stamp++;
        var renderers = render.StaticMeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (members.TryGetValue(renderer, out var member))
            {
                member.Stamp = stamp;
                continue;
            }
            var key = KeyOf(renderer);
            members[renderer] = new Member(key) { Stamp = stamp };
            if (!groups.TryGetValue(key, out var group)) groups[key] = group = new Group();
            group.Renderers.Add(renderer);
            dirty.Add(key);
        }
        foreach (var (renderer, member) in members)
        {
            if (member.Stamp == stamp) continue;
            gone.Add(renderer);
            groups[member.Key].Renderers.Remove(renderer);
            dirty.Add(member.Key);
        }
        foreach (var renderer in gone) members.Remove(renderer);
        gone.Clear();
        foreach (var key in dirty) Rebuild(key);
        dirty.Clear();
    }

    /// <summary>Draws the groups the camera sees; call inside BeginMode3D. Returns the draw calls made.</summary>
    public int Draw(EngineCamera camera, in Frustum frustum)
    {
        var calls = 0;
        foreach (var (key, group) in groups)
        {
            if (!group.HasMesh || !camera.Sees(key.Layers) || !frustum.SeesBox(group.Min, group.Max)) continue;
            material.SetColor(key.Material);
            DrawMesh(group.Mesh, material.Material, Matrix4x4.Identity);
            calls++;
        }
        return calls;
    }

    private static GroupKey KeyOf(MeshRenderer renderer)
    {
        var p = renderer.Transform.Position;
        return new GroupKey((int)MathF.Floor(p.X / TileSize), (int)MathF.Floor(p.Z / TileSize), renderer.Material, renderer.Layers);
    }

    private void Rebuild(GroupKey key)
    {
        var group = groups[key];
        if (group.HasMesh) UnloadMesh(group.Mesh);
        group.HasMesh = false;
        if (group.Renderers.Count == 0)
        {
            groups.Remove(key);
            return;
        }

        var count = 0;
        foreach (var renderer in group.Renderers) count += geometry[(int)renderer.Mesh].Positions.Length;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var at = 0;
        foreach (var renderer in group.Renderers)
        {
            var source = geometry[(int)renderer.Mesh];
            var world = renderer.Transform.LocalToWorld;
            Matrix4x4.Invert(world, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            for (var i = 0; i < source.Positions.Length; i++, at++)
            {
                var p = Vector3.Transform(source.Positions[i], world);
                positions[at] = p;
                normals[at] = Vector3.Normalize(Vector3.TransformNormal(source.Normals[i], normalMatrix));
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        group.Mesh = GpuMesh.Upload(positions, normals);
        group.HasMesh = true;
        group.Min = min;
        group.Max = max;
    }

    public void Dispose()
    {
        foreach (var group in groups.Values)
            if (group.HasMesh) UnloadMesh(group.Mesh);
        groups.Clear();
        material.Dispose();
    }

    private readonly record struct GroupKey(int TileX, int TileZ, EngineMaterial? Material, RenderLayers Layers);

    private sealed class Member(GroupKey key)
    {
        public GroupKey Key { get; } = key;
        public int Stamp { get; set; }
    }

    private sealed class Group
    {
        public readonly List<MeshRenderer> Renderers = [];
        public Mesh Mesh;
        public bool HasMesh;
        public Vector3 Min;
        public Vector3 Max;
    }
}
