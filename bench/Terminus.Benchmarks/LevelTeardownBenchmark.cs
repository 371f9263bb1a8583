using BenchmarkDotNet.Attributes;
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Rendering;

namespace Terminus.Benchmarks;

/// <summary>
/// The first frame of a level: of 6,000 drawn objects, the 2,000 of the levels not played are destroyed at
/// its end. Removal must cost about the same per object however many stay.
/// </summary>
[MemoryDiagnoser]
public class LevelTeardownBenchmark
{
    private HeadlessHost host = null!;
    private SceneObject[] unused = [];

    [IterationSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        for (var i = 0; i < 4000; i++) new SceneObject("Kept " + i).AddComponent(new MeshRenderer { IsStatic = i % 2 == 0 });
        unused = new SceneObject[20];
        for (var level = 0; level < unused.Length; level++)
        {
            unused[level] = new SceneObject("Level " + level);
            for (var i = 0; i < 100; i++) new SceneObject("Part", unused[level].Transform).AddComponent<MeshRenderer>();
        }
        host.Frame();
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void DestroyUnusedLevels()
    {
        foreach (var level in unused) host.World.Destroy(level);
        host.Frame();
    }
}
