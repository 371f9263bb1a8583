using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Terrain;

/// <summary>
/// Ground heights on a square grid centred on the origin, drawn from a seed as a few octaves of smooth value
/// noise; read anywhere by bilinear interpolation. Pure data: the terrain builder makes meshes and colliders of it.
/// </summary>
public sealed class HeightField
{
    private readonly float[] heights;

    public HeightField(int seed, float size, float spacing, float amplitude)
    {
        Size = size;
        Spacing = spacing;
        Cells = (int)MathF.Round(size / spacing);
        heights = new float[(Cells + 1) * (Cells + 1)];
        var rng = new Rng((ulong)(uint)seed * 2654435761UL + 17UL);
        var octaves = new (float Wavelength, float Height, float[] Lattice, int Count)[]
        {
            (160f, amplitude, [], 0), (70f, amplitude * 0.45f, [], 0), (28f, amplitude * 0.15f, [], 0),
        };
        for (var o = 0; o < octaves.Length; o++)
        {
            var count = (int)MathF.Ceiling(size / octaves[o].Wavelength) + 2;
            var lattice = new float[count * count];
            for (var i = 0; i < lattice.Length; i++) lattice[i] = rng.Range(-1f, 1f);
            octaves[o] = octaves[o] with { Lattice = lattice, Count = count };
        }
        for (var z = 0; z <= Cells; z++)
            for (var x = 0; x <= Cells; x++)
            {
                var h = 0f;
                foreach (var (wavelength, height, lattice, count) in octaves)
                    h += height * Smooth(lattice, count, x * spacing / wavelength, z * spacing / wavelength);
                heights[z * (Cells + 1) + x] = h;
            }
    }

    /// <summary>Side of the square, in metres.</summary>
    public float Size { get; }

    public float Spacing { get; }

    /// <summary>Grid cells along a side; there are one more vertices.</summary>
    public int Cells { get; }

    public float Half => Size / 2f;

    /// <summary>The height stored at a grid vertex.</summary>
    public float this[int x, int z]
    {
        get => heights[z * (Cells + 1) + x];
        set => heights[z * (Cells + 1) + x] = value;
    }

    /// <summary>World position of a grid vertex.</summary>
    public Vector3 Vertex(int x, int z) => new(x * Spacing - Half, this[x, z], z * Spacing - Half);

    public bool Contains(Vector3 point) => MathF.Abs(point.X) <= Half && MathF.Abs(point.Z) <= Half;

    /// <summary>The ground height under a point (the edge's height outside the square).</summary>
    public float HeightAt(float worldX, float worldZ)
    {
        var gx = Math.Clamp((worldX + Half) / Spacing, 0f, Cells);
        var gz = Math.Clamp((worldZ + Half) / Spacing, 0f, Cells);
        var x0 = Math.Min((int)gx, Cells - 1);
        var z0 = Math.Min((int)gz, Cells - 1);
        var fx = gx - x0;
        var fz = gz - z0;
        // The same diagonal split as the mesh, so a point reads the height of the triangle drawn there.
        var h00 = this[x0, z0];
        var h10 = this[x0 + 1, z0];
        var h01 = this[x0, z0 + 1];
        var h11 = this[x0 + 1, z0 + 1];
        return fx + fz <= 1f
            ? h00 + (h10 - h00) * fx + (h01 - h00) * fz
            : h11 + (h01 - h11) * (1f - fx) + (h10 - h11) * (1f - fz);
    }

    private static float Smooth(float[] lattice, int count, float u, float v)
    {
        var x0 = Math.Min((int)u, count - 2);
        var z0 = Math.Min((int)v, count - 2);
        var fx = Fade(u - x0);
        var fz = Fade(v - z0);
        var a = lattice[z0 * count + x0];
        var b = lattice[z0 * count + x0 + 1];
        var c = lattice[(z0 + 1) * count + x0];
        var d = lattice[(z0 + 1) * count + x0 + 1];
        return float.Lerp(float.Lerp(a, b, fx), float.Lerp(c, d, fx), fz);
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);
}
