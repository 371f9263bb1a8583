using System.Numerics;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// A coarse depth picture of the big solid boxes near a perspective camera (buildings), used to skip scenery
/// they hide. It only ever errs towards drawing: a cell takes an occluder's depth only where the box's outline
/// covers the whole cell, and that depth is the box's furthest corner; a box counts as hidden only when every
/// cell its outline touches lies in front of its nearest corner.
/// </summary>
internal sealed class OcclusionBuffer
{
    public const int Width = 160;
    public const int Height = 90;

    // Inside a cell's sides by this much: float error at an outline's edge must not cover a cell it only touches.
    private const float Inset = 1e-3f;

    private static readonly Vector3[] UnitCorners =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
    ];

    private readonly float[] depth = new float[Width * Height];
    private Matrix4x4 viewProjection;
    private float nearClip;

    /// <summary>True once something was drawn into the buffer since <see cref="Begin"/>.</summary>
    public bool HasOccluders { get; private set; }

    /// <summary>Starts an empty picture for a perspective camera's view and projection (row vectors).</summary>
    public void Begin(in Matrix4x4 viewProjection, float nearClip)
    {
        this.viewProjection = viewProjection;
        this.nearClip = nearClip;
        Array.Fill(depth, float.PositiveInfinity);
        HasOccluders = false;
    }

    /// <summary>Draws a solid box: the unit cube centred on the origin, placed by <paramref name="world"/>.</summary>
    public void AddBox(in Matrix4x4 world)
    {
        Span<Vector2> points = stackalloc Vector2[8];
        var furthest = 0f;
        for (var i = 0; i < 8; i++)
        {
            var clip = Vector4.Transform(new Vector4(Vector3.Transform(UnitCorners[i], world), 1f), viewProjection);
            // A box reaching behind the near plane has no outline on the screen worth trusting.
            if (clip.W <= nearClip) return;
            points[i] = ToCells(clip);
            furthest = MathF.Max(furthest, clip.W);
        }
        Span<Vector2> hull = stackalloc Vector2[16];
        var corners = ConvexHull(points, hull);
        if (corners < 3) return;
        var outline = hull[..corners];
        var (top, bottom) = RowsOf(outline);
        var firstRow = Math.Max(0, (int)MathF.Ceiling(top));
        var lastRow = Math.Min(Height, (int)MathF.Floor(bottom)) - 1;
        for (var row = firstRow; row <= lastRow; row++)
        {
            // The outline is convex: across the band of one row its left edge is furthest right, and its right
            // edge furthest left, at the band's top or bottom.
            if (!SpanAt(outline, row, out var left0, out var right0) || !SpanAt(outline, row + 1, out var left1, out var right1)) continue;
            var first = Math.Max(0, (int)MathF.Ceiling(MathF.Max(left0, left1) + Inset));
            var last = Math.Min(Width, (int)MathF.Floor(MathF.Min(right0, right1) - Inset)) - 1;
            if (first > last) continue;
            HasOccluders = true;
            var cells = depth.AsSpan(row * Width, Width);
            for (var x = first; x <= last; x++)
                if (furthest < cells[x]) cells[x] = furthest;
        }
    }

    /// <summary>True when the box from <paramref name="min"/> to <paramref name="max"/> lies wholly behind what was drawn.</summary>
    public bool Hides(Vector3 min, Vector3 max)
    {
        if (!HasOccluders) return false;
        var nearest = float.PositiveInfinity;
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= nearClip) return false;
            var cell = ToCells(clip);
            low = Vector2.Min(low, cell);
            high = Vector2.Max(high, cell);
            nearest = MathF.Min(nearest, clip.W);
        }
        var firstX = Math.Max(0, (int)MathF.Floor(low.X));
        var lastX = Math.Min(Width - 1, (int)MathF.Floor(high.X));
        var firstY = Math.Max(0, (int)MathF.Floor(low.Y));
        var lastY = Math.Min(Height - 1, (int)MathF.Floor(high.Y));
        // Wholly off the picture: not for this buffer to judge.
        if (firstX > lastX || firstY > lastY) return false;
        for (var y = firstY; y <= lastY; y++)
        {
            var cells = depth.AsSpan(y * Width + firstX, lastX - firstX + 1);
            foreach (var cell in cells)
                if (cell >= nearest) return false;
        }
        return true;
    }

    private static Vector2 ToCells(Vector4 clip) =>
        new((clip.X / clip.W * 0.5f + 0.5f) * Width, (0.5f - clip.Y / clip.W * 0.5f) * Height);

    private static (float Top, float Bottom) RowsOf(ReadOnlySpan<Vector2> outline)
    {
        var top = float.PositiveInfinity;
        var bottom = float.NegativeInfinity;
        foreach (var p in outline)
        {
            top = MathF.Min(top, p.Y);
            bottom = MathF.Max(bottom, p.Y);
        }
        return (top, bottom);
    }

    // Where the horizontal line at y crosses the convex outline; false when it misses it.
    private static bool SpanAt(ReadOnlySpan<Vector2> outline, float y, out float left, out float right)
    {
        left = float.PositiveInfinity;
        right = float.NegativeInfinity;
        for (var i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            if (y < MathF.Min(a.Y, b.Y) || y > MathF.Max(a.Y, b.Y) || a.Y == b.Y) continue;
            var x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x);
        }
        return left <= right;
    }

    // Andrew's monotone chain over at most eight points; returns how many corners it wrote to hull.
    private static int ConvexHull(Span<Vector2> points, Span<Vector2> hull)
    {
        for (var i = 1; i < points.Length; i++)
        {
            var p = points[i];
            var j = i - 1;
            while (j >= 0 && (points[j].X > p.X || points[j].X == p.X && points[j].Y > p.Y))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        var count = 0;
        for (var i = 0; i < points.Length; i++)
        {
            while (count >= 2 && Cross(hull[count - 2], hull[count - 1], points[i]) <= 0f) count--;
            hull[count++] = points[i];
        }
        var lower = count + 1;
        for (var i = points.Length - 2; i >= 0; i--)
        {
            while (count >= lower && Cross(hull[count - 2], hull[count - 1], points[i]) <= 0f) count--;
            hull[count++] = points[i];
        }
        return count - 1;
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
