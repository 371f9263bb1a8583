using System.Globalization;

namespace Terminus.Game.Settings;

/// <summary>A size in pixels (a monitor mode, a window), written "1920x1080".</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");

    /// <summary>"1920x1080" with two positive numbers; anything else gives false.</summary>
    public static bool TryParse(string text, out ScreenSize size)
    {
        size = default;
        var parts = text.Split('x');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width <= 0 || height <= 0)
            return false;
        size = new ScreenSize(width, height);
        return true;
    }
}
