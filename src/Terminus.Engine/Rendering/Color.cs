using System.Globalization;

namespace Terminus.Engine.Rendering;

/// <summary>A linear RGBA colour with channels in 0..1, as stored on materials, lights and widgets.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Orange => new(1f, 0.5f, 0f);

    /// <summary>Builds a colour from 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (hex digits in either case).</summary>
    /// <exception cref="FormatException">The text is not one of those two forms.</exception>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if (hex.Length is not (7 or 9) || hex[0] != '#')
            throw new FormatException($"Colour \"{hex}\" is not in the form #RRGGBB or #RRGGBBAA.");
        var r = ParseByte(hex, 1);
        var g = ParseByte(hex, 3);
        var b = ParseByte(hex, 5);
        var a = hex.Length == 9 ? ParseByte(hex, 7) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    /// <summary>The same colour with a different alpha.</summary>
    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channel-wise blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1); t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    private static byte ParseByte(string hex, int start)
    {
        if (!byte.TryParse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"Colour \"{hex}\" has a non-hex pair \"{hex.Substring(start, 2)}\" at position {start}.");
        return value;
    }
}
