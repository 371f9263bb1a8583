using System.Numerics;
using Raylib_cs;
using Terminus.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The built-in sprites (<see cref="BuiltInSprites"/>), drawn in code into a texture the first time each is
/// shown: shapes are sampled 4 x 4 per pixel for smooth edges, rows in parallel. Tintable shapes are white; the coin and the gem carry their own
/// colours. Names are matched without regard to case.
/// </summary>
internal sealed class SpriteAtlas : IDisposable
{
    private const int Size = 128;
    private const int Samples = 4;
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, Func<Vector2, Vector4>> shapes = new(StringComparer.OrdinalIgnoreCase);

    public SpriteAtlas()
    {
        Add(BuiltInSprites.Arrow, Arrow);
        Add(BuiltInSprites.Circle, static p => Inside(p.Length() <= 0.94f));
        Add(BuiltInSprites.Ring, static p => Inside(MathF.Abs(p.Length() - 0.76f) <= 0.18f));
        Add(BuiltInSprites.RoundedRect, static p => Inside(RoundedBox(p, new Vector2(0.98f), 0.45f) <= 0f));
        Add(BuiltInSprites.Coin, Coin);
        Add(BuiltInSprites.Gem, Gem);
        Add(BuiltInSprites.Bus, Bus);
    }

    /// <summary>The rounded rectangle is drawn as a rounded shape at the widget's size, not stretched from its texture, so its corners stay round.</summary>
    public static bool IsNineSliced(string name) => string.Equals(name, BuiltInSprites.RoundedRect, StringComparison.OrdinalIgnoreCase);

    public bool TryGet(string? name, out Texture2D texture)
    {
        texture = default;
        if (name is null) return false;
        if (textures.TryGetValue(name, out texture)) return true;
        if (!shapes.TryGetValue(name, out var shade)) return false;
        texture = textures[name] = Draw(shade);
        return true;
    }

    private static Vector4 Inside(bool inside) => inside ? Vector4.One : Vector4.Zero;

    private static Vector4 Arrow(Vector2 p)
    {
        // Points up: a head over a shaft.
        var inHead = p.Y >= -0.92f && p.Y <= -0.02f && MathF.Abs(p.X) <= 0.82f * (p.Y + 0.92f) / 0.9f;
        var inShaft = MathF.Abs(p.X) <= 0.3f && p.Y > -0.05f && p.Y <= 0.92f;
        return Inside(inHead || inShaft);
    }

    private static Vector4 Coin(Vector2 p)
    {
        var r = p.Length();
        if (r > 0.94f) return Vector4.Zero;
        if (r > 0.8f) return new Vector4(0.86f, 0.56f, 0.08f, 1f);
        if (r > 0.72f) return new Vector4(1f, 0.86f, 0.3f, 1f);
        var star = MathF.Abs(p.X) + MathF.Abs(p.Y) < 0.42f || (MathF.Abs(p.X) < 0.1f && MathF.Abs(p.Y) < 0.5f);
        return star ? new Vector4(1f, 0.95f, 0.62f, 1f) : new Vector4(0.98f, 0.72f, 0.12f, 1f);
    }

    private static Vector4 Gem(Vector2 p)
    {
        // A cut stone: a flat table on top, a point at the bottom.
        const float shoulder = -0.28f;
        var insideTop = p.Y >= -0.72f && p.Y <= shoulder && MathF.Abs(p.X) <= 0.48f + (p.Y + 0.72f) / 0.44f * 0.42f;
        var insideBottom = p.Y > shoulder && p.Y <= 0.92f && MathF.Abs(p.X) <= 0.9f * (0.92f - p.Y) / (0.92f - shoulder);
        if (insideTop) return MathF.Abs(p.X) < 0.3f ? new Vector4(0.7f, 0.97f, 1f, 1f) : new Vector4(0.35f, 0.85f, 0.98f, 1f);
        if (insideBottom) return p.X < 0f ? new Vector4(0.12f, 0.62f, 0.9f, 1f) : new Vector4(0.05f, 0.45f, 0.75f, 1f);
        return Vector4.Zero;
    }

    private static Vector4 Bus(Vector2 p)
    {
        // Seen from above, front at the top.
        if (RoundedBox(p, new Vector2(0.5f, 0.94f), 0.22f) > 0f) return Vector4.Zero;
        if (p.Y < -0.56f && p.Y > -0.8f && MathF.Abs(p.X) < 0.38f) return new Vector4(0.22f, 0.25f, 0.3f, 1f);
        if (MathF.Abs(p.X) < 0.3f && p.Y > -0.4f && p.Y < 0.78f && ((int)MathF.Floor((p.Y + 0.4f) / 0.2f) % 2 == 0))
            return new Vector4(0.82f, 0.84f, 0.88f, 1f);
        return Vector4.One;
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private void Add(string name, Func<Vector2, Vector4> shade) => shapes[name] = shade;

    private static unsafe Texture2D Draw(Func<Vector2, Vector4> shade)
    {
        var pixels = new byte[MipChainBytes()];
        Parallel.For(0, Size, y =>
        {
            for (var x = 0; x < Size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Samples; sy++)
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / Size * 2f - 1f, (y + (sy + 0.5f) / Samples) / Size * 2f - 1f);
                        var c = shade(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= Samples * Samples;
                // Un-premultiply so bilinear filtering of the edge keeps the shape's colour.
                var colour = sum.W > 0f ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.One;
                var i = (y * Size + x) * 4;
                pixels[i] = ToByte(colour.X);
                pixels[i + 1] = ToByte(colour.Y);
                pixels[i + 2] = ToByte(colour.Z);
                pixels[i + 3] = ToByte(sum.W);
            }
        });
        var levels = FillMipChain(pixels);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = LoadTextureFromImage(image);
            SetTextureFilter(texture, TextureFilter.Trilinear);
            // Ground sprites are seen at grazing angles, where plain mipmapping smears them.
            SetTextureFilter(texture, TextureFilter.Anisotropic8X);
            SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private static int MipChainBytes()
    {
        var bytes = 0;
        for (var side = Size; side >= 1; side /= 2) bytes += side * side * 4;
        return bytes;
    }

    /// <summary>
    /// Each smaller level, to 1 x 1, is the 2 x 2 average of the one above, laid after it as the texture upload
    /// expects; returns the number of levels. Made here because the driver's own mipmap generation costs a
    /// software renderer well over 100 ms the first time.
    /// </summary>
    private static int FillMipChain(byte[] pixels)
    {
        var levels = 1;
        var source = 0;
        for (var side = Size; side > 1; side /= 2, levels++)
        {
            var target = source + side * side * 4;
            var half = side / 2;
            for (var y = 0; y < half; y++)
                for (var x = 0; x < half; x++)
                    for (var c = 0; c < 4; c++)
                    {
                        var top = source + (2 * y * side + 2 * x) * 4 + c;
                        var bottom = top + side * 4;
                        pixels[target + (y * half + x) * 4 + c] = (byte)((pixels[top] + pixels[top + 4] + pixels[bottom] + pixels[bottom + 4] + 2) / 4);
                    }
            source = target;
        }
        return levels;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public void Dispose()
    {
        foreach (var texture in textures.Values) UnloadTexture(texture);
        textures.Clear();
    }
}
