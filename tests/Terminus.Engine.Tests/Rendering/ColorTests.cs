/*
 * Pins down the text that Color.FromHex takes, a hash sign and then six or eight hex digits in
 * either case, and the way Color.Lerp holds its result between the two ends.
 */
using Terminus.Engine.Rendering;

namespace Terminus.Engine.Tests.Rendering;

public sealed class ColorTests
{
    [Theory]
    [InlineData("#FF8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#ff8000", 1f, 128f / 255f, 0f, 1f)]
    [InlineData("#00000080", 0f, 0f, 0f, 128f / 255f)]
    [InlineData("#FFFFFF00", 1f, 1f, 1f, 0f)]
    public void FromHex_reads_rgb_and_rgba(string hex, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), Color.FromHex(hex));

    [Theory]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF800")]
    [InlineData("#FF80001")]
    [InlineData("#GG8000")]
    [InlineData("#FF80 0")]
    [InlineData("#+F8000")]
    public void FromHex_rejects_other_forms_naming_the_text(string hex)
    {
        var error = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"\"{hex}\"", error.Message);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(2f, 1f)]
    public void Lerp_blends_channel_wise_within_the_ends(float t, float expected)
    {
        // The ends differ in all four channels, alpha included, so a single number can stand for
        // each: t of 0.25 gives 0.25 throughout, while -1 stops at 0 and 2 stops at 1.
        var blended = Color.Lerp(Color.Black.WithAlpha(0f), Color.White, t);
        Assert.Equal(new Color(expected, expected, expected, expected), blended);
    }
}
