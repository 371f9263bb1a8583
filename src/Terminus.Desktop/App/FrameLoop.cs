using Terminus.Desktop.Audio;
using Terminus.Desktop.Input;
using Terminus.Desktop.Platform;
using Terminus.Desktop.Rendering;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.App;

/// <summary>
/// Runs frames until the window closes, the game quits or <c>--frames</c> is reached: script input,
/// engine frame, sound, drawing, screenshots, window keys, end of frame.
/// </summary>
public sealed class FrameLoop(
    World world,
    GameWindow window,
    SceneRenderer renderer,
    RaylibAudio? audio,
    ScriptedInputPlayer? script,
    DesktopPlatformServices platform,
    ScreenshotSchedule screenshots)
{
    private const float FixedFrameStep = 1f / 60f;

    // The last scene's GPU textures are let go a while after a load (the renderer waits for them to stay
    // unused); its memory is handed back once they are.
    private const int TrimDelayFrames = 150;

    /// <summary>Stop after this many frames; null runs until closed.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Advance the game by 1/60 s per frame instead of the measured frame time.</summary>
    public bool FixedStep { get; init; }

    public int FramesRun { get; private set; }

    /// <summary>
    /// Called after each frame with its number, its whole time in milliseconds, the bytes it allocated and, when the
    /// store wrote a transaction at its end, that commit's milliseconds (the gameplay bench).
    /// </summary>
    public Action<int, double, long, double?>? FrameMeasured { get; init; }

    /// <summary>Marked when the first frame is on screen, and written to the log file.</summary>
    public StartTimeline? Start { get; init; }

    /// <summary>A screenshot that was asked for could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    public void Run()
    {
        // The start-up scene is already in the log; each later load gets its line, so a log shows the way a run went.
        var loggedLoads = world.Scenes.LoadCount;
        var trimAt = -1;
        while (!WindowShouldClose() && !platform.QuitRequested && (FrameLimit is not { } limit || FramesRun < limit))
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var frame = ++FramesRun;
            world.Ui.WindowSize = new System.Numerics.Vector2(window.Width, window.Height);
            script?.Apply(frame, world.Ui);
            world.Clock.Today = DateOnly.FromDateTime(DateTime.Now);
            world.RunFrame(FixedStep ? FixedFrameStep : GetFrameTime());
            audio?.RestartFinishedLoops();
            renderer.Draw(world);
            var due = screenshots.DueAt(frame);
            for (var i = 0; i < due.Count; i++)
                if (!ScreenCapture.Save(due[i])) ScreenshotFailed = true;
            window.Update();
            if (frame == 1 && Start is { } start)
            {
                start.Mark("first frame");
                Log.Debug($"Start: first frame on screen {start.TotalMs():F0} ms after the process started ({start.Describe()}).");
            }
            world.EndFrameUpToCommit();
            var store = Prefs.Current;
            var commitsBefore = store.CommitsWritten;
            var commitStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            store.CommitFrame();
            double? commitMs = store.CommitsWritten != commitsBefore ? System.Diagnostics.Stopwatch.GetElapsedTime(commitStarted).TotalMilliseconds : null;
            FrameMeasured?.Invoke(frame, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds,
                GC.GetAllocatedBytesForCurrentThread() - allocatedBefore, commitMs);
            if (world.Scenes.LoadCount != loggedLoads)
            {
                loggedLoads = world.Scenes.LoadCount;
                Log.Info($"Scene {world.Scenes.ActiveName}.");
                trimAt = frame + TrimDelayFrames;
            }

            if (frame == trimAt) ReleaseLastScene();
        }
    }

    /// <summary>
    /// Hands back what the last scene held, once per load: its objects to a full compacting collection that
    /// returns the emptied heap to the system, then the C heap's free pages. A single pause of a few
    /// milliseconds at a level's start, instead of a resident size that creeps up with every restart.
    /// </summary>
    private static void ReleaseLastScene()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeap.Trim();
    }
}
