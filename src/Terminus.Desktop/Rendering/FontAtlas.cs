using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Rasterises a font file at one pixel size into a raylib font whose atlas holds only coverage: one byte a pixel,
/// shown as white with that coverage as alpha, the glyphs packed in shelves by height. raylib's own loader keeps
/// two bytes a pixel in rows a whole font size tall, with the atlas rounded up to powers of two, and a copy of
/// every glyph's pixels besides (for drawing text into images, which the game never does): its largest bands
/// held tens of megabytes. Every glyph keeps raylib's padding of empty pixels around it, so filtering draws the
/// same text. The font is freed with <c>UnloadFont</c> as usual.
/// </summary>
internal static class FontAtlas
{
    /// <summary>raylib's padding for fonts it loads from TTF files; DrawTextCodepoint reads this far around each glyph.</summary>
    internal const int Padding = 4;

    /// <summary>The font, or null when the file holds no font raylib can read.</summary>
    public static unsafe Font? Load(string path, int size, int[] codepoints)
    {
        var file = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;

        var count = codepoints.Length;
        var recs = (Rectangle*)MemAlloc((uint)(sizeof(Rectangle) * count));
        var sizes = new (int Width, int Height)[count];
        for (var i = 0; i < count; i++) sizes[i] = (glyphs[i].Image.Width, glyphs[i].Image.Height);
        var (width, height) = Pack(sizes, new Span<Rectangle>(recs, count));
        // Native and zeroed (the padding stays empty), and gone once uploaded rather than left to the collector.
        var coverage = (byte*)MemAlloc((uint)(width * height));
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            var (left, top) = ((int)recs[i].X, (int)recs[i].Y);
            for (var y = 0; y < image.Height; y++)
                new ReadOnlySpan<byte>((byte*)image.Data + y * image.Width, image.Width).CopyTo(new Span<byte>(coverage + (top + y) * width + left, image.Width));
            UnloadImage(image);
            glyphs[i].Image = default;
        }
        var texture = Upload(coverage, width, height);
        MemFree(coverage);

        return new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = texture,
        };
    }

    /// <summary>
    /// Places glyphs of these sizes with <see cref="Padding"/> empty pixels all round, tallest first in shelves across a
    /// power-of-two width; <paramref name="places"/> gets each glyph's own rectangle. Returns the atlas size.
    /// </summary>
    internal static (int Width, int Height) Pack(ReadOnlySpan<(int Width, int Height)> glyphs, Span<Rectangle> places)
    {
        var order = new int[glyphs.Length];
        var tallestFirst = new long[glyphs.Length];
        var area = 0L;
        var widest = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            order[i] = i;
            tallestFirst[i] = ((long)(int.MaxValue - glyphs[i].Height) << 32) | (uint)i;
            area += (long)(glyphs[i].Width + 2 * Padding) * (glyphs[i].Height + 2 * Padding);
            widest = Math.Max(widest, glyphs[i].Width + 2 * Padding);
        }
        Array.Sort(tallestFirst, order);
        var width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        var (x, y, shelf) = (0, 0, 0);
        foreach (var i in order)
        {
            var (w, h) = (glyphs[i].Width + 2 * Padding, glyphs[i].Height + 2 * Padding);
            if (x + w > width)
            {
                (x, y) = (0, y + shelf);
                shelf = 0;
            }
            places[i] = new Rectangle(x + Padding, y + Padding, glyphs[i].Width, glyphs[i].Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (width, Math.Max(1, y + shelf));
    }

    private static unsafe Texture2D Upload(byte* coverage, int width, int height)
    {
        if (AlphaSwizzle.Available)
        {
            var id = Rlgl.LoadTexture(coverage, width, height, PixelFormat.UncompressedGrayscale, 1);
            AlphaSwizzle.Apply(id);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        }
        // Where the GL cannot be reached: white with the coverage as alpha, as raylib has it.
        var pixels = (byte*)MemAlloc((uint)(width * height * 2));
        for (var i = 0; i < width * height; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = coverage[i];
        }
        var fallback = Rlgl.LoadTexture(pixels, width, height, PixelFormat.UncompressedGrayAlpha, 1);
        MemFree(pixels);
        return new Texture2D { Id = fallback, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
