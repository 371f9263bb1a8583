using Terminus.Desktop.CommandLine;

namespace Terminus.Desktop.App;

/// <summary>
/// Which frames are saved as pictures, and where: <c>--screenshot</c>, <c>--screenshots --every</c>, and the
/// named pictures a developer scene asks for, written into the <c>--screenshots</c> folder.
/// </summary>
public sealed class ScreenshotSchedule(DesktopOptions options)
{
    private readonly List<string> due = [];
    private readonly List<string> requested = [];

    /// <summary>Writes the frame being made as NAME.png in the <c>--screenshots</c> folder; without one, nothing.</summary>
    public void Request(string name)
    {
        if (options.ScreenshotDirectory is { } directory) requested.Add(Path.Combine(directory, name + ".png"));
    }

    /// <summary>The files to write after <paramref name="frame"/> is drawn (often none); the list is reused.</summary>
    public IReadOnlyList<string> DueAt(int frame)
    {
        due.Clear();
        due.AddRange(requested);
        requested.Clear();
        if (options.ScreenshotDirectory is { } directory && options.ScreenshotEvery is { } every && frame % every == 0)
            due.Add(Path.Combine(directory, $"frame-{frame:D5}.png"));
        if (options.ScreenshotPath is { } path && frame == options.Frames)
            due.Add(path);
        return due;
    }
}
