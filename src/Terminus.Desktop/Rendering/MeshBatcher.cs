using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = Terminus.Engine.Rendering.Material;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Groups a camera's visible mesh renderers by mesh and material and draws each group with one instanced
/// call. Groups and their transform arrays are kept between frames, and groups for meshes and materials first
/// seen in the middle of a scene (a stop's own marker colour) come from spares made at the scene's load, so a
/// steady scene allocates nothing. At a load every group the scene's renderers can fill, shown yet or not, is made
/// with room for all of them (coins flying to the counter all at once), and kept until the next load.
/// </summary>
internal sealed class MeshBatcher(PrimitiveModels models, LitShader shader) : IDisposable
{
    private const int IdleFramesBeforeDrop = 600;
    private const int SpareBatches = 64;

    private readonly Dictionary<(PrimitiveMesh Mesh, EngineMaterial? Material), Batch> batches = [];
    private readonly List<(PrimitiveMesh Mesh, EngineMaterial? Material)> idleKeys = [];
    private readonly Stack<Batch> spares = new(SpareBatches);
    private readonly Dictionary<(PrimitiveMesh Mesh, EngineMaterial? Material), int> sceneCounts = [];
    private readonly ShadedMaterial material = new(shader.Instanced);
    private int sparesMadeAtLoad = -1;

    /// <summary>
    /// Once per scene load (<paramref name="loadCount"/>): groups with room for the scene's renderers in
    /// <paramref name="objects"/>, and the spare groups topped up; call before <see cref="Draw"/>.
    /// </summary>
    public void KeepSpares(int loadCount, IReadOnlyList<Terminus.Engine.Core.SceneObject> objects)
    {
        if (loadCount == sparesMadeAtLoad) return;
        sparesMadeAtLoad = loadCount;
        MakeSceneBatches(objects);
        while (spares.Count < SpareBatches) spares.Push(new Batch());
        batches.EnsureCapacity(batches.Count + SpareBatches);
        idleKeys.EnsureCapacity(batches.Count + SpareBatches);
    }

    private void MakeSceneBatches(IReadOnlyList<Terminus.Engine.Core.SceneObject> objects)
    {
        sceneCounts.Clear();
        foreach (var obj in objects)
            foreach (var component in obj.Components)
                if (component is MeshRenderer { IsStatic: false, Custom: null } renderer)
                    sceneCounts[(renderer.Mesh, renderer.Material)] = sceneCounts.GetValueOrDefault((renderer.Mesh, renderer.Material)) + 1;
        foreach (var (key, count) in sceneCounts)
        {
            if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = spares.TryPop(out var spare) ? spare : new Batch();
            batch.Reserve(count);
            batch.SceneLoad = sparesMadeAtLoad;
        }
        sceneCounts.Clear();
    }

    /// <summary>
    /// Draws every mesh renderer the camera sees, but those wholly behind what <paramref name="occlusion"/> holds;
    /// call inside BeginMode3D.
    /// </summary>
    public int Draw(IReadOnlyList<MeshRenderer> renderers, Engine.Rendering.Camera camera, in Frustum frustum, OcclusionBuffer occlusion)
    {
        foreach (var batch in batches.Values) batch.Count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Custom meshes are scenery: merged by the static batches, never instanced.
            if (renderer.Custom is not null || !camera.Sees(renderer.Layers)) continue;
            var world = renderer.Transform.LocalToWorld;
            var radius = PrimitiveGeometry.RadiusOf(renderer.Mesh) * LargestScale(world);
            if (!frustum.SeesSphere(world.Translation, radius)) continue;
            if (occlusion.Hides(world.Translation - new Vector3(radius), world.Translation + new Vector3(radius))) continue;
            var key = (renderer.Mesh, renderer.Material);
            if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = spares.TryPop(out var spare) ? spare : new Batch();
            batch.Add(Matrix4x4.Transpose(world));
        }

        foreach (var (key, batch) in batches)
        {
            if (batch.Count > 0) batch.IdleFrames = 0;
            else if (++batch.IdleFrames > IdleFramesBeforeDrop && batch.SceneLoad != sparesMadeAtLoad) idleKeys.Add(key);
        }
        // Materials of unloaded scenes must not be kept alive for ever.
        foreach (var key in idleKeys)
        {
            batches.Remove(key, out var idle);
            if (spares.Count < SpareBatches) spares.Push(idle!.Emptied());
        }
        idleKeys.Clear();

        // Solid ones without blending, which would only cost a read of every pixel; see-through ones over them.
        LastTriangles = 0;
        Rlgl.DisableColorBlend();
        var drawCalls = DrawBatches(seeThrough: false);
        Rlgl.EnableColorBlend();
        return drawCalls + DrawBatches(seeThrough: true);
    }

    /// <summary>Triangles drawn by the last <see cref="Draw"/>.</summary>
    public int LastTriangles { get; private set; }

    private int DrawBatches(bool seeThrough)
    {
        var drawCalls = 0;
        foreach (var (key, batch) in batches)
        {
            if (batch.Count == 0 || key.Material is { Color.A: < 1f } != seeThrough) continue;
            material.SetColor(key.Material);
            var mesh = models.MeshOf(key.Mesh);
            DrawMeshInstanced(mesh, material.Material, batch.Transforms, batch.Count);
            LastTriangles += mesh.TriangleCount * batch.Count;
            drawCalls++;
        }
        return drawCalls;
    }

    private static float LargestScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    public void Dispose() => material.Dispose();

    private sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int IdleFrames;
        // The load whose scene this group was made for; such a group stays until the next load, idle or not.
        public int SceneLoad = -1;

        public void Reserve(int count)
        {
            if (Transforms.Length < count) Array.Resize(ref Transforms, count);
        }

        public Batch Emptied()
        {
            Count = 0;
            IdleFrames = 0;
            SceneLoad = -1;
            return this;
        }

        public void Add(in Matrix4x4 transform)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = transform;
        }
    }
}
