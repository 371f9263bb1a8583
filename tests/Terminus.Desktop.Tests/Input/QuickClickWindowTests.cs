using System.Diagnostics;
using Terminus.Desktop.Tests.Smoke;

namespace Terminus.Desktop.Tests.Input;

/// <summary>
/// A click whose press and release reach the window between two frames (what a laptop's tap-to-click and
/// xdotool's click send) presses the button under it in the real window, through the real devices.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-click-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void AQuickClickOnTheMenuPressesItsButton()
    {
        var xdotool = DesktopProcess.FindOnPath("xdotool");
        Assert.True(xdotool is not null, "xdotool is not installed (bash .ci/run installs it: apt-get install xdotool).");
        var data = Path.Combine(folder, "data");
        // The centre of the daily-reward panel's claim button, over a 1280 x 720 main menu on a fresh data folder.
        var log = Path.Combine(data, "terminus.log");
        var script = $"""
            "{DesktopProcess.DotnetHost()}" "{DesktopProcess.ExecutablePath}" --scene MainMenu --size 1280x720 --mute --data-dir "{data}" &
            game=$!
            for i in $(seq 300); do grep -q 'INFO: Scene MainMenu.' "{log}" 2>/dev/null && break; sleep 0.1; done
            sleep 0.5
            w=$(xdotool search --name '^Terminus$' | head -1)
            xdotool mousemove --window "$w" 640 503 click 1
            for i in $(seq 100); do grep -q 'DEBUG: Pressed' "{log}" && break; sleep 0.1; done
            kill $game
            wait $game
            """;
        var info = new ProcessStartInfo(DesktopProcess.XvfbRun!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in DesktopProcess.XvfbArguments().Concat(["bash", "-c", script])) info.ArgumentList.Add(a);
        info.Environment.Remove("TERMINUS_DATA_DIR");
        using var process = Process.Start(info)!;
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the run did not finish");

        var lines = File.ReadAllLines(log);
        Assert.True(lines.Any(line => line.StartsWith("DEBUG: Pressed ", StringComparison.Ordinal)),
            $"no button was pressed; log:\n{string.Join('\n', lines)}\n{errors.Result}");
    }
}
