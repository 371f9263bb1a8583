using BenchmarkDotNet.Attributes;
using Terminus.Engine.Hosting;
using Terminus.Game.Gameplay;
using Terminus.Game.SceneBuilders;
using Terminus.Game.State;

namespace Terminus.Benchmarks;

/// <summary>
/// The real work behind a restart's loading screen, headless: the running level is torn down, the gameplay
/// scene is built again, and its first frame starts the level. What the player waits for once the loading
/// screen's designed wait is skipped; it should stay well under 0.3 s.
/// </summary>
[MemoryDiagnoser]
public class RestartLoadBenchmark
{
    private HeadlessHost host = null!;
    private int gameplay;

    [IterationSetup]
    public void Setup()
    {
        GameplayFrameBenchmark.UseSourceAssetsUnlessSet();
        host = new HeadlessHost();
        GameScenes.Register(host.World.Scenes);
        SaveData.Instance.ModeID = 1;
        SaveData.Instance.CurrentLevel = 0;
        gameplay = host.World.Scenes.IndexOf(nameof(Scenes.Gameplay));
        host.World.Scenes.LoadNow(gameplay);
        host.Frames(3);
        if (GameController.instance is null || host.Errors.Count > 0)
            throw new InvalidOperationException("The gameplay scene did not start: " + string.Join("; ", host.Errors));
    }

    [IterationCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void RestartLevel()
    {
        host.World.Scenes.Load(gameplay);
        host.Frame();
        host.Frame();
    }
}
