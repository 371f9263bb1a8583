using System.Diagnostics;
using System.Numerics;
using Terminus.Desktop.CommandLine;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineCamera = Terminus.Engine.Rendering.Camera;
using EngineColor = Terminus.Engine.Rendering.Color;
using EngineMaterial = Terminus.Engine.Rendering.Material;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The <c>--bench</c> mode: frame times of the renderer for an empty frame, for 2,000 lit boxes (one shared
/// material, and sixteen materials) and for that street at each graphics preset (Low, Medium, High), measured side by side in one window. Frames of the cases are interleaved
/// in blocks so that drift of a shared machine hits every case alike. Times cover <see cref="SceneRenderer.Draw"/>
/// whole, including the buffer swap where a software rasteriser does its work.
/// </summary>
public static class RendererBench
{
    private const int WarmUpFrames = 40;
    private const int Blocks = 8;
    private const int FramesPerBlock = 50;
    private const int BoxCount = 2000;

    /// <returns>0, or 1 when the window could not be opened.</returns>
    public static int Run(string assetsDirectory, WindowSize size, TextWriter? output = null)
    {
        output ??= Console.Out;
        InitWindow(size.Width, size.Height, "Terminus renderer bench");
        if (!IsWindowReady())
        {
            output.WriteLine("bench: could not open a window (is there a display?)");
            return 1;
        }
        SetTargetFPS(0);
        try
        {
            using var renderer = new SceneRenderer(assetsDirectory);
            var cases = new[]
            {
                new BenchCase("empty frame", BuildWorld(0, 1)),
                new BenchCase($"{BoxCount:N0} lit boxes, 1 material", BuildWorld(BoxCount, 1)),
                new BenchCase($"{BoxCount:N0} lit boxes, 16 materials", BuildWorld(BoxCount, 16)),
                // The three graphics presets of the settings dialog on the same street, with a ground shadow per box.
                new BenchCase("street, Low preset", BuildWorld(BoxCount, 16, qualityLevel: 1, shadows: true)),
                new BenchCase("street, Medium preset", BuildWorld(BoxCount, 16, qualityLevel: 3, shadows: true)),
                new BenchCase("street, High preset", BuildWorld(BoxCount, 16, qualityLevel: 4, shadows: true)),
            };
            foreach (var c in cases)
                for (var i = 0; i < WarmUpFrames; i++) c.Frame(renderer, measure: false);
            for (var block = 0; block < Blocks; block++)
                foreach (var c in cases)
                    for (var i = 0; i < FramesPerBlock; i++) c.Frame(renderer, measure: true);
            Report(output, cases, size);
            return 0;
        }
        finally
        {
            CloseWindow();
        }
    }

    private static void Report(TextWriter output, BenchCase[] cases, WindowSize size)
    {
        output.WriteLine($"Renderer bench: {size}, no vsync, {Blocks * FramesPerBlock} measured frames per case (interleaved), {WarmUpFrames} warm-up");
        output.WriteLine($"{"case",-34} {"median ms",10} {"p95 ms",8} {"fps",8} {"draw calls",11} {"alloc B",8}");
        foreach (var c in cases)
            output.WriteLine($"{c.Name,-34} {c.Percentile(0.5),10:F2} {c.Percentile(0.95),8:F2} {c.Fps,8:F0} {c.DrawCalls,11} {c.AllocatedBytes,8}");
        var empty = cases[0];
        for (var i = 1; i < cases.Length; i++)
            output.WriteLine($"ratio {cases[i].Name} / empty: median x{cases[i].Percentile(0.5) / empty.Percentile(0.5):F1}, fps x{cases[i].Fps / empty.Fps:F2}");
    }

    /// <summary>Boxes on a street grid seen from street level, the way the game's town is.</summary>
    private static World BuildWorld(int boxes, int materialCount, int qualityLevel = 4, bool shadows = false)
    {
        var world = new World(1);
        World.Current = world;
        world.Render.QualityLevel = qualityLevel;
        var materials = new EngineMaterial[materialCount];
        for (var i = 0; i < materialCount; i++)
            materials[i] = new EngineMaterial($"Bench{i}", EngineColor.Lerp(EngineColor.FromHex("#9AA4AE"), EngineColor.FromHex("#E0A060"), i / 16f));

        var camera = new SceneObject(world, "Camera").AddComponent<EngineCamera>();
        camera.Transform.Position = new Vector3(0f, 6f, 30f);
        camera.Transform.LookAt(new Vector3(0f, 4f, -60f));
        var sun = new SceneObject(world, "Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Angles.LookRotation(new Vector3(-0.4f, -1f, -0.3f), Vector3.UnitY);

        var side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        for (var i = 0; i < boxes; i++)
        {
            var obj = new SceneObject(world, "Box");
            var height = 4f + (i * 7919 % 23);
            obj.Transform.Position = new Vector3((i % side - side / 2f) * 8f, height / 2f, -(i / side) * 8f + 10f);
            obj.Transform.LocalScale = new Vector3(5f, height, 5f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Material = materials[i % materialCount];
            if (!shadows) continue;
            var shadow = new SceneObject(world, "Shadow").AddComponent<SpriteRenderer>();
            shadow.Transform.Position = obj.Transform.Position with { Y = 0f };
            shadow.Size = new Vector2(6f, 6f);
            shadow.Color = new EngineColor(0f, 0f, 0f, 0.38f);
            shadow.IsShadow = true;
        }
        return world;
    }

    private sealed class BenchCase(string name, World world)
    {
        private readonly List<double> milliseconds = [];
        private double totalMs;

        public string Name { get; } = name;

        public int DrawCalls { get; private set; }

        /// <summary>Managed bytes the renderer allocated over the measured frames (expected: none).</summary>
        public long AllocatedBytes { get; private set; }

        public double Fps => milliseconds.Count == 0 ? 0 : 1000.0 * milliseconds.Count / totalMs;

        public void Frame(SceneRenderer renderer, bool measure)
        {
            World.Current = world;
            world.RunFrame(1f / 60f);
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            renderer.Draw(world);
            var elapsed = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            world.EndFrame();
            DrawCalls = renderer.LastDrawCalls;
            if (!measure) return;
            milliseconds.Add(elapsed);
            AllocatedBytes += allocated;
            totalMs += elapsed;
        }

        public double Percentile(double p)
        {
            var sorted = milliseconds.ToArray();
            Array.Sort(sorted);
            return sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];
        }
    }
}
