using Terminus.Game.Settings;

namespace Terminus.Game.Platform;

/// <summary>The window and the monitor under it, as the host shows them: mode, resolution, frame pacing.</summary>
public interface IDisplayService
{
    /// <summary>The sizes the monitor under the window can show full screen, largest first, each once.</summary>
    IReadOnlyList<ScreenSize> Resolutions { get; }

    /// <summary>The mode the window is in now (the host may change it on its own, as F11 does).</summary>
    WindowMode Mode { get; }

    /// <summary>
    /// Puts the window in <paramref name="mode"/>; <paramref name="resolution"/> is the monitor mode for full screen.
    /// Leaving full screen or borderless brings back the last windowed size and place.
    /// </summary>
    void SetWindowMode(WindowMode mode, ScreenSize resolution);

    /// <summary>Vertical sync on, or frames capped at <paramref name="cap"/> a second (0: no cap).</summary>
    void SetFrameRate(bool vsync, int cap);
}
