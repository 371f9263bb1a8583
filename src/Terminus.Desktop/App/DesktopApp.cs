/*
 * Turns command-line arguments into one run of the game and returns the process exit code. Run
 * settles everything that needs no window (options, input script, log, world, scene, store), and
 * RunWindow then opens the window and devices, loads the scene and runs the frame loop. The two
 * share state through statics such as World.Current and Prefs.Current, so the store must be opened
 * before RunWindow reads it. A gameplay bench takes the same path with its own script, data folder
 * and options, then plays a second run in the same window.
 */
using System.Reflection;
using Terminus.Desktop.Audio;
using Terminus.Desktop.CommandLine;
using Terminus.Desktop.Input;
using Terminus.Desktop.Platform;
using Terminus.Desktop.Rendering;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Input;
using Terminus.Engine.Storage;
using Terminus.Game.FrontEnd;
using Terminus.Game.Platform;
using Terminus.Game.Settings;
using EnginePlatform = Terminus.Engine.Hosting.Platform;

namespace Terminus.Desktop.App;

/// <summary>The program: command line, log, store, scenes, window, devices, the loop, and a clean close.</summary>
public static class DesktopApp
{
    public const int ExitOk = 0;
    /// <summary>
    /// Covers a window that cannot open, an exception that ends the game, and a failed screenshot.
    /// </summary>
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public const string Title = "Terminus";

    /// <summary>
    /// Cuts build metadata off the informational version, so "1.2.0+abc" gives "1.2.0". Without the
    /// attribute the answer is "0".
    /// </summary>
    public static string Version
    {
        get
        {
            var informational = typeof(DesktopApp).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
            var plus = informational.IndexOf('+', StringComparison.Ordinal);
            return plus < 0 ? informational : informational[..plus];
        }
    }

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var start = new StartTimeline();
        TypeCheckCache.GrowToFullInBackground(typeof(World).Assembly, typeof(DisplaySettings).Assembly, typeof(DesktopApp).Assembly);
        var parsed = CommandLineParser.Parse(args);
        // Null options mean parsing failed, and only then is Error read.
        if (parsed.Options is not { } options) return UsageError(errors, parsed.Error!);
        if (options.ShowHelp)
        {
            output.WriteLine(Usage.Text);
            output.WriteLine(SceneCatalog.Describe(options.Developer));
            return ExitOk;
        }

        if (options.ShowVersion)
        {
            output.WriteLine($"terminus {Version}");
            return ExitOk;
        }

        InputScript? script = null;
        if (options.InputScript is { } scriptPath)
        {
            // The script's own mistake is the whole message: the usage text would bury it.
            if (!InputScriptParser.TryLoad(scriptPath, out var loaded, out var scriptError))
            {
                errors.WriteLine($"terminus: {scriptError}");
                return ExitUsage;
            }
            script = loaded;
        }

        // Declared at method level, so it is disposed after the finally block below and can still
        // take messages while the store closes.
        using var log = new LogSink(errors);
        log.Attach();
        var seed = options.Seed ?? NewSeed();
        var world = new World(seed);
        World.Current = world;
        AdvertSetting.OffForThisRun = options.NoAds;
        var screenshots = new ScreenshotSchedule(options);
        SceneCatalog.Register(world.Scenes, options.Developer, screenshots.Request);
        // Scenes have to be registered first, since the requested one is looked up among them.
        if (!SceneChoice.TryResolve(world.Scenes, options.Scene, out var sceneIndex, out var sceneError))
            return UsageError(errors, sceneError);

        // Only a run that gets this far replaces the last run's log file.
        var dataDirectory = options.DataDirectory ?? PreferenceStore.DefaultDirectory();
        log.OpenFile(dataDirectory);
        RaylibTraceLog.Install(log);
        Log.Info($"Terminus {Version}; data in {Path.GetFullPath(dataDirectory)}; seed {seed} (repeat with --seed {seed}).");
        // The renderer bench returns before any store is opened, so the preferences are not loaded
        // for it.
        if (options.Bench && !options.BenchGameplay)
            return CanOpenWindow() ? RendererBench.Run(AssetsDirectory, options.Size ?? WindowSize.Default, output) : ExitFailed;

