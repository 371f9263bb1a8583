using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;

namespace Terminus.Game.Terrain;

/// <summary>
/// A ring of land past the fence, so the playing square never ends in a cut against the sky: from the square's
/// own edge it runs out flat for a little, then rises into a line of hills that closes the horizon, fading into
/// the fog. Scenery only (the fence's wall keeps the bus in), one mesh per side so the host culls the sides
/// behind the camera.
/// </summary>
public static class LandSkirt
{
    /// <summary>Distance out from the edge and height over the edge of each ring, edge first.</summary>
    private static readonly (float Out, float Rise, float Roughness)[] Rings =
    [
        (0f, 0f, 0f), (40f, 1f, 0.5f), (130f, 16f, 6f), (240f, 52f, 18f), (420f, 34f, 14f),
    ];

    private static readonly Material Hills = new("Far hills", Color.FromHex("#5E8A45"));

    public static void Build(Transform parent, HeightField ground, int seed)
    {
        var rng = new Rng((ulong)(uint)seed * 2246822519UL + 3UL);
        float[] phases = [rng.Range(0f, MathF.Tau), rng.Range(0f, MathF.Tau), rng.Range(0f, MathF.Tau)];
        var half = ground.Half;
        foreach (var (normal, along) in (ReadOnlySpan<(Vector3, Vector3)>)
            [(Vector3.UnitX, Vector3.UnitZ), (-Vector3.UnitX, -Vector3.UnitZ), (Vector3.UnitZ, -Vector3.UnitX), (-Vector3.UnitZ, Vector3.UnitX)])
            Side(parent, ground, normal * half, normal, along, half, phases);
    }

    private static void Side(Transform parent, HeightField ground, Vector3 middle, Vector3 normal, Vector3 along, float half, float[] phases)
    {
        var samples = ground.Cells + 1;
        var origin = middle + normal * Rings[^1].Out / 2f;
        var vertices = new Vector3[samples * Rings.Length];
        for (var s = 0; s < samples; s++)
        {
            var t = s / (float)(samples - 1) * 2f - 1f;
            var edge = middle + along * (t * half);
            var edgeHeight = ground.HeightAt(edge.X, edge.Z);
            // Out along the side's normal, fanning to the diagonal at the ends, where the next side meets it.
            var outward = normal + along * t;
            var angle = MathF.Atan2(outward.Z, outward.X);
            for (var r = 0; r < Rings.Length; r++)
            {
                var (distance, rise, roughness) = Rings[r];
                var p = edge + outward * distance;
                p.Y = edgeHeight + rise + roughness * Wave(angle, phases);
                vertices[r * samples + s] = p - origin;
            }
        }

        var indices = new int[(samples - 1) * (Rings.Length - 1) * 6];
        var at = 0;
        for (var r = 0; r < Rings.Length - 1; r++)
            for (var s = 0; s < samples - 1; s++)
            {
                var a = r * samples + s;
                var b = a + 1;
                var c = a + samples;
                var d = c + 1;
                (indices[at], indices[at + 1], indices[at + 2]) = (a, b, c);
                (indices[at + 3], indices[at + 4], indices[at + 5]) = (b, d, c);
                at += 6;
            }
        TerrainBuilder.FaceUp(vertices, indices);

        var piece = new SceneObject("Far land", parent);
        piece.Transform.Position = origin;
        piece.AddComponent(new MeshRenderer { Custom = new CustomMesh(vertices, indices), Material = Hills, IsStatic = true });
    }

    // Smooth bumps round the horizon, a few to a side, the same wherever two sides meet.
    private static float Wave(float angle, float[] phases) =>
        (MathF.Sin(angle * 5f + phases[0]) + 0.6f * MathF.Sin(angle * 11f + phases[1]) + 0.35f * MathF.Sin(angle * 23f + phases[2])) / 1.95f;
}
