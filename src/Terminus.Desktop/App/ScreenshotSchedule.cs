using Terminus.Desktop.CommandLine;

namespace Terminus.Desktop.App;

/// <summary>Which frames are saved as pictures, and where: <c>--screenshot</c> and <c>--screenshots --every</c>.</summary>
public sealed class ScreenshotSchedule(DesktopOptions options)
{
    private readonly List<string> due = [];

    /// <summary>The files to write after <paramref name="frame"/> is drawn (often none); the list is reused.</summary>
    public IReadOnlyList<string> DueAt(int frame)
    {
        due.Clear();
        if (options.ScreenshotDirectory is { } directory && options.ScreenshotEvery is { } every && frame % every == 0)
            due.Add(Path.Combine(directory, $"frame-{frame:D5}.png"));
        if (options.ScreenshotPath is { } path && frame == options.Frames)
            due.Add(path);
        return due;
    }
}