        GameplayBench? bench = null;
        if (options.BenchGameplay)
        {
            // A fresh data folder, so the script meets the first-start screens it was recorded on.
            var benchScript = Path.Combine(AssetsDirectory, GameplayBench.ScriptFile);
            if (!InputScriptParser.TryLoad(benchScript, out var loaded, out var benchError)) return UsageError(errors, benchError);
            script = BenchLoadsScript.Append(loaded);
            // Only the store moves here: the log file was already opened in the normal data
            // folder. The process id keeps two benches running at once apart, and the finally
            // block deletes the folder.
            dataDirectory = Path.Combine(Path.GetTempPath(), $"terminus-bench-{Environment.ProcessId}");
            Directory.CreateDirectory(dataDirectory);
            // LastFrame works out as 9034: level 2 loads at 7710 + 5 = 7715, five restarts of 220
            // frames each bring the last load to 8815, and that level stands for 219 more. Size is
            // filled in here because the report below reads it without a null check.
            options = options with { FixedStep = true, Mute = true, Frames = BenchLoadsScript.LastFrame, Size = options.Size ?? WindowSize.Default };
            SceneChoice.TryResolve(world.Scenes, "Gameplay", out var gameplayScene, out _);
            SceneChoice.TryResolve(world.Scenes, "Race", out var raceScene, out _);
            bench = new GameplayBench(world, gameplayScene, raceScene);
        }

