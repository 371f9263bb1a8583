using System.Drawing;
using System.Numerics;
using Raylib_cs;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// A pie-shaped part of a (textured) rectangle, swept around its centre. The sweep is cut at every 45°
/// so each slice ends on one straight half-edge of the rectangle: at most nine exact triangles.
/// </summary>
internal static class RadialFill
{
    private const float Octant = MathF.PI / 4f;

    /// <summary>
    /// Draws <paramref name="fill"/> (0..1) of the rectangle; <paramref name="origin"/> is where the sweep starts: 0 bottom, 1 right,
    /// 2 top, 3 left, turned on by <paramref name="turnDegrees"/> clockwise.
    /// </summary>
    public static void Draw(uint textureId, RectangleF rect, float fill, int origin, float turnDegrees, bool clockwise, Raylib_cs.Color color)
    {
        // Angles in window space (y down): growing angles turn clockwise on screen.
        var start = origin switch
        {
            1 => 0f,
            2 => -MathF.PI / 2f,
            3 => MathF.PI,
            _ => MathF.PI / 2f,
        } + turnDegrees * (MathF.PI / 180f);
        var sweep = fill * MathF.Tau * (clockwise ? 1f : -1f);
        var end = start + sweep;

        // Quads with a repeated corner: rlgl resets the texture when the draw mode changes, so stay in the
        // mode the texture draws use.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var from = start;
        while (clockwise ? from < end : from > end)
        {
            var next = clockwise ? (MathF.Floor(from / Octant + 1e-4f) + 1f) * Octant : (MathF.Ceiling(from / Octant - 1e-4f) - 1f) * Octant;
            next = clockwise ? MathF.Min(next, end) : MathF.Max(next, end);
            // Screen-space winding differs by direction; emit counter-clockwise for the default culling.
            if (clockwise) Triangle(rect, Vector2.Zero, Edge(next), Edge(from));
            else Triangle(rect, Vector2.Zero, Edge(from), Edge(next));
            from = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>Where a ray from the centre at this angle leaves the square [-1, 1]².</summary>
    private static Vector2 Edge(float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    private static void Triangle(RectangleF rect, Vector2 a, Vector2 b, Vector2 c)
    {
        Vertex(rect, a);
        Vertex(rect, b);
        Vertex(rect, c);
        Vertex(rect, c);
    }

    private static void Vertex(RectangleF rect, Vector2 p)
    {
        var u = (p.X + 1f) * 0.5f;
        var v = (p.Y + 1f) * 0.5f;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(rect.X + u * rect.Width, rect.Y + v * rect.Height);
    }
}
