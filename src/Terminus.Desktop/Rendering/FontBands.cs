using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// The HUD font (regular and bold) rasterised at several pixel sizes with bilinear filtering. Text is drawn
/// from the smallest band at least as large as asked, so glyphs are only ever shrunk a little, never blown up:
/// that keeps text crisp from small captions to big titles. A band is rasterised the first time text needs it,
/// so start-up pays only for the sizes its first screen shows.
/// </summary>
internal sealed class FontBands : IDisposable
{
    public const string RegularFile = "Lato-Regular.ttf";
    public const string BoldFile = "Lato-Bold.ttf";
    private static readonly int[] BandSizes = [14, 20, 28, 40, 56, 80, 112, 160];
    private static readonly int[] Codepoints = AllCodepoints();
    private readonly string regularPath;
    private readonly string boldPath;
    private readonly Band?[] regular = new Band?[BandSizes.Length];
    private readonly Band?[] bold = new Band?[BandSizes.Length];

    /// <exception cref="FileNotFoundException">A font file is missing from <paramref name="fontsDirectory"/>.</exception>
    public FontBands(string fontsDirectory)
    {
        regularPath = Existing(Path.Combine(fontsDirectory, RegularFile));
        boldPath = Existing(Path.Combine(fontsDirectory, BoldFile));
    }

    /// <summary>The band to draw <paramref name="pixelSize"/> text from.</summary>
    /// <exception cref="InvalidDataException">The font file could not be read.</exception>
    public Band Pick(float pixelSize, bool isBold)
    {
        var bands = isBold ? bold : regular;
        var index = 0;
        while (index < BandSizes.Length - 1 && BandSizes[index] < pixelSize) index++;
        return bands[index] ??= Load(isBold ? boldPath : regularPath, BandSizes[index]);
    }

    private static int[] AllCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return [.. list];
    }

    private static string Existing(string path) =>
        File.Exists(path) ? path : throw new FileNotFoundException($"Font file not found: {path}", path);

    private static Band Load(string path, int size)
    {
        if (FontAtlas.Load(path, size, Codepoints) is not { } font) throw new InvalidDataException($"Font file could not be read: {path}");
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new Band(font);
    }

    public void Dispose()
    {
        foreach (var band in regular.Concat(bold))
            if (band is not null) UnloadFont(band.Font);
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