        start.Mark("command line and log");
        Prefs.Current = PreferenceStore.Open(dataDirectory);
        // The overrides follow the opening of the store because they are written over what it
        // holds. A scale of 150 percent becomes 1.5.
        if (options.Quality is { } quality) Prefs.SetString(GraphicSetting.Key, quality);
        if (options.UiScalePercent is { } percent) DisplaySettings.UiScale.Value = percent / 100f;
        try
        {
            start.Mark("store");
            var result = RunWindow(world, sceneIndex, options, script, bench, screenshots, start);
            bench?.Report(output, options.Size!.Value.ToString());
            return result;
        }
        catch (Exception e)
        {
            // RunWindow's own finally block has run by now, so the window is already closed when
            // this is logged.
            Log.Error($"The game stopped on an unexpected error: {e}");
            return ExitFailed;
        }
        finally
        {
            // Commits what changed and closes the file.
            Prefs.Current.Dispose();
            // Comes after Dispose, because the store keeps its file open inside this folder.
            if (bench is not null) Directory.Delete(dataDirectory, recursive: true);
        }
    }

    // A game seed needs no cryptographic source, and that one would load the system's crypto library (megabytes).
    private static ulong NewSeed()
    {
        // Eight random bytes fill the whole ulong range, and the stack buffer avoids a heap
        // allocation.
        Span<byte> bytes = stackalloc byte[sizeof(ulong)];
        Random.Shared.NextBytes(bytes);
        return BitConverter.ToUInt64(bytes);
    }

    /// <summary>
    /// Resolved beside the program, so the current directory does not matter.
    /// </summary>
    private static string AssetsDirectory => Path.Combine(AppContext.BaseDirectory, "assets");

    private static int RunWindow(World world, int sceneIndex, DesktopOptions options, InputScript? script, GameplayBench? bench, ScreenshotSchedule screenshots, StartTimeline start)
    {
        if (!CanOpenWindow()) return ExitFailed;

        var prefs = Prefs.Current;
        // The remembered flag is false when the command line gives a size.
        var window = GameWindow.Open(Title, WindowPlacement.StartSize(options, prefs), WindowPlacement.StartPosition(options, prefs), remembered: options.Size is null, prefs);
        if (window is null)
        {
            Log.Error("Cannot open a window: raylib could not create one (see the lines above).");
            return ExitFailed;
        }
        Display.Service = window;
        window.SetWindowMode(WindowPlacement.StartMode(options, prefs), DisplaySettings.Resolution);
        DisplaySettings.ApplyFrameRate();
        start.Mark("window");

        // Declared outside the try so that the finally block can dispose whichever of them exist
        // when a later step throws.
        RaylibAudio? audio = null;
        SceneRenderer? renderer = null;
        RaylibInput? devices = null;
        try
        {
            audio = RaylibAudio.TryOpen(options.Mute);
            // Without an audio device the run goes on, and the world keeps the backend it had.
            if (audio is not null) world.Audio.UseBackend(audio);
            start.Mark("audio");

            ScriptedInputPlayer? player = null;
            // The world gets one input source: with a script, the real devices are never created
            // and cannot disturb the replay.
            if (script is not null)
            {
                var scripted = new ScriptedInput();
                player = new ScriptedInputPlayer(script, scripted);
                world.Input.Backend = scripted;
            }
            else
            {
                devices = new RaylibInput();
                world.Input.Backend = devices;
            }

            var platform = new DesktopPlatformServices();
            EnginePlatform.Services = platform;

            renderer = new SceneRenderer(AssetsDirectory);
            start.Mark("renderer");
            if (bench is not null)
            {
                // Must follow ApplyFrameRate above, which would otherwise put the frame cap back.
                GameplayBench.UncapFrames();
                bench.Renderer = renderer;
                bench.Start = start;
                bench.MeasureEmptyFrames(renderer);
                start.Mark(GameplayBench.EmptyFramesStep);
            }
            // Set before the load, so that code run while the scene is built sees the real window
            // size.
            world.Ui.WindowSize = new System.Numerics.Vector2(window.Width, window.Height);
            world.Scenes.LoadNow(sceneIndex);
            start.Mark("scene");
            Log.Info($"Scene {world.Scenes.ActiveName}.");

            var loop = new FrameLoop(world, window, renderer, audio, player, platform, screenshots)
            {
                FrameLimit = options.Frames,
                FixedStep = options.FixedStep,
                FrameMeasured = bench is null ? null : bench.Record,
                Start = start,
            };
            loop.Run();
            if (bench is not null) RaceBenchRun(world, window, renderer, audio, platform, bench);
            // Measured again after both runs, to set beside the figure taken before the scene was
            // loaded.
            bench?.MeasureEmptyFrames(renderer);
            Log.Info($"Closed after {loop.FramesRun} frames.");
            return loop.ScreenshotFailed ? ExitFailed : ExitOk;
        }
        finally
        {
            // The window closes last, because the renderer's graphics resources need its context
            // to be released.
            renderer?.Dispose();
            audio?.Dispose();
            devices?.Dispose();
            GameWindow.Close();
        }
    }

    /// <summary>The bench's second run: race level 1 from level selection by its script, in the same window.</summary>
    private static void RaceBenchRun(World world, GameWindow window, SceneRenderer renderer, RaylibAudio? audio, DesktopPlatformServices platform, GameplayBench bench)
    {
        // A missing or broken race script only logs an error; the first run's results and exit
        // code stand.
        if (!InputScriptParser.TryLoad(Path.Combine(AssetsDirectory, GameplayBench.RaceScriptFile), out var script, out var error))
        {
            Log.Error($"The race bench cannot start: {error}");
            return;
        }
        var input = new ScriptedInput();
        // Replaces the first run's scripted input, since the new player feeds this object.
        world.Input.Backend = input;
        SceneChoice.TryResolve(world.Scenes, "LevelSelection", out var levelSelection, out _);
        world.Scenes.LoadNow(levelSelection);
        // The default options give an empty screenshot schedule, so requests from the command line
        // apply to the first run only.
        new FrameLoop(world, window, renderer, audio, new ScriptedInputPlayer(script, input), platform, new ScreenshotSchedule(new DesktopOptions()))
        {
            FrameLimit = GameplayBench.RaceFrameCount,
            FixedStep = true,
            FrameMeasured = bench.Record,
        }.Run();
    }

    private static bool CanOpenWindow()
    {
        if (DisplayProbe.CanOpenWindow(out var reason)) return true;
        Log.Error($"Cannot open a window: {reason}.");
        return false;
    }

    private static int UsageError(TextWriter errors, string message)
    {
        // Writes straight to the error stream because it can be called before the log exists.
        errors.WriteLine($"terminus: {message}");
        errors.WriteLine();
        errors.WriteLine(Usage.Text);
        return ExitUsage;
    }
}
