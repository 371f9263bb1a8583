using System.Numerics;
using Raylib_cs;
using Terminus.Desktop.CommandLine;
using Terminus.Desktop.Platform;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Game.Platform;
using Terminus.Game.Settings;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.App;

/// <summary>
/// The native window, and the game's display: windowed, borderless over the monitor, or full screen at a
/// monitor mode; vertical sync or a frame cap. While windowed, its size and place are remembered every time the
/// player changes them, and leaving full screen brings them back.
/// </summary>
public sealed class GameWindow : IDisplayService
{
    /// <summary>Frames a second with vertical sync on when the monitor does not say its rate (and as a backstop where sync does not pace).</summary>
    public const int FallbackRefreshRate = 60;

    private readonly PreferenceStore prefs;
    private IReadOnlyList<ScreenSize>? resolutions;
    private (int X, int Y, int Width, int Height) windowed;

    private GameWindow(PreferenceStore prefs) => this.prefs = prefs;

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    public WindowMode Mode => IsWindowFullscreen() ? WindowMode.FullScreen
        : IsWindowState(ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless
        : WindowMode.Windowed;

    public IReadOnlyList<ScreenSize> Resolutions => resolutions ??= MonitorModes.List(MonitorSize());

    /// <summary>
    /// Opens the window; a remembered size and place (<paramref name="remembered"/>) are kept on a monitor, a size
    /// the command line asked for is taken as it is. Null when there is no display to open it on.
    /// </summary>
    public static GameWindow? Open(string title, WindowSize size, (int X, int Y)? position, bool remembered, PreferenceStore prefs)
    {
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(size.Width, size.Height, title);
        if (!IsWindowReady()) return null;

        SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        // Escape is the game's back key, not a way out of the program.
        SetExitKey(KeyboardKey.Null);
        var (x, y, fitted) = remembered ? WindowPlacement.Fit(position, size, Monitors()) : (0, 0, size);
        if (fitted != size)
        {
            Log.Info($"Display: the remembered window of {size} does not fit the monitor; opening at {fitted}.");
            SetWindowSize(fitted.Width, fitted.Height);
        }
        if (remembered && (position is not null || fitted != size)) SetWindowPosition(x, y);
        var window = new GameWindow(prefs);
        var at = GetWindowPosition();
        window.windowed = ((int)at.X, (int)at.Y, fitted.Width, fitted.Height);
        return window;
    }

    public void SetWindowMode(WindowMode mode, ScreenSize resolution)
    {
        var was = Mode;
        if (mode == was && mode != WindowMode.FullScreen) return;
        if (was == WindowMode.FullScreen) ToggleFullscreen();
        if (was == WindowMode.Borderless) ToggleBorderlessWindowed();
        if (was != WindowMode.Windowed) RestoreWindowed();
        switch (mode)
        {
            case WindowMode.Borderless:
                ToggleBorderlessWindowed();
                break;
            case WindowMode.FullScreen:
                SetWindowSize(resolution.Width, resolution.Height);
                ToggleFullscreen();
                break;
        }
        Log.Info(mode == WindowMode.FullScreen ? $"Display: full screen at {resolution}." : $"Display: {mode.ToString().ToLowerInvariant()}.");
    }

    public void SetFrameRate(bool vsync, int cap)
    {
        if (vsync) SetWindowState(ConfigFlags.VSyncHint);
        else ClearWindowState(ConfigFlags.VSyncHint);
        var refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        SetTargetFPS(vsync ? (refresh > 0 ? refresh : FallbackRefreshRate) : cap);
    }

    /// <summary>Once per frame, after drawing: a windowed window's new size or place is remembered.</summary>
    public void Update()
    {
        if (Mode != WindowMode.Windowed) return;
        var position = GetWindowPosition();
        var now = ((int)position.X, (int)position.Y, Width, Height);
        if (now == windowed) return;
        if ((now.Item3, now.Item4) != (windowed.Width, windowed.Height)) WindowPlacement.RememberSize(prefs, new WindowSize(Width, Height));
        if ((now.Item1, now.Item2) != (windowed.X, windowed.Y)) WindowPlacement.RememberPosition(prefs, now.Item1, now.Item2);
        windowed = now;
    }

    public static void Close() => CloseWindow();

    private void RestoreWindowed()
    {
        SetWindowSize(windowed.Width, windowed.Height);
        SetWindowPosition(windowed.X, windowed.Y);
    }

    private static ScreenSize MonitorSize()
    {
        var monitor = GetCurrentMonitor();
        return new ScreenSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
    }

    private static List<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (var i = 0; i < GetMonitorCount(); i++)
        {
            Vector2 at = GetMonitorPosition(i);
            monitors.Add(new MonitorArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }
}
