using Terminus.Game.Settings;

namespace Terminus.Game.Platform;

/// <summary>A display without a window (tests, headless runs): it takes every request and remembers the last.</summary>
public sealed class RecordingDisplay : IDisplayService
{
    public IReadOnlyList<ScreenSize> Resolutions { get; set; } =
        [new(1920, 1080), new(1600, 900), new(1280, 720), new(1024, 768), new(800, 600)];

    public WindowMode Mode { get; private set; }

    public ScreenSize Resolution { get; private set; }

    public bool VSync { get; private set; } = true;

    public int FrameCap { get; private set; }

    public void SetWindowMode(WindowMode mode, ScreenSize resolution)
    {
        Mode = mode;
        Resolution = resolution;
    }

    public void SetFrameRate(bool vsync, int cap)
    {
        VSync = vsync;
        FrameCap = cap;
    }
}
