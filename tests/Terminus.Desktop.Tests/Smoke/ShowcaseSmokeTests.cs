/*
 * Judges the showcase by what two finished runs left behind: exit code, log, stderr, settings file
 * and screenshots. The ShowcaseRuns class fixture supplies both runs, and xUnit creates it once
 * for the class, so the tests share its results and only read them. The plain run is the baseline:
 * its pictures are checked on their own, and the run with a click is then compared with it pixel
 * by pixel.
 */
using Terminus.Desktop.Showcase;

namespace Terminus.Desktop.Tests.Smoke;

/// <summary>The real window under a virtual display: it runs the showcase, takes a click and shows its effect.</summary>
public sealed class ShowcaseSmokeTests(ShowcaseRuns runs) : IClassFixture<ShowcaseRuns>
{
    [XvfbFact]
    public void BothRunsEndCleanlyWithoutErrors()
    {
        foreach (var run in new[] { runs.Clicked, runs.Plain })
        {
            // Stderr goes into the failure text because the process has already ended and its
            // output is the best clue to a bad exit.
            var context = $"{run.Name} run, stderr:\n{run.Process.Errors}";
            Assert.True(run.Process.ExitCode == 0, $"exit code {run.Process.ExitCode}; {context}");
            var log = File.ReadAllLines(run.LogPath);
            Assert.DoesNotContain(log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
            Assert.DoesNotContain("ERROR", run.Process.Errors);
            Assert.Contains($"INFO: Closed after {ShowcaseRuns.Frames} frames.", log);
            // Closing committed the store: the file exists and was left by a clean close.
            Assert.True(File.Exists(run.Settings), $"no preference store written; {context}");
        }
    }

    [XvfbFact]
    public void TheScreenshotIsAPictureNotABlankFrame()
    {
        var image = PngImage.Load(runs.Plain.ScreenshotPath);

        Assert.Equal((1280, 720), (image.Width, image.Height));
        // Counts pixels per colour. A blank frame would give one entry holding all 921,600 pixels,
        // failing both limits below: more than 500 colours, and none on 460,800 pixels or more.
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                counts[image[x, y]] = counts.GetValueOrDefault(image[x, y]) + 1;
        Assert.True(counts.Count > 500, $"only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < image.Width * image.Height / 2, "one colour covers half the picture");
    }

    [XvfbFact]
    public void PeriodicScreenshotsAreNamedByFrameAndShowThoseFrames()
    {
        var folder = runs.Plain.EveryFolder!;
        var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
        Assert.Equal(["frame-00120.png", "frame-00240.png"], names);

        var early = PngImage.Load(Path.Combine(folder, "frame-00120.png"));
        var late = PngImage.Load(Path.Combine(folder, "frame-00240.png"));
        Assert.Equal((1280, 720), (early.Width, early.Height));
        // The showcase animates (camera, fills), so two different frames are two different pictures.
        Assert.Contains(Enumerable.Range(0, 720), y => Enumerable.Range(0, 1280).Any(x => early[x, y] != late[x, y]));
    }

    [XvfbFact]
    public void TheClickRepaintsTheBuildings()
    {
        var clicked = PngImage.Load(runs.Clicked.ScreenshotPath);
        var plain = PngImage.Load(runs.Plain.ScreenshotPath);

        var differing = 0;
        int orangeClicked = 0, orangePlain = 0;
        for (var y = 0; y < clicked.Height; y++)
        {
            for (var x = 0; x < clicked.Width; x++)
            {
                if (clicked[x, y] != plain[x, y]) differing++;
                if (IsOrange(clicked[x, y])) orangeClicked++;
                if (IsOrange(plain[x, y])) orangePlain++;
            }
        }

        var total = clicked.Width * clicked.Height;
        Assert.True(differing > total / 10, $"only {differing} of {total} pixels changed after the click");
        // The plain run's orange is subtracted, since the scene may show some without a click; the
        // click must add more than a tenth of the picture, 92,160 pixels.
        Assert.True(orangeClicked > orangePlain + total / 10,
            $"orange pixels: {orangeClicked} after the click, {orangePlain} without it ({ShowcaseTown.BuildingOrange})");
    }

    /// <summary>
    /// Tests the order and spacing of the channels, so shaded orange still counts: (200, 120, 60)
    /// passes, while a grey fails because its red does not exceed its green.
    /// </summary>
    private static bool IsOrange((byte R, byte G, byte B) c) => c.R > 120 && c.R > c.G + 30 && c.G > c.B + 20;
}
