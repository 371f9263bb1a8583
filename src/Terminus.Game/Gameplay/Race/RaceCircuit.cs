using System.Numerics;
using Terminus.Game.Cities;

namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// One race level: a closed loop of city junctions (column, row) driven in order, its laps, how many buses
/// line up against the player and how hard they push (1 = the bus's full pace).
/// </summary>
public sealed record RaceCircuit(string Name, (int Column, int Row)[] Loop, int Laps, int Opponents, float Pace)
{
    /// <summary>Radius of the curve laid through each corner: inside the junction box, wide enough for a bus.</summary>
    public const float CornerRadius = 16f;

    private const int CornerSteps = 8;

    /// <summary>The racing line: street centre lines between the junctions, each corner rounded.</summary>
    public RaceLine LineOn(CityLayout layout)
    {
        var corners = new Vector3[Loop.Length];
        for (var i = 0; i < Loop.Length; i++) corners[i] = layout.Junctions[layout.JunctionIndex(Loop[i].Column, Loop[i].Row)];
        var points = new List<Vector3>();
        for (var i = 0; i < corners.Length; i++)
        {
            var before = corners[(i + corners.Length - 1) % corners.Length];
            var corner = corners[i];
            var after = corners[(i + 1) % corners.Length];
            var inbound = Vector3.Normalize(corner - before);
            var outbound = Vector3.Normalize(after - corner);
            if (Vector3.Dot(inbound, outbound) > 0.99f)
            {
                points.Add(corner);
                continue;
            }
            var cut = MathF.Min(CornerRadius, 0.45f * MathF.Min(Vector3.Distance(before, corner), Vector3.Distance(corner, after)));
            var from = corner - inbound * cut;
            var to = corner + outbound * cut;
            for (var s = 0; s <= CornerSteps; s++)
            {
                var t = s / (float)CornerSteps;
                points.Add(Vector3.Lerp(Vector3.Lerp(from, corner, t), Vector3.Lerp(corner, to, t), t));
            }
        }
        return new RaceLine(points);
    }
}
