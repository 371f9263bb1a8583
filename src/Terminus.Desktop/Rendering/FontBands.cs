using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The HUD font (regular and bold) rasterised at several pixel sizes with bilinear filtering. Text is drawn
/// from the smallest band at least as large as asked, so glyphs are only ever shrunk a little, never blown up:
/// that keeps text crisp from small captions to big titles.
/// </summary>
internal sealed class FontBands : IDisposable
{
    public const string RegularFile = "Lato-Regular.ttf";
    public const string BoldFile = "Lato-Bold.ttf";
    private static readonly int[] BandSizes = [14, 20, 28, 40, 56, 80, 112, 160];
    private readonly Band[] regular;
    private readonly Band[] bold;

    /// <exception cref="FileNotFoundException">A font file is missing from <paramref name="fontsDirectory"/>.</exception>
    public FontBands(string fontsDirectory)
    {
        var codepoints = Codepoints();
        regular = LoadBands(Path.Combine(fontsDirectory, RegularFile), codepoints);
        bold = LoadBands(Path.Combine(fontsDirectory, BoldFile), codepoints);
    }

    /// <summary>The band to draw <paramref name="pixelSize"/> text from.</summary>
    public Band Pick(float pixelSize, bool isBold)
    {
        var bands = isBold ? bold : regular;
        foreach (var band in bands)
            if (band.Font.BaseSize >= pixelSize) return band;
        return bands[^1];
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    private static Band[] LoadBands(string path, int[] codepoints)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"Font file not found: {path}", path);
        var bands = new Band[BandSizes.Length];
        for (var i = 0; i < BandSizes.Length; i++)
        {
            var font = LoadFontEx(path, BandSizes[i], codepoints, codepoints.Length);
            if (!IsFontValid(font)) throw new InvalidDataException($"Font file could not be read: {path}");
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            bands[i] = new Band(font);
        }
        return bands;
    }

    public void Dispose()
    {
        foreach (var band in regular) UnloadFont(band.Font);
        foreach (var band in bold) UnloadFont(band.Font);
    }

    /// <summary>One loaded size, with a codepoint-to-advance table so layout needs no native calls.</summary>
    public sealed class Band
    {
        private readonly float[] advances;
        private readonly int fallback;

        public unsafe Band(Font font)
        {
            Font = font;
            var max = 0;
            for (var i = 0; i < font.GlyphCount; i++) max = Math.Max(max, font.Glyphs[i].Value);
            advances = new float[max + 1];
            Array.Fill(advances, -1f);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                advances[glyph.Value] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            }
            fallback = '?';
        }

        public Font Font { get; }

        /// <summary>The codepoint drawn for <paramref name="c"/>: itself, or '?' when the font lacks it.</summary>
        public int Drawable(char c) => c < advances.Length && advances[c] >= 0f ? c : fallback;

        /// <summary>Horizontal advance of a character at <paramref name="pixelSize"/>.</summary>
        public float Advance(char c, float pixelSize) => advances[Drawable(c)] * pixelSize / Font.BaseSize;
    }
}
