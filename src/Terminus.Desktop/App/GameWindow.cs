using Raylib_cs;
using Terminus.Desktop.CommandLine;
using Terminus.Engine.Storage;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.App;

/// <summary>
/// The native window: resizable, vsync, 60 frames a second. Full screen is a borderless window over the
/// whole monitor (no video-mode switch). F11 toggles it; both that and the player's resizing are remembered.
/// </summary>
public sealed class GameWindow
{
    public const int TargetFps = 60;

    private readonly PreferenceStore prefs;

    private GameWindow(PreferenceStore prefs) => this.prefs = prefs;

    public bool IsFullScreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    /// <summary>Opens the window; null when there is no display to open it on.</summary>
    public static GameWindow? Open(string title, WindowSize size, bool fullScreen, PreferenceStore prefs)
    {
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(size.Width, size.Height, title);
        if (!IsWindowReady()) return null;

        SetWindowMinSize(WindowSize.MinWidth, WindowSize.MinHeight);
        // Escape is the game's back key, not a way out of the program.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(TargetFps);
        var window = new GameWindow(prefs);
        if (fullScreen) ToggleBorderlessWindowed();
        return window;
    }

    /// <summary>Once per frame, after drawing: F11 and resizing.</summary>
    public void Update()
    {
        if (IsKeyPressed(KeyboardKey.F11))
        {
            ToggleBorderlessWindowed();
            WindowPlacement.RememberFullScreen(prefs, IsFullScreen);
        }
        else if (IsWindowResized() && !IsFullScreen)
        {
            WindowPlacement.RememberSize(prefs, new WindowSize(Width, Height));
        }
    }

    public static void Close() => CloseWindow();
}
