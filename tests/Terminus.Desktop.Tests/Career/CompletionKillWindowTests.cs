using System.Diagnostics;
using System.Globalization;
using Terminus.Desktop.Tests.Smoke;
using Terminus.Engine.Storage;
using Terminus.Game.Content;
using Xunit.Abstractions;

namespace Terminus.Desktop.Tests.Career;

/// <summary>
/// SIGKILLs the real game at moments around a level's completion, then starts it again on the same data: the
/// coins, gems and progress that the completion writes are all back, or none of them is. The level is a test-only
/// file (QuickCompletion/level-04.json) in the place of level 4, the level a start straight in the gameplay scene
/// plays, on a store where it is the highest open one. Its bus starts inside the first stop's zone and each later
/// stop's zone reaches the bus where the stop before left it, so the level completes in about 14 seconds of game
/// time without any input.
/// </summary>
public sealed class CompletionKillWindowTests : IDisposable
{
    private const int CoinsBefore = 1000;
    private const int GemsBefore = 10;
    private const int LevelsOpenBefore = 4;

    /// <summary>
    /// After the completion's log line, written in the completion frame before that frame's commit: at once (in the
    /// frame), about the commit at its end, over the next frames, and long after, when the payout must be stored.
    /// </summary>
    private static readonly int[] KillAfterMilliseconds = [0, 8, 16, 32, 64, 128, 256, 512, 1500];

    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(3);

    // Nine small windows at once need no more than one software rasteriser thread each, and the machine is shared.
    private static readonly Dictionary<string, string> OneRasteriser = new() { ["LP_NUM_THREADS"] = "1" };

    private readonly string folder = Directory.CreateTempSubdirectory("terminus-completion-kill-").FullName;
    private readonly ITestOutputHelper output;

    public CompletionKillWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private enum Outcome { Neither, Both, Part }

    [XvfbFact]
    public async Task A_kill_around_a_level_completion_leaves_coins_and_progress_both_stored_or_neither()
    {
        var level = Path.Combine(AppContext.BaseDirectory, "Career", "QuickCompletion", "level-04.json");
        var reward = LevelLoader.LoadLevel(level);
        var assets = AssetsWith(level);
        using var display = VirtualDisplay.Start();

        // Each run watches its own game closely, on a thread of its own.
        var runs = KillAfterMilliseconds.Select((delay, i) => Task.Factory.StartNew(
            () => PlayAndKill(display, assets, Path.Combine(folder, $"run-{i}"), delay), TaskCreationOptions.LongRunning));
        var data = await Task.WhenAll(runs);
        await Task.WhenAll(data.Select(d => Task.Factory.StartNew(() => Restart(display, d), TaskCreationOptions.LongRunning)));

        var stored = data.Select(d => Stored(d, reward)).ToArray();
        var summary = string.Join(", ", KillAfterMilliseconds.Select((delay, i) => $"{delay} ms: {stored[i].Outcome} ({stored[i].Values})"));
        output.WriteLine($"killed after the completion line: {summary}");
        Assert.True(stored.All(s => s.Outcome != Outcome.Part), $"part of a completion was stored: {summary}");
        // The last kill comes long after the commit: the payout must be there, or nothing was tested.
        Assert.True(stored[^1].Outcome == Outcome.Both, $"the completion was never stored: {summary}");
    }

