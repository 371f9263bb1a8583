using System.Numerics;

namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// A closed racing line on the ground: corner points in driving order, with the distance of each along the
/// lap. Look-ups take a segment hint, so a racer that moves a little per step finds itself in a few checks.
/// </summary>
public sealed class RaceLine
{
    private readonly Vector3[] points;
    private readonly float[] starts;

    public RaceLine(IReadOnlyList<Vector3> corners)
    {
        if (corners.Count < 3) throw new ArgumentException("A racing line needs at least three points.", nameof(corners));
        points = new Vector3[corners.Count];
        starts = new float[corners.Count];
        for (var i = 0; i < corners.Count; i++) points[i] = corners[i] with { Y = 0f };
        var length = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            starts[i] = length;
            length += Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        }
        Length = length;
    }

    /// <summary>One lap, in metres.</summary>
    public float Length { get; }

    public int SegmentCount => points.Length;

    public IReadOnlyList<Vector3> Points => points;

    /// <summary>The point at a distance along the lap (wrapped into one lap).</summary>
    public Vector3 PointAt(float distance)
    {
        var d = Wrap(distance);
        var i = SegmentAt(d);
        var a = points[i];
        var b = points[(i + 1) % points.Length];
        var span = Vector3.Distance(a, b);
        return span < 1e-4f ? a : Vector3.Lerp(a, b, (d - starts[i]) / span);
    }

    /// <summary>The unit driving direction at a distance along the lap.</summary>
    public Vector3 DirectionAt(float distance)
    {
        var i = SegmentAt(Wrap(distance));
        return Vector3.Normalize(points[(i + 1) % points.Length] - points[i]);
    }

    /// <summary>
    /// The distance along the lap of the line's point nearest to <paramref name="position"/>, searched from the
    /// segment <paramref name="hint"/> forwards and backwards a few segments (the hint is updated), with the
    /// sideways distance from the line.
    /// </summary>
    public float Project(Vector3 position, ref int hint, out float offLine)
    {
        var flat = position with { Y = 0f };
        var bestDistance = float.MaxValue;
        var bestAlong = 0f;
        var bestSegment = hint;
        var reach = Math.Min(points.Length, 4);
        for (var k = -reach; k <= reach; k++)
        {
            var i = ((hint + k) % points.Length + points.Length) % points.Length;
            var along = OnSegment(i, flat, out var distance);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                bestAlong = along;
                bestSegment = i;
            }
        }
        hint = bestSegment;
        offLine = bestDistance;
        return bestAlong;
    }

    /// <summary>The same as <see cref="Project"/> over every segment: for a racer placed anywhere.</summary>
    public float ProjectAnywhere(Vector3 position, out int segment, out float offLine)
    {
        var flat = position with { Y = 0f };
        offLine = float.MaxValue;
        segment = 0;
        var result = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var along = OnSegment(i, flat, out var distance);
            if (distance >= offLine) continue;
            offLine = distance;
            result = along;
            segment = i;
        }
        return result;
    }

    /// <summary>How far <paramref name="to"/> lies ahead of <paramref name="from"/> along the lap, in -Length/2..Length/2.</summary>
    public float Ahead(float from, float to)
    {
        var d = Wrap(to - from);
        return d > Length / 2f ? d - Length : d;
    }

    public float Wrap(float distance)
    {
        var d = distance % Length;
        return d < 0f ? d + Length : d;
    }

    private float OnSegment(int i, Vector3 flat, out float distance)
    {
        var a = points[i];
        var b = points[(i + 1) % points.Length];
        var ab = b - a;
        var span = ab.LengthSquared();
        var t = span < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(flat - a, ab) / span, 0f, 1f);
        distance = Vector3.Distance(flat, a + ab * t);
        return starts[i] + t * MathF.Sqrt(span);
    }

    private int SegmentAt(float distance)
    {
        var index = Array.BinarySearch(starts, distance);
        return index >= 0 ? index : ~index - 1;
    }
}
