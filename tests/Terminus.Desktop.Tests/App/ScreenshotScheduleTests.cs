/*
 * Checks which picture paths a schedule built from the desktop options yields for each frame, with
 * and without screenshots requested.
 */
using Terminus.Desktop.App;
using Terminus.Desktop.CommandLine;

namespace Terminus.Desktop.Tests.App;

public sealed class ScreenshotScheduleTests
{
    [Fact]
    public void PicturesAreDueEveryNFramesAndAtTheLastFrame()
    {
        var options = CommandLineParser.Parse(["--frames", "120", "--screenshot", "end.png", "--screenshots", "shots", "--every", "60"]).Options!;
        var schedule = new ScreenshotSchedule(options);

        // Asking on to frame 130 shows that nothing is due after 120, where the periodic picture
        // comes before the final one.
        var due = Enumerable.Range(1, 130).SelectMany(frame => schedule.DueAt(frame).ToArray()).ToArray();

        Assert.Equal([Path.Combine("shots", "frame-00060.png"), Path.Combine("shots", "frame-00120.png"), "end.png"], due);
    }

    [Fact]
    public void NoPicturesWereAskedFor()
    {
        var schedule = new ScreenshotSchedule(new DesktopOptions { Frames = 10 });

        Assert.All(Enumerable.Range(1, 20), frame => Assert.Empty(schedule.DueAt(frame)));
    }
}
