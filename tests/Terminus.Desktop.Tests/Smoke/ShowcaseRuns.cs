using System.Drawing;
using System.Globalization;
using Terminus.Desktop.Showcase;

namespace Terminus.Desktop.Tests.Smoke;

/// <summary>
/// Two runs of the showcase under xvfb-run with the same seed and fixed frame steps, both with the pointer over
/// "ShowcaseButton"; only the first clicks it. The runs work in a folder of their own (another test run may
/// share the output folder); their pictures are then copied to <see cref="LookFolder"/> to look at.
/// </summary>
public sealed class ShowcaseRuns : IDisposable
{
    public const int Frames = 300;
    public const int ClickFrame = 60;
    public const int EveryFrames = 120;

    private readonly string folder = Directory.CreateTempSubdirectory("terminus-showcase-").FullName;
    private readonly Lazy<(Run Clicked, Run Plain)> runs;

    public ShowcaseRuns() => runs = new Lazy<(Run, Run)>(RunBoth);

    public Run Clicked => runs.Value.Clicked;

    public Run Plain => runs.Value.Plain;


    public static string LookFolder { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots");

    /// <param name="EveryFolder">Where the run's periodic screenshots went, if it took any.</param>
    public sealed record Run(string Name, DesktopProcess.Result Process, string ScreenshotPath, string LogPath, string Settings, string? EveryFolder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private (Run, Run) RunBoth()
    {
        RectangleF button = ShowcaseHud.PaintButtonRect;
        var centre = string.Create(CultureInfo.InvariantCulture, $"{button.X + button.Width / 2} {button.Y + button.Height / 2}");
        // One after the other: xvfb-run -a picks a free display by looking, and two starting at once can pick the same.
        var clicked = RunShowcase("clicked", $"# press the paint button\n{ClickFrame} click {centre}\n");
        var plain = RunShowcase("plain", $"# hover the paint button only\n{ClickFrame} pointer {centre}\n", everyFrames: EveryFrames);
        KeepPictures();
        return (clicked, plain);
    }

    private Run RunShowcase(string name, string script, int? everyFrames = null)
    {
        var every = everyFrames is null ? null : Path.Combine(folder, $"{name}-every");
        string[] periodic = every is null ? [] : ["--screenshots", every, "--every", everyFrames!.Value.ToString(CultureInfo.InvariantCulture)];
        var scriptPath = Path.Combine(folder, $"{name}.txt");
        File.WriteAllText(scriptPath, script);
        var shot = Path.Combine(folder, $"{name}.png");
        var data = Path.Combine(folder, $"{name}-data");
        var process = DesktopProcess.Run(
        [
            "--developer", "--scene", "Showcase", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
            "--input-script", scriptPath, "--data-dir", data, "--mute", "--seed", "7", "--fixed-step", "--size", "1280x720",
            .. periodic,
        ], underXvfb: true);
        return new Run(name, process, shot, Path.Combine(data, "terminus.log"), Path.Combine(data, "prefs.db"), every);
    }

    private void KeepPictures()
    {
        Directory.CreateDirectory(LookFolder);
        foreach (var png in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories))
            File.Copy(png, Path.Combine(LookFolder, Path.GetFileName(png)), overwrite: true);
    }
}
