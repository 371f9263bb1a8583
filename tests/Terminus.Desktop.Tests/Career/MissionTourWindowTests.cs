using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;
using Terminus.Desktop.Tests.Smoke;
using Terminus.Game.Content;

namespace Terminus.Desktop.Tests.Career;

/// <summary>
/// Every career level in the real window under a virtual display, by the developer tours: the bus is taken to
/// each route object and stop of the level in turn and the tour keeps a picture of every moment (the objective
/// typing, coins flying, checkpoints, the refuel pop-up and filling, police stops and their cutscenes, the
/// opening cutscene, failure zones, boarding, the completion dialog counting its coins), kept to look at.
/// </summary>
public sealed partial class MissionTourWindowTests : IDisposable
{
    // Several small windows at once: the tours are long and mostly wait on software rendering.
    private const int AtOnce = 3;
    private const int Width = 640;
    private const int Height = 360;

    private readonly string folder = Directory.CreateTempSubdirectory("terminus-tours-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XvfbFact]
    public void Every_career_level_is_toured_in_the_window_without_an_error_and_each_moment_is_drawn()
    {
        var faults = new ConcurrentBag<string>();
        var levels = Enumerable.Range(1, LevelLoader.CareerLevelCount);
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = AtOnce }, number =>
        {
            foreach (var fault in Tour(number)) faults.Add($"level {number}: {fault}");
        });
        Assert.True(faults.IsEmpty, string.Join("\n", faults.Order()));
    }

    private IEnumerable<string> Tour(int number)
    {
        var level = Path.Combine(folder, number.ToString("00", CultureInfo.InvariantCulture));
        var shots = Path.Combine(level, "shots");
        var data = Path.Combine(level, "data");
        Directory.CreateDirectory(shots);
        var run = DesktopProcess.Run(
        [
            "--developer", "--scene", $"Tour{number:00}", "--fixed-step", "--seed", "11", "--size", $"{Width}x{Height}", "--mute",
            "--frames", "20000", "--screenshots", shots, "--every", "20000", "--data-dir", data,
        ], underXvfb: true, timeout: TimeSpan.FromMinutes(25));
        if (run.ExitCode != 0)
        {
            yield return $"exit code {run.ExitCode}; stderr:\n{run.Errors}";
            yield break;
        }
        var log = File.ReadAllLines(Path.Combine(data, "terminus.log"));
        foreach (var line in log.Where(l => l.StartsWith("ERROR", StringComparison.Ordinal))) yield return line;
        var done = log.Select(l => TourDone().Match(l)).FirstOrDefault(m => m.Success);
        if (done is null)
        {
            yield return "the tour did not end (it quits when done; the frame limit stopped it)";
            yield break;
        }

        var pictures = Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).ToList();
        if (pictures.Count != int.Parse(done.Groups[1].Value, CultureInfo.InvariantCulture))
            yield return $"{pictures.Count} pictures written, {done.Groups[1].Value} asked for";
        foreach (var shot in pictures)
        {
            var image = WindowRun.Keep(shot, Path.GetFileName(shot));
            if ((image.Width, image.Height) != (Width, Height)) yield return $"{Path.GetFileName(shot)} is {image.Width}x{image.Height}";
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                    colours.Add(image[x, y]);
            if (colours.Count < 200) yield return $"{Path.GetFileName(shot)} has only {colours.Count} colours: no scene drawn";
        }
        foreach (var moment in Expected(number))
            if (!pictures.Any(p => Path.GetFileName(p).Contains(moment, StringComparison.Ordinal)))
                yield return $"no picture of {moment}";
    }

    // What each tour must have seen, whatever else the level holds.
    private static IEnumerable<string> Expected(int number)
    {
        yield return "objective-typing";
        yield return "stop-1-boarding";
        yield return "complete-coins-flying";
        var objects = LevelLoader.LoadCareer(AssetPaths.Levels)[number - 1].Objects;
        foreach (var kind in objects.Select(o => o.Kind).Distinct())
            yield return kind switch
            {
                MissionKind.Coins => "coin-flying",
                MissionKind.Checkpoint => "Checkpoint-passed",
                MissionKind.FailZone => "fail-zone",
                MissionKind.FuelPopUp => "fuel-pop-up",
                MissionKind.FuelStation => "fuel-filling",
                MissionKind.PoliceBarrier => "police-barrier-open",
                MissionKind.PoliceCheckpoint => "PoliceCheckpoint-cutscene",
                MissionKind.TicketStop => "TicketStop-cutscene",
                MissionKind.Barrier => "barrier-lifting",
                MissionKind.CutScene => "opening-cutscene",
                MissionKind.RewardOffer => "reward-offer",
                _ => $"{kind}-passed",
            };
    }

    [GeneratedRegex(@"Tour of career level \d+ done: (\d+) pictures\.")]
    private static partial Regex TourDone();
}
