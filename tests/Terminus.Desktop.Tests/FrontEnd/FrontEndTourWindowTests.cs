using System.Globalization;
using Terminus.Desktop.Input;
using Terminus.Desktop.Tests.Smoke;
using Terminus.Game.Content;

namespace Terminus.Desktop.Tests.FrontEnd;

/// <summary>
/// The real window plays the front-end tour script: the garage, its popups, each customization view, the
/// modes, the weather, the career cards and a rainy level 1. Every screen it passes through is drawn.
/// </summary>
public sealed class FrontEndTourWindowTests : IDisposable
{
    private const int Frames = 1980;

    /// <summary>Frames of the script (every 60th is kept) and the screen each one shows.</summary>
    private static readonly (int Frame, string Screen)[] Stops =
    [
        (60, "garage"), (180, "not enough coins"), (240, "test drive granted"), (420, "paint view"), (540, "tyre view"),
        (600, "spoiler view"), (660, "decal view"), (720, "garage again"), (1080, "weather"),
        (1140, "modes"), (1320, "career cards"), (Frames, "rainy level 1"),
    ];

    private readonly string folder = Directory.CreateTempSubdirectory("terminus-tour-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static string ScriptPath => Path.Combine(AssetPaths.Root, "input-scripts", "front-end-tour.txt");

    [Fact]
    public void The_tour_script_parses() => Assert.True(InputScriptParser.TryLoad(ScriptPath, out _, out var error), error);

    [XvfbFact]
    public void The_tour_draws_every_screen_from_the_garage_to_a_rainy_level_without_an_error()
    {
        var shots = Path.Combine(folder, "shots");
        var data = Path.Combine(folder, "data");
        var run = DesktopProcess.Run(
        [
            "--scene", "PlayerSelection", "--fixed-step", "--seed", "11", "--size", "1280x720",
            "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--input-script", ScriptPath,
            "--screenshots", shots, "--every", "60", "--data-dir", data, "--mute",
        ], underXvfb: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        var log = File.ReadAllLines(Path.Combine(data, "terminus.log"));
        Assert.DoesNotContain(log, line => line.StartsWith("ERROR", StringComparison.Ordinal));

        var seen = new Dictionary<string, string>();
        foreach (var (frame, screen) in Stops)
        {
            var shot = Path.Combine(shots, $"frame-{frame:00000}.png");
            Assert.True(File.Exists(shot), $"no picture of the {screen} (frame {frame})");
            Keep(shot, screen);
            var image = PngImage.Load(shot);
            var counts = new Dictionary<(byte, byte, byte), int>();
            var hash = new HashCode();
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    counts[image[x, y]] = counts.GetValueOrDefault(image[x, y]) + 1;
                    hash.Add(image[x, y]);
                }
            Assert.True(counts.Count > 40, $"the {screen} (frame {frame}) has only {counts.Count} colours: blank");
            Assert.True(counts.Values.Max() < image.Width * image.Height * 0.95, $"one colour covers the {screen} (frame {frame})");
            // Each stop shows a different picture, so the script's clicks really moved the player on.
            var key = hash.ToHashCode().ToString(CultureInfo.InvariantCulture);
            Assert.False(seen.TryGetValue(key, out var same), $"the {screen} looks exactly like the {same}");
            seen[key] = screen;
        }
    }

    // Kept beside the other screenshots of the test run, to look at.
    private static void Keep(string shot, string screen)
    {
        Directory.CreateDirectory(ShowcaseRuns.LookFolder);
        File.Copy(shot, Path.Combine(ShowcaseRuns.LookFolder, "tour-" + screen.Replace(' ', '-') + ".png"), overwrite: true);
    }
}
