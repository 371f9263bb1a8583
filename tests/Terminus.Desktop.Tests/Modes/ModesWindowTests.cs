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
    private readonly string folder = Directory.CreateTempSubdirectory("terminus-modes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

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
        var shots = Path.Combine(folder, "shots");
        var data = Path.Combine(folder, "data");
        var run = DesktopProcess.Run(
        [
            "--scene", "LevelSelection", "--fixed-step", "--seed", "11", "--size", "1280x720",
            "--frames", frames.ToString(CultureInfo.InvariantCulture), "--input-script", Script(script),
            "--screenshots", shots, "--every", "40", "--data-dir", data, "--mute",
        ], underXvfb: true);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}; stderr:\n{run.Errors}");
        Assert.DoesNotContain(File.ReadAllLines(Path.Combine(data, "terminus.log")), line => line.StartsWith("ERROR", StringComparison.Ordinal));
        foreach (var (frame, screen) in stops)
        {
            var shot = Path.Combine(shots, $"frame-{frame:00000}.png");
            Assert.True(File.Exists(shot), $"no picture of the {screen} (frame {frame})");
            Directory.CreateDirectory(ShowcaseRuns.LookFolder);
            File.Copy(shot, Path.Combine(ShowcaseRuns.LookFolder, "mode-" + screen.Replace(' ', '-') + ".png"), overwrite: true);
            var image = PngImage.Load(shot);
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 2)
                for (var x = 0; x < image.Width; x += 2) colours.Add(image[x, y]);
            // The world under the HUD: sky, ground, buses and shading give hundreds of colours, a blank frame a few.
            Assert.True(colours.Count > 200, $"the {screen} (frame {frame}) has only {colours.Count} colours");
        }
    }
}
