using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Terrain;

/// <summary>
/// A dirt track round the terrain, drawn from a seed: a wobbling loop of waypoints smoothed into points about
/// 4 m apart, laid into the ground by <see cref="CarveInto"/> so that its climbs stay drivable for a bus.
/// </summary>
public sealed class DirtTrack
{
    public const float HalfWidth = 6f;
    private const float Step = 4f;
    private const float Shoulder = 9f;

    private readonly List<Vector3> points = [];

    public DirtTrack(int seed, float radius, float wobble, int waypoints = 10)
    {
        var rng = new Rng((ulong)(uint)seed * 40503UL + 5UL);
        var turn = rng.Range(0f, MathF.Tau);
        var corners = new Vector2[waypoints];
        for (var i = 0; i < waypoints; i++)
        {
            var angle = turn + i * MathF.Tau / waypoints;
            var r = radius * (1f + rng.Range(-wobble, wobble));
            corners[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        for (var i = 0; i < waypoints; i++)
        {
            var p0 = corners[(i + waypoints - 1) % waypoints];
            var p1 = corners[i];
            var p2 = corners[(i + 1) % waypoints];
            var p3 = corners[(i + 2) % waypoints];
            var steps = Math.Max(2, (int)(Vector2.Distance(p1, p2) / Step));
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                var p = CatmullRom(p0, p1, p2, p3, t);
                points.Add(new Vector3(p.X, 0f, p.Y));
            }
        }
    }

    /// <summary>The centre line in driving order, a closed loop; heights are set by <see cref="CarveInto"/>.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>
    /// Levels the ground under the track to a smoothed profile of the hills it crosses and blends the shoulders
    /// back into the land, then gives the centre line those heights.
    /// </summary>
    public void CarveInto(HeightField ground)
    {
        var n = points.Count;
        var raw = new float[n];
        for (var i = 0; i < n; i++) raw[i] = ground.HeightAt(points[i].X, points[i].Z);
        // A 60 m running mean keeps the grades gentle while the track still rises and falls with the land.
        const int reach = 7;
        var profile = new float[n];
        for (var i = 0; i < n; i++)
        {
            var sum = 0f;
            for (var k = -reach; k <= reach; k++) sum += raw[((i + k) % n + n) % n];
            profile[i] = sum / (2 * reach + 1);
        }
        for (var z = 0; z <= ground.Cells; z++)
            for (var x = 0; x <= ground.Cells; x++)
            {
                var vertex = ground.Vertex(x, z);
                var (distance, index, t) = Nearest(vertex);
                if (distance > HalfWidth + Shoulder) continue;
                var target = float.Lerp(profile[index], profile[(index + 1) % n], t);
                var blend = distance <= HalfWidth + 1f ? 1f : 1f - Smooth((distance - HalfWidth - 1f) / (Shoulder - 1f));
                ground[x, z] = float.Lerp(ground[x, z], target, blend);
            }
        for (var i = 0; i < n; i++) points[i] = points[i] with { Y = ground.HeightAt(points[i].X, points[i].Z) };
    }

    /// <summary>Distance (flat) from the centre line, the segment nearest and where along it.</summary>
    public (float Distance, int Segment, float T) Nearest(Vector3 point)
    {
        var best = (float.MaxValue, 0, 0f);
        var flat = new Vector2(point.X, point.Z);
        for (var i = 0; i < points.Count; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[(i + 1) % points.Count].X, points[(i + 1) % points.Count].Z);
            var ab = b - a;
            var t = Math.Clamp(Vector2.Dot(flat - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            var d = Vector2.Distance(flat, a + ab * t);
            if (d < best.Item1) best = (d, i, t);
        }
        return best;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
