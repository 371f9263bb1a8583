using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMaterial = Terminus.Engine.Rendering.Material;
using RaylibMaterial = Raylib_cs.Material;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Groups a camera's visible mesh renderers by mesh and material and draws each group with one instanced
/// call. Groups and their transform arrays are kept between frames, so a steady scene allocates nothing.
/// </summary>
internal sealed class MeshBatcher(PrimitiveModels models, LitShader shader) : IDisposable
{
    private const int IdleFramesBeforeDrop = 600;
    private static readonly Engine.Rendering.Color NeutralGrey = new(0.6f, 0.6f, 0.6f);

    private readonly Dictionary<(PrimitiveMesh Mesh, EngineMaterial? Material), Batch> batches = [];
    private readonly List<(PrimitiveMesh Mesh, EngineMaterial? Material)> idleKeys = [];
    private RaylibMaterial material = CreateMaterial(shader);

    /// <summary>Culling volume of one camera pass: behind-camera and beyond-far objects are skipped.</summary>
    public readonly record struct View(Vector3 Position, Vector3 Forward, float Far, bool Perspective);

    /// <summary>Draws every mesh renderer the camera sees; call inside BeginMode3D.</summary>
    public int Draw(IReadOnlyList<MeshRenderer> renderers, Engine.Rendering.Camera camera, in View view)
    {
        foreach (var batch in batches.Values) batch.Count = 0;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!camera.Sees(renderer.Layers)) continue;
            var world = models.OffsetOf(renderer.Mesh) * renderer.Transform.LocalToWorld;
            if (IsCulled(world, PrimitiveModels.RadiusOf(renderer.Mesh), view)) continue;
            var key = (renderer.Mesh, renderer.Material);
            if (!batches.TryGetValue(key, out var batch)) batches[key] = batch = new Batch();
            batch.Add(Matrix4x4.Transpose(world));
        }

        var drawCalls = 0;
        foreach (var (key, batch) in batches)
        {
            if (batch.Count == 0)
            {
                if (++batch.IdleFrames > IdleFramesBeforeDrop) idleKeys.Add(key);
                continue;
            }
            batch.IdleFrames = 0;
            SetColor((key.Material?.Color ?? NeutralGrey).ToRaylib());
            DrawMeshInstanced(models.MeshOf(key.Mesh), material, batch.Transforms, batch.Count);
            drawCalls++;
        }
        // Materials of unloaded scenes must not be kept alive for ever.
        foreach (var key in idleKeys) batches.Remove(key);
        idleKeys.Clear();
        return drawCalls;
    }

    private static bool IsCulled(in Matrix4x4 world, float meshRadius, in View view)
    {
        var centre = world.Translation;
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        var radius = meshRadius * scale;
        var toCentre = centre - view.Position;
        var along = Vector3.Dot(toCentre, view.Forward);
        if (along - radius > view.Far) return true;
        return view.Perspective && (along < -radius || toCentre.Length() - radius > view.Far);
    }

    private unsafe void SetColor(Raylib_cs.Color color) => material.Maps[(int)MaterialMapIndex.Albedo].Color = color;

    private static RaylibMaterial CreateMaterial(LitShader shader)
    {
        var m = LoadMaterialDefault();
        m.Shader = shader.Shader;
        return m;
    }

    public unsafe void Dispose()
    {
        // The shader belongs to LitShader; detach it so unloading the material leaves it alone.
        material.Shader = new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
        UnloadMaterial(material);
    }

    private sealed class Batch
    {
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int IdleFrames;

        public void Add(in Matrix4x4 transform)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = transform;
        }
    }
}
