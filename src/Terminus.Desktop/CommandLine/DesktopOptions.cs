namespace Terminus.Desktop.CommandLine;

/// <summary>What the command line asked for. Null means "not given": the remembered or default value applies.</summary>
public sealed record DesktopOptions
{
    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>A scene name or build-list number, checked against the build list once scenes are registered.</summary>
    public string? Scene { get; init; }

    /// <summary>True for --fullscreen, false for --windowed.</summary>
    public bool? FullScreen { get; init; }

    public WindowSize? Size { get; init; }

    public string? DataDirectory { get; init; }

    public bool Mute { get; init; }

    /// <summary>No adverts this run, whatever the stored setting says.</summary>
    public bool NoAds { get; init; }

    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG written at the last frame (needs <see cref="Frames"/>).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Folder for a PNG every <see cref="ScreenshotEvery"/> frames.</summary>
    public string? ScreenshotDirectory { get; init; }

    public int? ScreenshotEvery { get; init; }

    public string? InputScript { get; init; }

    public bool FixedStep { get; init; }

    public bool Bench { get; init; }

    /// <summary>With <see cref="Bench"/>: time the gameplay scene driven by its recorded script instead of the renderer alone.</summary>
    public bool BenchGameplay { get; init; }

    /// <summary>Also offer the developer scenes (the renderer showcase and the career levels' tours).</summary>
    public bool Developer { get; init; }

    public ulong? Seed { get; init; }

    /// <summary>A graphics preset ("Low", "Medium" or "High"), stored as if chosen in the settings.</summary>
    public string? Quality { get; init; }

    /// <summary>The UI scale in percent (75 to 150), stored as if chosen in the settings.</summary>
    public int? UiScalePercent { get; init; }
}
