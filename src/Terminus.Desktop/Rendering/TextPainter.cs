/*
 * Turns a string into positioned glyph draws in two passes. Draw picks a font band for the
 * requested size and has BreakLines fill the shared line list with character ranges and their
 * widths. It then uses the line count and those widths to place each line in the rectangle. The
 * list is overwritten on each call, so its contents belong only to the call in progress.
 */
using System.Drawing;
using System.Numerics;
using Terminus.Engine.Ui;
using static Raylib_cs.Raylib;

namespace Terminus.Desktop.Rendering;

/// <summary>
/// Lays out and draws a label's text inside a window rectangle: word wrap at the rectangle's width (a word
/// longer than the width breaks where it must), explicit line breaks, nine-way alignment. The line list is
/// reused, so drawing allocates nothing.
/// </summary>
internal sealed class TextPainter(FontBands fonts)
{
    private const float LineSpacing = 1.12f;
    /// <summary>
    /// End is exclusive, and Width leaves out the space or newline at which the line was broken.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> lines = [];

    public void Draw(string text, RectangleF rect, float pixelSize, bool bold, TextAlignment alignment, Raylib_cs.Color color)
    {
        if (text.Length == 0 || pixelSize < 1f || color.A == 0) return;
        var band = fonts.Pick(pixelSize, bold);
        BreakLines(text, band, pixelSize, rect.Width);

        var lineHeight = pixelSize * LineSpacing;
        // The last line adds only its glyph height, not the spacing below it: three lines at 20
        // pixels take 2 * 22.4 + 20 = 64.8.
        var blockHeight = (lines.Count - 1) * lineHeight + pixelSize;
        var top = Vertical(alignment) switch
        {
            0 => rect.Top,
            1 => rect.Top + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Bottom - blockHeight,
        };
        var horizontal = Horizontal(alignment);
        for (var l = 0; l < lines.Count; l++)
        {
            var (start, end, width) = lines[l];
            var left = horizontal switch
            {
                0 => rect.Left,
                1 => rect.Left + (rect.Width - width) * 0.5f,
                _ => rect.Right - width,
            };
            // Whole pixels keep the glyphs' horizontal strokes sharp.
            var pen = new Vector2(MathF.Round(left), MathF.Round(top + l * lineHeight));
            for (var i = start; i < end; i++)
            {
                var c = text[i];
                if (c != ' ') DrawTextCodepoint(band.Font, band.Drawable(c), pen, pixelSize, color);
                pen.X += band.Advance(c, pixelSize);
            }
        }
    }

    private void BreakLines(string text, FontBands.Band band, float size, float maxWidth)
    {
        lines.Clear();
        // Half a pixel of slack keeps rounding in the summed advances from wrapping text that just
        // fits.
        maxWidth += 0.5f;
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                lines.Add((lineStart, i, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            var advance = band.Advance(c, size);
            if (c == ' ')
            {
                // A space never triggers a wrap itself, even past the width; it only marks where a
                // later word can break off.
                lastSpace = i;
            }
            else if (width + advance > maxWidth && i > lineStart)
            {
                // Breaks at the last space, or before this character if the line has no usable
                // space. With advances of 10 and a width of 40, "aa bb" overflows at its second b:
                // the line (0, 2, 20) is stored, the space is skipped, and width restarts at 10
                // for the b already passed.
                var breakAt = lastSpace > lineStart ? lastSpace : i;
                lines.Add((lineStart, breakAt, Measure(text, lineStart, breakAt, band, size)));
                lineStart = breakAt == lastSpace ? breakAt + 1 : breakAt;
                width = Measure(text, lineStart, i, band, size);
                // The text carried over holds no space, so the old mark must not be used again.
                lastSpace = -1;
            }
            width += advance;
        }
        lines.Add((lineStart, text.Length, width));
    }

    private static float Measure(string text, int start, int end, FontBands.Band band, float size)
    {
        var width = 0f;
        for (var i = start; i < end; i++) width += band.Advance(text[i], size);
        return width;
    }

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int Vertical(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0,
        TextAlignment.Left or TextAlignment.Center or TextAlignment.Right => 1,
        _ => 2,
    };

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0,
        TextAlignment.Top or TextAlignment.Center or TextAlignment.Bottom => 1,
        _ => 2,
    };
}
