/*
 * Packs lists of glyph sizes with FontAtlas.Pack and checks the rectangles it writes. Each place
 * is grown by the padding on all four sides, and these grown cells must lie inside the returned
 * size and stay apart. Gaps between glyphs are thus proven through cells that don't overlap.
 */
using System.Numerics;
using Raylib_cs;
using Terminus.Desktop.Rendering;

namespace Terminus.Desktop.Tests.Rendering;

/// <summary>The font atlas gives every glyph its own padded cell inside a power-of-two-wide texture.</summary>
public sealed class FontAtlasTests
{
    /// <summary>
    /// The mixed sizes are repeatable: glyph 3 is 5 + 111 % 90 = 26 wide and 20 + 159 % 140 = 39
    /// tall.
    /// </summary>
    public static TheoryData<string, (int Width, int Height)[]> Glyphs => new()
    {
        { "one glyph", [(10, 12)] },
        { "a band's worth of mixed glyphs", [.. Enumerable.Range(0, 329).Select(i => (5 + i * 37 % 90, 20 + i * 53 % 140))] },
        { "empty glyphs among others", [(0, 0), (12, 30), (0, 0), (40, 8)] },
        { "one glyph wider than all the rest together", [(3, 3), (3, 3), (900, 20)] },
    };

    [Theory]
    [MemberData(nameof(Glyphs))]
    public void Padded_cells_fit_the_atlas_and_never_overlap(string what, (int Width, int Height)[] glyphs)
    {
        var places = new Rectangle[glyphs.Length];
        var (width, height) = FontAtlas.Pack(glyphs, places);

        Assert.True(BitOperations.IsPow2(width), $"{what}: width {width}");
        var cells = places.Select(Padded).ToArray();
        for (var i = 0; i < cells.Length; i++)
        {
            // Places keep the order of the glyphs, and a glyph may not be shrunk to fit.
            Assert.Equal((glyphs[i].Width, glyphs[i].Height), ((int)places[i].Width, (int)places[i].Height));
            Assert.True(cells[i].X >= 0 && cells[i].Y >= 0 && cells[i].X + cells[i].Width <= width && cells[i].Y + cells[i].Height <= height,
                $"{what}: glyph {i} at {cells[i]} outside {width}x{height}");
            for (var j = 0; j < i; j++)
                Assert.False(Overlap(cells[i], cells[j]), $"{what}: glyphs {j} and {i} overlap");
        }
    }

    private static Rectangle Padded(Rectangle glyph) =>
        new(glyph.X - FontAtlas.Padding, glyph.Y - FontAtlas.Padding, glyph.Width + 2 * FontAtlas.Padding, glyph.Height + 2 * FontAtlas.Padding);

    /// <summary>
    /// Strict comparisons let neighbours touch: a cell ending at X 12 doesn't overlap one starting
    /// there.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
