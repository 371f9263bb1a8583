using System.Globalization;
using Terminus.Desktop.Tests.Smoke;

namespace Terminus.Desktop.Tests.Hud;

/// <summary>
/// The driving view in the real window as a keyboard player and a mouse player meet it, and the pause a switch
/// to another program brings, from the input script's focus events and from the X server's own.
/// </summary>
public sealed class DeviceHudWindowTests : IDisposable
{
    private readonly WindowRun window = new("device-hud");

    public void Dispose() => window.Dispose();

    /// <summary>How much of the gas pedal's corner (1280 x 720: the pedal is green, 1127..1247 x 493..680) is its green.</summary>
    private static double GasPedalShare(string shot)
    {
        var image = PngImage.Load(shot);
        var green = 0;
        var all = 0;
        // The samples stay inside the pedal's edges: 35 rows by 24 columns, 840 pixels in all.
        for (var y = 520; y < 660; y += 4)
            for (var x = 1140; x < 1235; x += 4)
            {
                var (r, g, b) = image[x, y];
                all++;
                // The band on blue narrows the match to the pedal's own green; a pure green with
                // blue at 0 or a cyan with blue at 255 is not counted.
                if (g > 150 && r < 90 && b > 80 && b < 150) green++;
            }
        return (double)green / all;
    }

    private DesktopProcess.Result RunScript(string script, int frames) =>
        window.Play("Gameplay", frames, window.WriteScript(script), every: 30);

    [XvfbFact]
    public void A_keyboard_players_first_key_hides_the_driving_buttons_and_a_click_on_the_view_brings_them_back()
    {
        // The objective's button, then the throttle key, then a click on the road.
        var run = RunScript("40 click 960 450\n80 key down W\n100 key up W\n140 click 960 800\n", 180);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var shares = new[] { 60, 90, 120, 180 }.Select(f => GasPedalShare(window.Shot(f))).ToArray();
        WindowRun.Keep(window.Shot(120), "hud-keyboard-player.png");
        WindowRun.Keep(window.Shot(180), "hud-mouse-player.png");
        Assert.True(shares[0] > 0.6 && shares[1] < 0.05 && shares[2] < 0.05 && shares[3] > 0.6,
            $"share of the gas pedal's green at frames 60, 90, 120, 180: {string.Join(", ", shares.Select(s => s.ToString("F2", CultureInfo.InvariantCulture)))}");
    }

    [XvfbFact]
    public void A_scripted_switch_to_another_program_pauses_the_level_and_coming_back_leaves_the_menu_up()
    {
        var run = RunScript("40 click 960 450\n60 key down W\n100 focus out\n130 focus in\n", 180);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        Assert.Single(window.LogLines, line => line == "INFO: The window lost the focus: the game is paused.");
        // The pause menu's green resume button in the middle, over the shaded street.
        var image = WindowRun.Keep(window.Shot(180), "hud-paused-on-focus-loss.png");
        var (r, g, b) = image[640, 310];
        Assert.True(g > 150 && r < 90, $"no resume button at the window's middle: {(r, g, b)}");
    }

    [XvfbFact]
    public void The_window_losing_the_x_focus_to_another_window_pauses_the_level()
    {
        var xdotool = DesktopProcess.FindOnPath("xdotool");
        var xev = DesktopProcess.FindOnPath("xev");
        Assert.True(xdotool is not null && xev is not null, "xdotool and xev are needed (bash .ci/run installs them: apt-get install xdotool x11-utils).");
        var log = Path.Combine(window.Data, "terminus.log");
        var errors = window.Shell($"""
            {window.StartGameLine("Gameplay")}
            for i in $(seq 300); do grep -q 'INFO: Scene Gameplay.' "{log}" 2>/dev/null && break; sleep 0.1; done
            sleep 1
            w=$(xdotool search --name '^Terminus$' | head -1)
            xdotool windowfocus --sync "$w"
            xev -name other >/dev/null 2>&1 &
            other=$!
            for i in $(seq 50); do o=$(xdotool search --name '^other$' | head -1); [ -n "$o" ] && break; sleep 0.1; done
            xdotool windowfocus --sync "$o"
            for i in $(seq 100); do grep -q 'lost the focus' "{log}" && break; sleep 0.1; done
            kill $other
            kill $game
            wait $game
            """);

        Assert.True(window.LogLines.Contains("INFO: The window lost the focus: the game is paused."),
            $"the game did not pause; log:\n{string.Join('\n', window.LogLines)}\n{errors}");
    }
}
