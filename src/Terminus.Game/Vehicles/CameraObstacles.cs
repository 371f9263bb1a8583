using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Vehicles;

/// <summary>
/// What the chase view must not pass through or look through: tree crowns and trunks, rocks and buildings, as
/// upright ellipsoids and boxes gathered once when the scene is built. Answers how much of a line of sight is clear.
/// </summary>
public sealed class CameraObstacles
{
    // The camera is a point; keep it this far off a surface so the near plane does not cut into it.
    private const float Clearance = 0.5f;

    private readonly Vector3[] centres;
    private readonly Vector3[] inverseSemiAxes;
    private readonly float[] reach;
    private readonly Vector3[] boxMin;
    private readonly Vector3[] boxMax;

    /// <param name="rounded">Centre and full size of each rounded solid (sphere, cone or cylinder).</param>
    /// <param name="boxes">Corners of each upright box.</param>
    public CameraObstacles(IEnumerable<(Vector3 Centre, Vector3 Size)> rounded, IEnumerable<(Vector3 Min, Vector3 Max)> boxes)
    {
        var solids = rounded.ToArray();
        centres = [.. solids.Select(s => s.Centre)];
        inverseSemiAxes = [.. solids.Select(s => new Vector3(2f / (s.Size.X + 2f * Clearance), 2f / (s.Size.Y + 2f * Clearance), 2f / (s.Size.Z + 2f * Clearance)))];
        reach = [.. solids.Select(s => MathF.Max(s.Size.X, MathF.Max(s.Size.Y, s.Size.Z)) / 2f + Clearance)];
        var corners = boxes.ToArray();
        boxMin = [.. corners.Select(b => b.Min - new Vector3(Clearance))];
        boxMax = [.. corners.Select(b => b.Max + new Vector3(Clearance))];
    }

    public int Count => centres.Length + boxMin.Length;

    /// <summary>
    /// Every part under <paramref name="root"/> whose name is one of <paramref name="names"/>, as the rounded solid
    /// its unit primitive makes at the part's world position and scale.
    /// </summary>
    public static List<(Vector3 Centre, Vector3 Size)> Parts(Transform root, params string[] names)
    {
        var found = new List<(Vector3, Vector3)>();
        var open = new Stack<Transform>();
        open.Push(root);
        while (open.Count > 0)
        {
            var node = open.Pop();
            if (Array.IndexOf(names, node.SceneObject.Name) >= 0) found.Add((node.Position, node.LossyScale));
            for (var i = 0; i < node.ChildCount; i++) open.Push(node.GetChild(i));
        }
        return found;
    }

    /// <summary>The share of the way from <paramref name="from"/> to <paramref name="to"/> that is clear: 1 when nothing is in it.</summary>
    public float ClearShare(Vector3 from, Vector3 to)
    {
        var way = to - from;
        var length = way.Length();
        if (length < 1e-4f) return 1f;
        var middle = from + way * 0.5f;
        var clear = 1f;
        for (var i = 0; i < centres.Length; i++)
        {
            if (Vector3.DistanceSquared(centres[i], middle) > Square(reach[i] + length * 0.5f)) continue;
            clear = MathF.Min(clear, EllipsoidEntry(from, way, centres[i], inverseSemiAxes[i]));
        }
        for (var i = 0; i < boxMin.Length; i++) clear = MathF.Min(clear, BoxEntry(from, way, boxMin[i], boxMax[i]));
        return clear;
    }

    // Where along the way (0..1) it enters the ellipsoid; 1 if it never does or starts inside it.
    private static float EllipsoidEntry(Vector3 from, Vector3 way, Vector3 centre, Vector3 inverse)
    {
        var q = (from - centre) * inverse;
        var d = way * inverse;
        var a = Vector3.Dot(d, d);
        var b = Vector3.Dot(q, d);
        var c = Vector3.Dot(q, q) - 1f;
        if (c <= 0f) return 1f;
        var disc = b * b - a * c;
        if (disc < 0f) return 1f;
        var t = (-b - MathF.Sqrt(disc)) / a;
        return t is >= 0f and <= 1f ? t : 1f;
    }

    // Slab test for an upright box; 1 if the way misses it or starts inside it.
    private static float BoxEntry(Vector3 from, Vector3 way, Vector3 min, Vector3 max)
    {
        var enter = 0f;
        var leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = from[axis];
            var step = way[axis];
            if (MathF.Abs(step) < 1e-6f)
            {
                if (start < min[axis] || start > max[axis]) return 1f;
                continue;
            }
            var t0 = (min[axis] - start) / step;
            var t1 = (max[axis] - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return 1f;
        }
        return enter > 0f ? enter : 1f;
    }

    private static float Square(float x) => x * x;
}
