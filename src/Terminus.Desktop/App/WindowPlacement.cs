using Terminus.Desktop.CommandLine;
using Terminus.Engine.Storage;
using Terminus.Game.Settings;

namespace Terminus.Desktop.App;

/// <summary>
/// The window's remembered size, place and mode. The command line overrides them for one run; the player's own
/// moving and resizing of the window, and the mode chosen in the settings or with F11 / Alt+Enter, are remembered.
/// </summary>
public static class WindowPlacement
{
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";
    public const string XKey = "window.x";
    public const string YKey = "window.y";

    /// <summary>Where earlier versions kept full screen (1); read only when no mode was stored since.</summary>
    public const string FullScreenKey = "window.fullscreen";

    /// <summary>Of a window's top edge, this much must lie on a monitor for the player to grab it.</summary>
    public const int GrabbableWidth = 120;
    public const int GrabbableHeight = 40;

    /// <summary>The command line's size, else the remembered one if it is still sane, else 1280x720.</summary>
    public static WindowSize StartSize(DesktopOptions options, PreferenceStore prefs)
    {
        if (options.Size is { } asked) return asked;
        var remembered = new WindowSize(prefs.GetInt(WidthKey, 0), prefs.GetInt(HeightKey, 0));
        return remembered.IsSane ? remembered : WindowSize.Default;
    }

    /// <summary>The command line's --fullscreen (borderless) or --windowed, else the stored mode.</summary>
    public static WindowMode StartMode(DesktopOptions options, PreferenceStore prefs)
    {
        if (options.FullScreen is { } full) return full ? WindowMode.Borderless : WindowMode.Windowed;
        if (!prefs.HasKey(DisplaySettings.Mode.Key) && prefs.GetInt(FullScreenKey, 0) == 1) return WindowMode.Borderless;
        return DisplaySettings.Mode.Value;
    }

    /// <summary>The remembered top-left corner, or null when none is stored (the system places the window).</summary>
    public static (int X, int Y)? StartPosition(DesktopOptions options, PreferenceStore prefs)
    {
        if (options.Size is not null || !prefs.HasKey(XKey) || !prefs.HasKey(YKey)) return null;
        return (prefs.GetInt(XKey, 0), prefs.GetInt(YKey, 0));
    }

    public static void RememberSize(PreferenceStore prefs, WindowSize size)
    {
        if (!size.IsSane) return;
        prefs.SetInt(WidthKey, size.Width);
        prefs.SetInt(HeightKey, size.Height);
    }

    public static void RememberPosition(PreferenceStore prefs, int x, int y)
    {
        prefs.SetInt(XKey, x);
        prefs.SetInt(YKey, y);
    }

    /// <summary>
    /// Puts a window of <paramref name="size"/> wanted at <paramref name="position"/> where the player can reach
    /// it: on the monitor holding most of it, else centred on the first. A size larger than that monitor shrinks,
    /// keeping its shape, to nine tenths of it.
    /// </summary>
    public static (int X, int Y, WindowSize Size) Fit((int X, int Y)? position, WindowSize size, IReadOnlyList<MonitorArea> monitors)
    {
        if (monitors.Count == 0) return (position?.X ?? 0, position?.Y ?? 0, size);
        var monitor = monitors[0];
        var grabbable = false;
        if (position is var (x, y))
        {
            var best = -1L;
            foreach (var m in monitors)
            {
                var overlap = m.Overlap(x, y, size.Width, size.Height);
                if (overlap > best) (best, monitor) = (overlap, m);
            }
            grabbable = monitors.Any(m => m.Overlap(x, y, size.Width, GrabbableHeight) >= (long)Math.Min(GrabbableWidth, size.Width) * GrabbableHeight);
        }

        var fitted = size;
        if (size.Width > monitor.Width || size.Height > monitor.Height)
        {
            var shrink = 0.9 * Math.Min((double)monitor.Width / size.Width, (double)monitor.Height / size.Height);
            fitted = new WindowSize(Math.Max(WindowSize.MinWidth, (int)(size.Width * shrink)), Math.Max(WindowSize.MinHeight, (int)(size.Height * shrink)));
        }

        if (position is var (px, py) && grabbable && fitted == size) return (px, py, fitted);
        return (monitor.X + (monitor.Width - fitted.Width) / 2, monitor.Y + (monitor.Height - fitted.Height) / 2, fitted);
    }
}
