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

    private readonly WindowRun window = new("tour");

    public void Dispose() => window.Dispose();

    public static string ScriptPath => Path.Combine(AssetPaths.Root, "input-scripts", "front-end-tour.txt");

    [Fact]
    public void The_tour_script_parses() => Assert.True(InputScriptParser.TryLoad(ScriptPath, out _, out var error), error);

    [XvfbFact]
    public void The_tour_draws_every_screen_from_the_garage_to_a_rainy_level_without_an_error()
    {
        window.AssertClean(window.Play("PlayerSelection", Frames, ScriptPath, every: 60));

        var seen = new Dictionary<string, string>();
        foreach (var (frame, screen) in Stops)
        {
            var shot = window.Shot(frame);
            Assert.True(File.Exists(shot), $"no picture of the {screen} (frame {frame})");
            var image = WindowRun.Keep(shot, "tour-" + screen.Replace(' ', '-') + ".png");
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
}