    /// <summary>A copy of the game's assets with <paramref name="level"/> in the place of career level 4.</summary>
    private string AssetsWith(string level)
    {
        var assets = Path.Combine(folder, "assets");
        foreach (var file in Directory.EnumerateFiles(AssetPaths.Root, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(assets, Path.GetRelativePath(AssetPaths.Root, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        File.Copy(level, LevelLoader.CareerFile(Path.Combine(assets, "levels"), 4), overwrite: true);
        return assets;
    }

    private static string PlayAndKill(VirtualDisplay display, string assets, string data, int killAfter)
    {
        using (var store = PreferenceStore.Open(data))
        {
            store.SetInt("coins", CoinsBefore);
            store.SetInt("gems", GemsBefore);
            store.SetInt("Level", LevelsOpenBefore);
            // The windows share one display, where the focus goes from one to the next and no player comes back to resume.
            store.SetInt(Game.Gameplay.AutoPause.FocusLossKey, 0);
        }
        var environment = new Dictionary<string, string>(OneRasteriser) { [AssetPaths.EnvironmentVariable] = assets };
        using var game = display.StartGame(["--scene", "Gameplay", "--size", "320x240", "--mute", "--seed", "11", "--data-dir", data], environment);
        var log = Path.Combine(data, "terminus.log");
        using var watch = new LogWatch(log);
        var waited = Stopwatch.StartNew();
        while (!watch.Saw("INFO: Career level 4 complete: "))
        {
            if (game.HasExited) Assert.Fail($"the game ended before the completion (exit {game.ExitCode}):\n{Tail(log)}");
            if (waited.Elapsed > Patience)
            {
                game.Kill();
                Assert.Fail($"no completion within {Patience}:\n{Tail(log)}");
            }
            Thread.Sleep(1);
        }
        for (var since = Stopwatch.StartNew(); since.ElapsedMilliseconds < killAfter;) Thread.SpinWait(100);
        // SIGKILL: no finally blocks, no quit, no last commit.
        game.Kill();
        game.WaitForExit();
        return data;
    }

    private static void Restart(VirtualDisplay display, string data)
    {
        using var game = display.StartGame(["--scene", "Splash", "--frames", "5", "--size", "320x240", "--mute", "--data-dir", data], OneRasteriser);
        Assert.True(game.WaitForExit(Patience), "the restart did not end");
        game.WaitForExit();
        var log = File.ReadAllLines(Path.Combine(data, "terminus.log"));
        Assert.True(game.ExitCode == 0, $"the restart failed with {game.ExitCode}:\n{string.Join('\n', log)}");
        // A store that had to be moved aside or repaired would have lost what the kill left.
        Assert.DoesNotContain(log, line => line.StartsWith("WARNING", StringComparison.Ordinal) || line.StartsWith("ERROR", StringComparison.Ordinal));
    }

    /// <summary>What the store holds after the restart: the state before the completion, or after it, or part of it.</summary>
    private static (Outcome Outcome, string Values) Stored(string data, CareerLevel reward)
    {
        using var store = PreferenceStore.Open(data);
        var stored = (Coins: store.GetInt("coins", -1), Gems: store.GetInt("gems", -1), Open: store.GetInt("Level", -1));
        var values = string.Create(CultureInfo.InvariantCulture, $"{stored.Coins} coins, {stored.Gems} gems, {stored.Open} levels open");
        if (stored == (CoinsBefore, GemsBefore, LevelsOpenBefore)) return (Outcome.Neither, values);
        if (stored == (CoinsBefore + reward.CoinReward, GemsBefore + reward.GemReward, LevelsOpenBefore + 1)) return (Outcome.Both, values);
        return (Outcome.Part, values);
    }

    /// <summary>Reads what the game appends to its log, as it appends it.</summary>
    private sealed class LogWatch(string path) : IDisposable
    {
        private StreamReader? reader;
        private string seen = "";

        public bool Saw(string text)
        {
            if (reader is null)
            {
                if (!File.Exists(path)) return false;
                reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
            }
            // Keep a line's worth of what came before, so text split across two reads is still found.
            seen = seen[Math.Max(0, seen.Length - text.Length)..] + reader.ReadToEnd();
            return seen.Contains(text, StringComparison.Ordinal);
        }

        public void Dispose() => reader?.Dispose();
    }

    private static string Tail(string log) =>
        File.Exists(log) ? string.Join('\n', File.ReadLines(log).Where(l => !l.StartsWith("DETAIL", StringComparison.Ordinal)).TakeLast(30)) : "(no log)";
}
