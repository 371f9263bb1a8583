using System.Text.RegularExpressions;
using Terminus.Desktop.Tests.Smoke;

namespace Terminus.Desktop.Tests.Modes;

/// <summary>
/// Off-road level 4 in the real window, by its developer tour: after the objective has been read, the bus drives
/// off down the track (the tour names each picture after where the bus is; a bus settled on its start's slight
/// slope once stayed put there) and the land is drawn.
/// </summary>
public sealed partial class OffRoadTourWindowTests : IDisposable
{
    private readonly WindowRun window = new("offroad-tour");

    public void Dispose() => window.Dispose();

    [XvfbFact]
    public void The_bus_drives_off_down_the_track_after_the_objective()
    {
        var log = window.AssertClean(window.Play("OffRoadTour4", 1200, size: "640x360", every: 1200, more: ["--developer"]));

        var places = log.Select(l => Driving().Match(l)).Where(m => m.Success)
            .Select(m => (X: int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), Z: int.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Assert.True(places.Count >= 2, $"the tour took {places.Count} pictures on the way:\n{string.Join('\n', log)}");
        var moved = Math.Sqrt(Math.Pow(places[1].X - places[0].X, 2) + Math.Pow(places[1].Z - places[0].Z, 2));
        // Eight seconds at a careful pace cover about 60 m.
        Assert.True(moved > 30, $"the bus went {moved:F0} m in eight seconds: {places[0]} to {places[1]}");
        foreach (var shot in Directory.GetFiles(window.Shots, "offroad-4-*.png"))
        {
            var image = WindowRun.Keep(shot, Path.GetFileName(shot));
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 2)
                for (var x = 0; x < image.Width; x += 2) colours.Add(image[x, y]);
            Assert.True(colours.Count > 200, $"{Path.GetFileName(shot)} has only {colours.Count} colours");
        }
    }

    [GeneratedRegex(@"Tour picture offroad-4-\d+-driving-(-?\d+)_-?\d+_(-?\d+) ")]
    private static partial Regex Driving();
}
