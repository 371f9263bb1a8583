using Terminus.Desktop.Tests.Smoke;

namespace Terminus.Desktop.Tests.Input;

/// <summary>
/// A click whose press and release reach the window between two frames (what a laptop's tap-to-click and
/// xdotool's click send) presses the button under it in the real window, through the real devices.
/// </summary>
public sealed class QuickClickWindowTests : IDisposable
{
    private readonly WindowRun window = new("click");

    public void Dispose() => window.Dispose();

    [XvfbFact]
    public void AQuickClickOnTheMenuPressesItsButton()
    {
        var xdotool = DesktopProcess.FindOnPath("xdotool");
        Assert.True(xdotool is not null, "xdotool is not installed (bash .ci/run installs it: apt-get install xdotool).");
        // The centre of the daily-reward panel's claim button, over a 1280 x 720 main menu on a fresh data folder.
        var log = Path.Combine(window.Data, "terminus.log");
        var errors = window.Shell($"""
            {window.StartGameLine("MainMenu")}
            for i in $(seq 300); do grep -q 'INFO: Scene MainMenu.' "{log}" 2>/dev/null && break; sleep 0.1; done
            sleep 0.5
            w=$(xdotool search --name '^Terminus$' | head -1)
            xdotool mousemove --window "$w" 640 503 click 1
            for i in $(seq 100); do grep -q 'DEBUG: Pressed' "{log}" && break; sleep 0.1; done
            kill $game
            wait $game
            """);

        var lines = window.LogLines;
        Assert.True(lines.Any(line => line.StartsWith("DEBUG: Pressed ", StringComparison.Ordinal)),
            $"no button was pressed; log:\n{string.Join('\n', lines)}\n{errors}");
    }
}
