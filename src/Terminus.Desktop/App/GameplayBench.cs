using System.Diagnostics;
using Terminus.Desktop.Rendering;
using Terminus.Engine.Core;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.App;

/// <summary>
/// The <c>--bench gameplay</c> figures: career level 1 played by its recorded script in the real window with no
/// frame cap, then Next and restarts with their bars skipped (<see cref="BenchLoadsScript"/>), then race level 1
/// (five buses) by its own script in the same window, every frame timed whole (update, drawing, buffer swap).
/// Driving frames are those of the recorded drive in the gameplay scene, race frames those of the race scene,
/// while game time runs, past the scene's first second; the empty frame is an empty world drawn in the same
/// window before and after the runs, so a busy machine weighs on all of them alike. A load is timed from the
/// frame that asks for it (the press that skips a bar) to the end of the first frame of the new scene.
/// </summary>
public sealed class GameplayBench
{
    public const string ScriptFile = "input-scripts/career-level-01.txt";

    /// <summary>The recorded drive's frames that count as driving: up to the approach to the exit stop.</summary>
    public const int DrivingFrames = 6830;

    /// <summary>Played from level selection once the career run is over.</summary>
    public const string RaceScriptFile = "input-scripts/race-level-01.txt";

    /// <summary>Loading, the grid, 3-2-1-GO and about twenty seconds of racing.</summary>
    public const int RaceFrameCount = 2200;

    /// <summary>The step of the start-up timeline that the bench's own empty frames take.</summary>
    public const string EmptyFramesStep = "bench's empty frames";

    private const string NextKind = "Next";
    private const string RestartKind = "restart";
    private const int EmptyFrames = 300;
    private const int SettleFrames = 60;
    // Two seconds: the frames after a load that still pay for it (first steps, textures, the JIT of rare paths).
    private const int FramesWatchedAfterLoad = 120;

    private readonly World world;
    private readonly int gameplayScene;
    private readonly int raceScene;
    private readonly List<double> driving = [];
    private readonly List<double> racing = [];
    private readonly List<double> empty = [];
    private readonly List<Load> loads = [];
    private readonly List<double> restartMemoryMb = [];
    private int lastLoadCount = -1;
    private string lastSceneName = "";
    private int framesInScene;
    private long drivingDrawCalls;
    private long racingDrawCalls;
    private long drivingTriangles;
    private readonly Allocations drivingAllocations = new();
    private readonly Allocations laterAllocations = new();
    private readonly List<double> commits = [];

    public GameplayBench(World world, int gameplayScene, int raceScene)
    {
        this.world = world;
        this.gameplayScene = gameplayScene;
        this.raceScene = raceScene;
    }

    /// <summary>The start-up of the run, reported without the bench's own empty frames.</summary>
    public StartTimeline? Start { get; set; }

    /// <summary>The renderer of the run, whose draw calls are counted.</summary>
    public SceneRenderer? Renderer { get; set; }

