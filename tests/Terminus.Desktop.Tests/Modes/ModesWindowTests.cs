using System.Globalization;
using Terminus.Desktop.Input;
using Terminus.Desktop.Tests.Smoke;
using Terminus.Game.Content;

namespace Terminus.Desktop.Tests.Modes;

/// <summary>
/// The real window from level selection into race level 1 (the grid under the start count, then the race)
/// and into off-road level 1 (the land and its dirt track): each picture is drawn, and kept to look at.
/// </summary>
public sealed class ModesWindowTests : IDisposable
{
    private readonly WindowRun window = new("modes");

    public void Dispose() => window.Dispose();

    private static string Script(string name) => Path.Combine(AssetPaths.Root, "input-scripts", name);

    public static TheoryData<string> Scripts => ["race-level-01.txt", "offroad-level-01.txt"];

    [Theory]
    [MemberData(nameof(Scripts))]
    public void The_mode_scripts_parse(string script) => Assert.True(InputScriptParser.TryLoad(Script(script), out _, out var error), error);

    /// <summary>Script, frames to run, and the frames to look at ("frame:what it shows", comma-separated).</summary>
    public static TheoryData<string, int, string> Runs => new()
    {
        { "race-level-01.txt", 1200, "720:race start,1200:mid-race" },
        { "offroad-level-01.txt", 1000, "1000:off-road level" },
    };

    [XvfbTheory]
    [MemberData(nameof(Runs))]
    public void The_mode_is_played_in_the_window_without_an_error(string script, int frames, string looks)
    {
        var stops = looks.Split(',').Select(l => l.Split(':')).Select(p => (Frame: int.Parse(p[0], CultureInfo.InvariantCulture), Screen: p[1]));
        window.AssertClean(window.Play("LevelSelection", frames, Script(script), every: 40));
        foreach (var (frame, screen) in stops)
        {
            var shot = window.Shot(frame);
            Assert.True(File.Exists(shot), $"no picture of the {screen} (frame {frame})");
            var image = WindowRun.Keep(shot, "mode-" + screen.Replace(' ', '-') + ".png");
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 2)
                for (var x = 0; x < image.Width; x += 2) colours.Add(image[x, y]);
            // The world under the HUD: sky, ground, buses and shading give hundreds of colours, a blank frame a few.
            Assert.True(colours.Count > 200, $"the {screen} (frame {frame}) has only {colours.Count} colours");
        }
    }
}
