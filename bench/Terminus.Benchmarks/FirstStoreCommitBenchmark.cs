using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Terminus.Engine.Storage;

namespace Terminus.Benchmarks;

/// <summary>
/// The first end-of-frame commit of a run, in a process of its own each time (cold start): a store just opened
/// commits three changed keys of different kinds. It runs on the frame thread, so it
/// should cost at most 0.2 ms more than an empty cold call, compiling and the first write to the log file included.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 10, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstStoreCommitBenchmark
{
    private string directory = "";
    private PreferenceStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "terminus-bench-" + Environment.ProcessId);
        store = PreferenceStore.Open(directory);
        store.SetInt("coins", 250);
        store.SetFloat("volume", 0.5f);
        store.SetString("lastBus", "City Bus");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public void FirstCommit() => store.CommitFrame();

    /// <summary>What a cold call costs the harness itself: the first commit's own cost is the difference.</summary>
    [Benchmark(Baseline = true)]
    public void EmptyCall()
    {
    }
}
