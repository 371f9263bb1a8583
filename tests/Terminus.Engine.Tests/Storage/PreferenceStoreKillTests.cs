using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Terminus.Engine.Storage;

namespace Terminus.Engine.Tests.Storage;

/// <summary>
/// Kills a process that commits frames as fast as it can (tests/Terminus.StoreCrashWriter) at
/// random moments, over and over on the same file. Every commit it reported must be there
/// afterwards, each frame whole, and the file must never need moving aside.
/// </summary>
public sealed class PreferenceStoreKillTests : IDisposable
{
    private const int Kills = 64;
    private static readonly TimeSpan ReadTimeout = TimeSpan.FromSeconds(30);

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public async Task Every_reported_commit_survives_a_kill_and_each_frame_lands_whole()
    {
        var writer = WriterPath();
        var random = new Random(5_03_2024);
        using var log = new LogCapture();
        var onDisk = 0;

        for (var kill = 0; kill < Kills; kill++)
        {
            // Some kills land while the writer starts up or opens the file, the rest mid-frame.
            var reported = kill % 8 == 0
                ? await RunAndKillSoon(writer, TimeSpan.FromMilliseconds(random.Next(0, 150)))
                : await RunAndKillAfter(writer, commits: random.Next(1, 400));

            var frame = CheckStore();
            Assert.True(
                frame >= Math.Max(onDisk, reported),
                $"kill {kill}: store holds frame {frame}, but frame {Math.Max(onDisk, reported)} was committed");
            onDisk = frame;
        }

        Assert.True(onDisk > Kills, $"only {onDisk} frames were committed in {Kills} runs");
        Assert.Empty(log.Lines);
        Assert.DoesNotContain(folder.Files(), name => name.Contains("damaged", StringComparison.Ordinal));
    }

    /// <summary>Opens the store as the game would and checks it holds one whole frame; returns it.</summary>
    private int CheckStore()
    {
        using var store = PreferenceStore.Open(folder.Path);
        Assert.Equal(folder.StoreFile, store.FilePath);
        var frame = store.GetInt("frame", 0);
        if (frame > 0)
        {
            Assert.Equal($"frame {frame}", store.GetString("text", "missing"));
            Assert.Equal(frame / 2f, store.GetFloat("half", -1f));
        }

        for (var residue = 0; residue < 50; residue++)
        {
            // The latest frame up to `frame` that wrote this key.
            var latest = frame - ((frame - residue) % 50 + 50) % 50;
            var key = $"k{residue}";
            if (latest < 1)
            {
                Assert.False(store.HasKey(key), $"{key} is set but frame {frame} never wrote it");
            }
            else
            {
                Assert.True(latest == store.GetInt(key, -1), $"at frame {frame}, {key} holds {store.GetInt(key, -1)} instead of {latest}");
            }
        }

        return frame;
    }

    private async Task<int> RunAndKillSoon(string writer, TimeSpan delay)
    {
        using var child = Start(writer);
        await Task.Delay(delay);
        return Kill(child, reported: 0);
    }

    private async Task<int> RunAndKillAfter(string writer, int commits)
    {
        using var child = Start(writer);
        using var timeout = new CancellationTokenSource(ReadTimeout);
        var reported = 0;
        for (var seen = 0; seen < commits;)
        {
            var line = await child.StandardOutput.ReadLineAsync(timeout.Token);
            if (line is null)
            {
                await child.WaitForExitAsync(timeout.Token);
                Assert.Fail($"writer exited with {child.ExitCode} before being killed: {await child.StandardError.ReadToEndAsync(timeout.Token)}");
            }

            if (line.StartsWith("committed ", StringComparison.Ordinal))
            {
                reported = int.Parse(line.AsSpan("committed ".Length), CultureInfo.InvariantCulture);
                seen++;
            }
        }

        return Kill(child, reported);
    }

    private Process Start(string writer)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { writer, folder.Path },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }

    private static int Kill(Process child, int reported)
    {
        // SIGKILL on Linux: no finally blocks, no Dispose, no flush.
        child.Kill();
        child.WaitForExit();
        var errors = child.StandardError.ReadToEnd();
        Assert.True(errors.Length == 0, $"writer reported: {errors}");
        return reported;
    }

    private static string WriterPath()
    {
        var path = typeof(PreferenceStoreKillTests).Assembly
            .GetCustomAttributes<AssemblyMetadataAttribute>()
            .SingleOrDefault(a => a.Key == "StoreCrashWriterPath")?.Value;
        Assert.True(File.Exists(path), $"the crash writer was not built where the test project says: '{path}'");
        return path!;
    }
}
