/*
 * Builds the scene list in a World of its own, then starts the executable once per index and
 * passes that index as --scene. A scene fails on a non-zero exit code, an ERROR line, a missing
 * log or the lack of its name on stderr.
 */
using System.Globalization;
using Terminus.Desktop.App;
using Terminus.Engine.Core;

namespace Terminus.Desktop.Tests.Smoke;

/// <summary>Each scene of the build list, started from the command line, draws for a while in the real window without an error.</summary>
[Collection(ClassWideCollection.Name)]
public sealed class EverySceneSmokeTests : IDisposable
{
    private const int Frames = 120;

    private readonly string folder = Directory.CreateTempSubdirectory("terminus-scenes-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void EverySceneRunsWithoutAnError()
    {
        var scenes = new World().Scenes;
        // Matches the --developer flag given to each run, so that an index means the same scene
        // here and there.
        SceneCatalog.Register(scenes, developer: true);

        // Collected rather than asserted one by one, so that a broken scene does not hide those
        // after it.
        var failures = new List<string>();
        for (var i = 0; i < scenes.Count; i++)
        {
            var name = scenes.NameOf(i);
            var data = Path.Combine(folder, name);
            var run = DesktopProcess.Run(
            [
                "--scene", i.ToString(CultureInfo.InvariantCulture), "--frames", Frames.ToString(CultureInfo.InvariantCulture),
                "--data-dir", data, "--mute", "--seed", "11", "--fixed-step", "--developer",
            ], underXvfb: true);
            var errors = File.Exists(Path.Combine(data, "terminus.log"))
                ? File.ReadAllLines(Path.Combine(data, "terminus.log")).Where(l => l.StartsWith("ERROR", StringComparison.Ordinal)).ToArray()
                : ["(no log written)"];
            // The name is checked too, since a run that drew a different scene could still exit
            // cleanly.
            if (run.ExitCode != 0 || errors.Length > 0 || !run.Errors.Contains($"INFO: Scene {name}.", StringComparison.Ordinal))
                failures.Add($"scene {i} {name}: exit {run.ExitCode}; {string.Join(" | ", errors)}\n{run.Errors}");
        }

        Assert.True(failures.Count == 0, string.Join("\n\n", failures));
    }
}