    /// <summary>Draws <see cref="EmptyFrames"/> frames of an empty world; call once before and once after the run.</summary>
    public void MeasureEmptyFrames(SceneRenderer renderer)
    {
        var blank = new World(1);
        var previous = World.Current;
        World.Current = blank;
        for (var i = 0; i < EmptyFrames; i++)
        {
            var started = Stopwatch.GetTimestamp();
            blank.RunFrame(1f / 60f);
            renderer.Draw(blank);
            blank.EndFrame();
            if (i >= 20) empty.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        World.Current = previous;
    }

    /// <summary>For <see cref="FrameLoop.FrameMeasured"/>.</summary>
    public void Record(int frame, double milliseconds, long allocated, double? commitMs)
    {
        if (commitMs is { } commit) commits.Add(commit);
        var scenes = world.Scenes;
        if (loads.Count > 0 && loads[^1] is { } load && scenes.LoadCount == lastLoadCount)
        {
            if (load.FirstFrameMs < 0) loads[^1] = load with { FirstFrameMs = milliseconds };
            else if (load.FramesAfter < FramesWatchedAfterLoad)
                loads[^1] = load with { FramesAfter = load.FramesAfter + 1, WorstAfterMs = Math.Max(load.WorstAfterMs, milliseconds) };
        }

        var scene = scenes.ActiveIndex;
        if (scenes.LoadCount != lastLoadCount)
        {
            // The load ran at the end of this frame.
            if (lastLoadCount >= 0) loads.Add(new Load(scenes.ActiveName, LoadKind(frame), milliseconds));
            lastLoadCount = scenes.LoadCount;
            lastSceneName = scenes.ActiveName;
            framesInScene = 0;
            return;
        }
        if (scene == gameplayScene && (frame == BenchLoadsScript.LastFrame || frame > BenchLoadsScript.LoadPresses[0] && BenchLoadsScript.LoadPresses.Contains(frame + 1)))
        {
            using var self = Process.GetCurrentProcess();
            restartMemoryMb.Add(self.WorkingSet64 / 1048576.0);
        }
        framesInScene++;
        if (framesInScene <= SettleFrames) return;
        // After the drive: the exit stop, the completion dialog with its advert, and each restart's level with its pause menu.
        if (scene == gameplayScene && frame > DrivingFrames) laterAllocations.Add(allocated);
        if (world.Clock.TimeScale <= 0f) return;
        if (scene == raceScene)
        {
            racing.Add(milliseconds);
            racingDrawCalls += Renderer?.LastDrawCalls ?? 0;
            return;
        }
        if (scene != gameplayScene || frame > DrivingFrames) return;
        driving.Add(milliseconds);
        drivingDrawCalls += Renderer?.LastDrawCalls ?? 0;
        drivingTriangles += Renderer?.LastTriangles ?? 0;
        drivingAllocations.Add(allocated);
    }

    public void Report(TextWriter output, string size)
    {
        output.WriteLine($"Gameplay bench: {size}, career level 1 by its script, no frame cap, {driving.Count} driving frames, {empty.Count} empty frames");
        output.WriteLine($"{"",-16} {"p50 ms",8} {"p95 ms",8} {"p99 ms",8} {"max ms",8}");
        Row(output, "empty frame", empty);
        Row(output, "driving", driving);
        Row(output, "race, 5 buses", racing);
        Ratio(output, "driving / empty", driving, empty);
        Ratio(output, "race / driving", racing, driving);
        if (driving.Count > 0) output.WriteLine($"3D draw calls per driving frame: {drivingDrawCalls / (double)driving.Count:F0}, triangles {drivingTriangles / (double)driving.Count:N0}");
        if (racing.Count > 0) output.WriteLine($"3D draw calls per race frame: {racingDrawCalls / (double)racing.Count:F0} ({racing.Count} race frames)");
        output.WriteLine($"driving frames that allocated: {drivingAllocations}");
        output.WriteLine($"gameplay frames after the drive (exit stop, completion dialog and advert, restarts' levels and pause menus) that allocated: {laterAllocations}");
        if (commits.Count > 0)
            output.WriteLine($"store commits on the frame thread: {commits.Count}, p50 {Percentile(commits, 0.5):F3} ms, longest {Percentile(commits, 1):F3} ms (goal 0.2 ms)");
        if (Start is { } start)
            output.WriteLine($"start to first frame drawn: {start.TotalMs(EmptyFramesStep):F0} ms, without the bench's empty frames ({start.Describe()} ms)");
        using (var self = Process.GetCurrentProcess())
            output.WriteLine($"resident memory at the end: {self.WorkingSet64 / 1048576.0:F0} MB, peak {self.PeakWorkingSet64 / 1048576.0:F0} MB"
                + $" (managed heap {GC.GetGCMemoryInfo().HeapSizeBytes / 1048576.0:F0} MB, {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F0} MB committed)");
        foreach (var load in loads)
            output.WriteLine($"load of {load.Scene} ({load.Kind}): {load.FrameMs:F1} ms in its frame + {load.FirstFrameMs:F1} ms the first frame = {load.TotalMs:F1} ms; worst of the next {load.FramesAfter} frames {load.WorstAfterMs:F1} ms");
        ReportLoadGoals(output);
    }

    private void ReportLoadGoals(TextWriter output)
    {
        var steady = Percentile(driving, 0.95);
        if (loads.FirstOrDefault(l => l.Scene == world.Scenes.NameOf(gameplayScene)) is { } first)
            output.WriteLine($"first gameplay load from the menu: {first.TotalMs:F1} ms (goal 200 ms)");
        var reloads = loads.Where(l => l.Kind is NextKind or RestartKind).ToList();
        if (reloads.Count > 0 && steady > 0)
        {
            var worstAfter = reloads.Max(l => l.WorstAfterMs);
            output.WriteLine($"Next and restart loads, press to first gameplay frame: {string.Join(" / ", reloads.Select(l => l.TotalMs.ToString("F1")))} ms, "
                + $"worst {reloads.Max(l => l.TotalMs):F1} ms (goal 100 ms); worst frame in the 2 s after them {worstAfter:F1} ms, "
                + $"x{worstAfter / steady:F2} the driving p95 (goal x2)");
        }
        if (restartMemoryMb.Count > 0)
            output.WriteLine($"resident memory before each restart and after the last: {string.Join(" / ", restartMemoryMb.Select(m => m.ToString("F0")))} MB");
    }

    private string LoadKind(int frame)
    {
        var presses = BenchLoadsScript.LoadPresses;
        if (world.Scenes.ActiveIndex != gameplayScene || lastSceneName != world.Scenes.ActiveName) return $"from {lastSceneName}";
        return frame == presses[0] ? NextKind : presses.Contains(frame) ? RestartKind : "reload";
    }

    private static void Ratio(TextWriter output, string name, List<double> times, List<double> against)
    {
        if (times.Count == 0 || against.Count == 0) return;
        output.WriteLine($"ratio {name}: p50 x{Percentile(times, 0.5) / Percentile(against, 0.5):F2}, p95 x{Percentile(times, 0.95) / Percentile(against, 0.95):F2}");
    }

    private static void Row(TextWriter output, string name, List<double> times) =>
        output.WriteLine($"{name,-16} {Percentile(times, 0.5),8:F2} {Percentile(times, 0.95),8:F2} {Percentile(times, 0.99),8:F2} {Percentile(times, 1),8:F2}");

    private static double Percentile(List<double> times, double p)
    {
        if (times.Count == 0) return 0;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(p * sorted.Length))];
    }

    /// <summary>Frames are uncapped for the bench; the window opens with the normal cap.</summary>
    public static void UncapFrames() => SetTargetFPS(0);

    /// <summary>The frames of a kind that allocated, and how much.</summary>
    private sealed class Allocations
    {
        private int frames;
        private int allocating;
        private long bytes;
        private long largest;

        public void Add(long allocated)
        {
            frames++;
            if (allocated <= 0) return;
            allocating++;
            bytes += allocated;
            largest = Math.Max(largest, allocated);
        }

        public override string ToString() => $"{allocating} of {frames} ({bytes} B in all, at most {largest} B in one)";
    }

    private sealed record Load(string Scene, string Kind, double FrameMs)
    {
        public double FirstFrameMs { get; init; } = -1;

        public int FramesAfter { get; init; }

        public double WorstAfterMs { get; init; }

        public double TotalMs => FrameMs + Math.Max(0, FirstFrameMs);
    }
}
