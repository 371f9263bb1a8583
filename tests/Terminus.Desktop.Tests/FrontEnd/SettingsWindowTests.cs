/*
 * Plays scripted clicks and keys into the real game window and judges the result from its
 * screenshots, its log and the preference store. Layout works out where the dialog's controls lie
 * for a given window size, Script collects the input as timed lines, and Run writes them to a file
 * and starts the game on the main menu with it. Frame numbers tie the steps together: a picture or
 * a click must come after the input it depends on has taken effect. The store is opened only after
 * the game has exited.
 */
using System.Globalization;
using Terminus.Desktop.Tests.Smoke;
using Terminus.Engine.Storage;
using Terminus.Game.SceneBuilders;

namespace Terminus.Desktop.Tests.FrontEnd;

/// <summary>
/// The settings dialog in the real window: drawn in small, tall and wide windows, a change made there kept for
/// the next start of the game, and Alt+Enter / F11 switching the real window between a window and full screen.
/// </summary>
public sealed class SettingsWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this run is not shared
    /// between tests; two runs within one test do share its data folder.
    /// </summary>
    private readonly WindowRun window = new("settings-window");

    public void Dispose() => window.Dispose();

    [XvfbTheory]
    [InlineData(800, 600, "small")]
    [InlineData(1080, 1920, "tall")]
    [InlineData(2560, 1080, "wide")]
    public void Every_section_draws_in_the_window(int width, int height, string name)
    {
        var at = new Layout(width, height);
        // Each click falls between two pictures, which are taken every 30 frames: the picture at
        // 90 shows the section the dialog opens on, the click at 100 is seen at 120, the one at
        // 130 at 150, and the one at 160 at 180.
        var script = new Script()
            .Key(30, "Escape").Click(60, at.SettingsButton)
            .Click(100, at.Tab(3)).Click(130, at.Tab(2)).Click(160, at.Tab(4));
        // The virtual screen must hold the widest window, 2560, and the tallest, 1920.
        var run = Run(script, $"{width}x{height}", 180, every: 30, screen: "2560x1920");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var seen = new Dictionary<int, string>();
        foreach (var (frame, section) in new[] { (90, "display"), (120, "controls"), (150, "sound"), (180, "gameplay") })
        {
            var image = WindowRun.Keep(window.Shot(frame), $"settings-{name}-{section}.png");
            Assert.Equal((width, height), (image.Width, image.Height));
            var colours = new HashSet<(byte, byte, byte)>();
            // HashCode is seeded per process, so these values can be compared within this run but
            // never stored as expected numbers.
            var hash = new HashCode();
            // Every second pixel of every second row is enough to tell the sections apart, and
            // reads a quarter of the image.
            for (var y = 0; y < image.Height; y += 2)
                for (var x = 0; x < image.Width; x += 2)
                {
                    colours.Add(image[x, y]);
                    hash.Add(image[x, y]);
                }
            Assert.True(colours.Count > 40, $"the {section} section in the {name} window has only {colours.Count} colours");
            // Two equal pictures mean that a tab click missed, even if both have plenty of
            // colours.
            Assert.False(seen.TryGetValue(hash.ToHashCode(), out var same), $"the {section} section looks exactly like the {same} one");
            seen[hash.ToHashCode()] = section;
        }
    }

    [XvfbFact]
    public void A_change_made_in_the_settings_is_there_at_the_next_start()
    {
        // 1024x576 and the 1280x720 monitor are both 16:9, giving a 1920x1080 canvas in either.
        // The clicks after the switch to borderless at frame 100 therefore still land.
        var at = new Layout(1024, 576);
        var choose = new Script()
            .Key(30, "Escape").Click(60, at.SettingsButton)
            .Click(100, at.Next(0))
            .Click(140, at.Tab(4)).Click(170, at.Next(0))
            .Click(200, at.Tab(2)).Click(230, at.Previous(1));
        var first = Run(choose, "1024x576", 260);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}; stderr:\n{first.Errors}");
        // The store is closed again before the second start, which opens the same data folder.
        using (var store = PreferenceStore.Open(window.Data))
        {
            Assert.Equal(("borderless", "mph"), (store.GetString("display.mode", ""), store.GetString("speed_units", "")));
            // The fallback of 0 differs from the expected value, so a missing entry fails too; the
            // comparison is to three decimals because the value is a float.
            Assert.Equal(0.9f, store.GetFloat("volume.master", 0f), 3);
        }

        var look = new Script().Key(30, "Escape").Click(60, new Layout(1280, 720).SettingsButton);
        var shot = Path.Combine(window.Folder, "again.png");
        // No window size is given, so the stored display mode decides how large the picture is.
        var second = Run(look, size: null, 100, more: ["--screenshot", shot]);

        Assert.True(second.ExitCode == 0, $"exit code {second.ExitCode}; stderr:\n{second.Errors}");
        Assert.Contains("INFO: Display: borderless.", Log);
        // Borderless covers the whole virtual monitor.
        var image = WindowRun.Keep(shot, "settings-after-restart.png");
        Assert.Equal((1280, 720), (image.Width, image.Height));
    }

    [XvfbFact]
    public void Alt_Enter_and_F11_switch_the_real_window_and_the_mode_is_remembered()
    {
        // Enter goes down at 71 and up at 73, inside the hold of Alt from 70 to 75. The pictures
        // at 60, 120 and 180 fall before, between and after the two switches.
        var script = new Script()
            .Hold(70, "LeftAlt", 5).Key(71, "Enter")
            .Key(130, "F11");
        var run = Run(script, "800x600", 180, every: 60);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var sizes = new[] { 60, 120, 180 }.Select(frame => PngImage.Load(window.Shot(frame))).Select(i => (i.Width, i.Height));
        Assert.Equal([(800, 600), (1280, 720), (800, 600)], sizes);
        var log = Log;
        // Exactly one line for each mode shows that a key held over several frames switches only
        // once.
        Assert.Equal(1, log.Count(line => line == "INFO: Display: borderless."));
        Assert.Equal(1, log.Count(line => line == "INFO: Display: windowed."));
        using var store = PreferenceStore.Open(window.Data);
        Assert.Equal("windowed", store.GetString("display.mode", ""));
    }

    [XvfbFact]
    public void A_lower_master_volume_reaches_the_sound_device()
    {
        var at = new Layout(1280, 720);
        // Two clicks on the same arrow, 30 frames apart, take the volume down by one step of 10 %
        // each.
        var script = new Script()
            .Key(30, "Escape").Click(60, at.SettingsButton)
            .Click(100, at.Tab(2)).Click(130, at.Previous(1)).Click(160, at.Previous(1));
        // Sound on, into the null device the test's sound set-up gives.
        var run = Run(script, "1280x720", 190, mute: false);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var heard = Log.Where(line => line.StartsWith("DEBUG: Audio: the device plays at", StringComparison.Ordinal)).ToArray();
        // The whole list is compared, so a skipped step, a repeated one or a wrong order fails.
        Assert.Equal(["DEBUG: Audio: the device plays at 100 %.", "DEBUG: Audio: the device plays at 90 %.", "DEBUG: Audio: the device plays at 80 %."], heard);
    }

    /// <summary>
    /// Reading the log is also a check: any line starting with ERROR fails the test that asks for
    /// it.
    /// </summary>
    private string[] Log
    {
        get
        {
            var log = window.LogLines;
            Assert.DoesNotContain(log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
            return log;
        }
    }

    /// <summary>
    /// The random file name keeps a second run in the same test from overwriting the first one's
    /// script.
    /// </summary>
    private DesktopProcess.Result Run(Script script, string? size, int frames, int? every = null, string[]? more = null,
        string screen = DesktopProcess.DefaultScreen, bool mute = true) =>
        window.Play("MainMenu", frames, window.WriteScript(script.ToString(), $"script-{Guid.NewGuid():N}.txt"), every, seed: 5, size, more, screen, mute);

    /// <summary>
    /// Where the main menu's settings button and the dialog's controls are, in canvas units of a window of this size:
    /// the menu's canvas is 1080 high, or at least 1000 wide and taller on a tall window, with both centred.
    /// </summary>
    private readonly record struct Layout(int Width, int Height)
    {
        /// <summary>
        /// At 800x600 this is 1080 * 800 / 600 = 1440. At 1080x1920 it would be 607.5, so the
        /// narrowest width applies; with 1000 the canvas is about 1778 high and Down is about 349.
        /// </summary>
        private float CanvasWidth => MathF.Max(1080f * Width / Height, MenuScenes.NarrowestCanvas);

        private float Middle => CanvasWidth / 2f;

        // How far the centred dialog sits below where it would on a 1080-high canvas.
        private float Down => (CanvasWidth * Height / Width - 1080f) / 2f;

        public (float, float) SettingsButton => (Middle - 192f, 920f + Down);

        /// <summary>Tabs 0-2 on the first row, 3-4 on the second.</summary>
        public (float, float) Tab(int index) => index < 3 ? (Middle + (index - 1) * 180f, 151f + Down) : (Middle + (index - 3.5f) * 180f, 223f + Down);

        /// <summary>
        /// Rows are 88 units apart: on a 1920x1080 canvas row 0 is at (1194, 316) and row 1 at
        /// (1194, 404).
        /// </summary>
        public (float, float) Next(int row) => (Middle + 234f, 316f + 88f * row + Down);

        public (float, float) Previous(int row) => (Middle - 38f, 316f + 88f * row + Down);
    }

    /// <summary>An input script written in frame order, whatever order its lines were added in.</summary>
    private sealed class Script
    {
        private readonly List<(int Frame, string Line)> lines = [];

        /// <summary>
        /// Coordinates are rounded to whole units and written in the invariant culture, whatever
        /// the machine's own number format.
        /// </summary>
        public Script Click(int frame, (float X, float Y) at) =>
            Line(frame, string.Create(CultureInfo.InvariantCulture, $"click {at.X:0} {at.Y:0}"));

        public Script Key(int frame, string key) => Hold(frame, key, 2);

        /// <summary>
        /// Both lines are added at once, so the release at 75 of a hold from 70 enters the list
        /// before a key added later for 71.
        /// </summary>
        public Script Hold(int frame, string key, int frames) => Line(frame, $"key down {key}").Line(frame + frames, $"key up {key}");

        private Script Line(int frame, string line)
        {
            lines.Add((frame, line));
            return this;
        }

        /// <summary>
        /// The parser refuses a frame lower than the one before it, hence the sort. OrderBy is
        /// stable, so lines of the same frame keep the order they were added in.
        /// </summary>
        public override string ToString() =>
            string.Join('\n', lines.OrderBy(l => l.Frame).Select(l => string.Create(CultureInfo.InvariantCulture, $"{l.Frame} {l.Line}"))) + "\n";
    }
}
