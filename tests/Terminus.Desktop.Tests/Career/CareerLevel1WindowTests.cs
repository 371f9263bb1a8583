using System.Globalization;
using Terminus.Desktop.Tests.Smoke;

namespace Terminus.Desktop.Tests.Career;

/// <summary>
/// The real window under a virtual display plays the level-1 script from the splash through the plain main
/// menu into career level 1, up to the first stop where the passengers walk to the door.
/// </summary>
public sealed class CareerLevel1WindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-career-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void The_splash_menu_and_first_stop_of_level_1_run_without_an_error_and_draw_the_street()
    {
        var shot = Path.Combine(folder, "career-level-01-first-stop.png");
        var data = Path.Combine(folder, "data");
        var frames = CareerLevel1Script.PassengersWalking.ToString(CultureInfo.InvariantCulture);
        var run = DesktopProcess.Run(
        [
            "--fixed-step", "--seed", "11", "--size", "1280x720", "--frames", frames, "--input-script", CareerLevel1Script.Path,
            "--screenshot", shot, "--data-dir", data, "--mute",
        ], underXvfb: true);

        var context = $"stderr:\n{run.Errors}";
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; {context}");
        var log = File.ReadAllLines(Path.Combine(data, "terminus.log"));
        Assert.DoesNotContain(log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
        Assert.DoesNotContain("ERROR", run.Errors);
        Assert.Contains($"INFO: Closed after {frames} frames.", log);
        KeepPicture(shot);

        var image = PngImage.Load(shot);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var counts = new Dictionary<(byte, byte, byte), int>();
        for (var y = 0; y < image.Height; y++)
            for (var x = 0; x < image.Width; x++)
                counts[image[x, y]] = counts.GetValueOrDefault(image[x, y]) + 1;
        Assert.True(counts.Count > 500, $"only {counts.Count} distinct colours: not the street scene");
        Assert.True(counts.Values.Max() < image.Width * image.Height / 2, "one colour covers half the picture");
    }

    // Kept beside the other screenshots of the test run, to look at.
    private static void KeepPicture(string shot)
    {
        Directory.CreateDirectory(ShowcaseRuns.LookFolder);
        File.Copy(shot, Path.Combine(ShowcaseRuns.LookFolder, Path.GetFileName(shot)), overwrite: true);
    }
}
