using BenchmarkDotNet.Attributes;
using Terminus.Engine.Storage;

namespace Terminus.Benchmarks;

/// <summary>
/// The preference store's end-of-frame commit: a frame that changed ten keys (should stay well
/// under a millisecond), and the common frame that changed nothing (should allocate nothing). Commits never fold
/// the write-ahead log into the file; the game does that at its loading screens, and the bench between iterations.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(4096)]
public class StoreCommitBenchmark
{
    private readonly string[] keys = Enumerable.Range(0, 10).Select(i => $"bench.key{i}").ToArray();
    private string directory = "";
    private PreferenceStore store = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        directory = Path.Combine(Path.GetTempPath(), "terminus-bench-" + Guid.NewGuid().ToString("N"));
        store = PreferenceStore.Open(directory);
        if (store.FilePath is null)
        {
            throw new InvalidOperationException($"could not open a store in {directory}");
        }

        for (var i = 0; i < 100; i++)
        {
            store.SetString($"other{i}", "a setting the frame does not touch");
        }

        store.Save();
    }

    [IterationCleanup]
    public void Checkpoint() => store.Checkpoint();

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        Directory.Delete(directory, recursive: true);
    }

    [Benchmark]
    public void CommitTenChangedKeys()
    {
        frame++;
        for (var i = 0; i < keys.Length; i++)
        {
            // A mix of types, as a real frame would write (coins, times, names).
            switch (i % 3)
            {
                case 0:
                    store.SetInt(keys[i], frame);
                    break;
                case 1:
                    store.SetFloat(keys[i], frame * 0.25f);
                    break;
                default:
                    store.SetString(keys[i], frame % 2 == 0 ? "even" : "odd");
                    break;
            }
        }

        store.CommitFrame();
    }

    [Benchmark]
    public void CommitUnchangedFrame()
    {
        store.SetInt(keys[0], frame);
        store.CommitFrame();
    }
}
