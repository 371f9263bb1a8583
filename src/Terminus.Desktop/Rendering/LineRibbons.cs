using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Rendering;
using EngineCamera = Terminus.Engine.Rendering.Camera;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Draws line renderers as flat ribbons facing up, their width in metres, with a round disc at each bend so
/// corners have no gaps. Unlit and unfogged: a route line stays readable.
/// </summary>
internal static class LineRibbons
{
    private const int JoinSegments = 10;
    // Lifts the ribbon off a road at the same height to avoid depth fighting.
    private const float Lift = 0.03f;

    /// <summary>Call inside BeginMode3D, with back-face culling off.</summary>
    public static void Draw(IReadOnlyList<LineRenderer> lines, EngineCamera camera)
    {
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!camera.Sees(line.Layers) || line.Points.Count < 2 || line.Width <= 0f) continue;
            DrawLine(line);
        }
    }

    private static void DrawLine(LineRenderer line)
    {
        var points = line.Points;
        var half = line.Width * 0.5f;
        var color = line.Color.ToRaylib();
        var lift = new Vector3(0f, Lift, 0f);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i] + lift;
            var b = points[i + 1] + lift;
            var along = new Vector2(b.X - a.X, b.Z - a.Z);
            if (along.LengthSquared() < 1e-10f) continue;
            along = Vector2.Normalize(along);
            var side = new Vector3(-along.Y, 0f, along.X) * half;
            Triangle(a - side, a + side, b + side);
            Triangle(a - side, b + side, b - side);
            if (i > 0) Disc(a, half);
        }
        Rlgl.End();
    }

    private static void Disc(Vector3 centre, float radius)
    {
        for (var s = 0; s < JoinSegments; s++)
        {
            var a0 = s * MathF.Tau / JoinSegments;
            var a1 = (s + 1) * MathF.Tau / JoinSegments;
            Triangle(centre, centre + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius,
                centre + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius);
        }
    }

    private static void Triangle(Vector3 a, Vector3 b, Vector3 c)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.Vertex3f(c.X, c.Y, c.Z);
    }
}
