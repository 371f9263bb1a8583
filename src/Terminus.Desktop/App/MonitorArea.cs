namespace Terminus.Desktop.App;

/// <summary>A monitor's place and size on the desktop, in pixels.</summary>
public readonly record struct MonitorArea(int X, int Y, int Width, int Height)
{
    /// <summary>The area a rectangle shares with this monitor, in square pixels.</summary>
    public long Overlap(int x, int y, int width, int height)
    {
        var w = Math.Min(x + width, X + Width) - Math.Max(x, X);
        var h = Math.Min(y + height, Y + Height) - Math.Max(y, Y);
        return w > 0 && h > 0 ? (long)w * h : 0;
    }
}
