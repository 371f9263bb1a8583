using Terminus.Desktop.CommandLine;
using Terminus.Engine.Storage;

namespace Terminus.Desktop.App;

/// <summary>
/// The window's remembered size and full-screen state. The command line overrides them for one run;
/// only the player's own resizing and F11 change what is remembered.
/// </summary>
public static class WindowPlacement
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string FullScreenKey = "window.fullscreen";

    /// <summary>The command line's size, else the remembered one if it is still sane, else 1280x720.</summary>
    public static WindowSize StartSize(DesktopOptions options, PreferenceStore prefs)
    {
        if (options.Size is { } asked) return asked;
        var remembered = new WindowSize(prefs.GetInt(WidthKey, 0), prefs.GetInt(HeightKey, 0));
        return remembered.IsSane ? remembered : WindowSize.Default;
    }

    public static bool StartFullScreen(DesktopOptions options, PreferenceStore prefs) =>
        options.FullScreen ?? prefs.GetInt(FullScreenKey, 0) == 1;

    public static void RememberSize(PreferenceStore prefs, WindowSize size)
    {
        if (!size.IsSane) return;
        prefs.SetInt(WidthKey, size.Width);
        prefs.SetInt(HeightKey, size.Height);
    }

    public static void RememberFullScreen(PreferenceStore prefs, bool fullScreen) =>
        prefs.SetInt(FullScreenKey, fullScreen ? 1 : 0);
}
