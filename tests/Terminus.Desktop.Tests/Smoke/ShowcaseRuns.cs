using System.Drawing;
using System.Globalization;
using Terminus.Desktop.Showcase;

namespace Terminus.Desktop.Tests.Smoke;

/// <summary>
/// Two runs of the showcase under xvfb-run with the same seed and fixed frame steps, both with the pointer over
/// "ShowcaseButton"; only the first clicks it. Their screenshots stay in the test output folder to look at.
/// </summary>
public sealed class ShowcaseRuns
{
    public const int Frames = 300;
    public const int ClickFrame = 60;

    private readonly Lazy<(Run Clicked, Run Plain)> runs = new(RunBoth);

    public Run Clicked => runs.Value.Clicked;

    public Run Plain => runs.Value.Plain;

    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "screenshots");

    public sealed record Run(string Name, DesktopProcess.Result Process, string ScreenshotPath, string LogPath, string Settings);

    private static (Run, Run) RunBoth()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        Directory.CreateDirectory(Folder);
        RectangleF button = ShowcaseHud.PaintButtonRect;
        var centre = string.Create(CultureInfo.InvariantCulture, $"{button.X + button.Width / 2} {button.Y + button.Height / 2}");
        // xvfb-run -a picks a free display by looking; two starting at once can pick the same one.
        var clicked = RunShowcase("clicked", $"# press the paint button\n{ClickFrame} click {centre}\n");
        var plain = RunShowcase("plain", $"# hover the paint button only\n{ClickFrame} pointer {centre}\n");
        return (clicked, plain);
    }

    private static Run RunShowcase(string name, string script)
    {
        var scriptPath = Path.Combine(Folder, $"{name}.txt");
        File.WriteAllText(scriptPath, script);
        var shot = Path.Combine(Folder, $"{name}.png");
        var data = Path.Combine(Folder, $"{name}-data");
        var process = DesktopProcess.Run(
        [
            "--scene", "Showcase", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot,
            "--input-script", scriptPath, "--data-dir", data, "--mute", "--seed", "7", "--fixed-step", "--size", "1280x720",
        ], underXvfb: true);
        return new Run(name, process, shot, Path.Combine(data, "terminus.log"), Path.Combine(data, "prefs.db"));
    }
}
