using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;
using Terminus.Game.Platform;

namespace Terminus.Game.Settings;

/// <summary>
/// The window mode, the full-screen resolution, vertical sync or a frame cap, and the UI scale: each stored
/// under a key of its own and handed to the host's display the moment it changes.
/// </summary>
public static class DisplaySettings
{
    public const string ResolutionKey = "display.resolution";

    public static readonly StoredChoice<WindowMode> Mode = new("display.mode", WindowMode.Windowed,
        (WindowMode.Windowed, "windowed"), (WindowMode.Borderless, "borderless"), (WindowMode.FullScreen, "fullscreen"));

    public static readonly StoredSwitch VSync = new("display.vsync", true);

    public static readonly StoredChoice<FrameCap> Cap = new("display.frame_cap", FrameCap.Fps60,
        (FrameCap.Fps30, "30"), (FrameCap.Fps60, "60"), (FrameCap.Fps120, "120"), (FrameCap.Unlimited, "unlimited"));

    /// <summary>The driving view's size against its design, 0.75..1.5.</summary>
    public static readonly StoredLevel UiScale = new("ui.scale", 0.75f, 1.5f, 1f);

    private static bool resolutionWarned;

    static DisplaySettings() => ClassWide.Register(static () => resolutionWarned = false);

    /// <summary>
    /// The stored full-screen resolution when the monitor has it; else the monitor's largest, with one log line
    /// for a stored one it lacks.
    /// </summary>
    public static ScreenSize Resolution
    {
        get
        {
            var offered = Display.Service.Resolutions;
            var largest = offered.Count > 0 ? offered[0] : new ScreenSize(1920, 1080);
            if (!Prefs.HasKey(ResolutionKey)) return largest;
            var stored = Prefs.GetString(ResolutionKey, "\0");
            if (ScreenSize.TryParse(stored, out var size) && Contains(offered, size)) return size;
            if (!resolutionWarned) Log.Warning($"Setting \"{ResolutionKey}\" = \"{(stored == "\0" ? "(not text)" : stored)}\" is no resolution this monitor has; using {largest}.");
            resolutionWarned = true;
            return largest;
        }
        set
        {
            Prefs.SetString(ResolutionKey, value.ToString());
            SettingsVersion.Bump();
        }
    }

    public static void SetMode(WindowMode mode)
    {
        Mode.Value = mode;
        Display.Service.SetWindowMode(mode, Resolution);
    }

    /// <summary>Alt+Enter and F11: full screen (either kind) back to a window; a window to a borderless full screen.</summary>
    public static void ToggleFullScreen() =>
        SetMode(Display.Service.Mode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed);

    public static void SetResolution(ScreenSize size)
    {
        Resolution = size;
        if (Display.Service.Mode == WindowMode.FullScreen) Display.Service.SetWindowMode(WindowMode.FullScreen, size);
    }

    /// <summary>The resolution <paramref name="step"/> places after the current one in the monitor's list, wrapping round.</summary>
    public static ScreenSize SteppedResolution(int step)
    {
        var offered = Display.Service.Resolutions;
        if (offered.Count == 0) return Resolution;
        var index = Math.Max(0, IndexOf(offered, Resolution));
        return offered[((index + step) % offered.Count + offered.Count) % offered.Count];
    }

    public static void SetVSync(bool on)
    {
        VSync.Value = on;
        ApplyFrameRate();
    }

    public static void SetCap(FrameCap cap)
    {
        Cap.Value = cap;
        ApplyFrameRate();
    }

    public static void SetUiScale(World world, float scale)
    {
        UiScale.Value = scale;
        world.Ui.UiScale = UiScale.Value;
    }

    /// <summary>The stored frame pacing, handed to the display.</summary>
    public static void ApplyFrameRate() => Display.Service.SetFrameRate(VSync.Value, (int)Cap.Value);

    private static bool Contains(IReadOnlyList<ScreenSize> sizes, ScreenSize size) => IndexOf(sizes, size) >= 0;

    private static int IndexOf(IReadOnlyList<ScreenSize> sizes, ScreenSize size)
    {
        for (var i = 0; i < sizes.Count; i++)
            if (sizes[i] == size) return i;
        return -1;
    }
}
