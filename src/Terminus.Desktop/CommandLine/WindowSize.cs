namespace Terminus.Desktop.CommandLine;

/// <summary>A window size in pixels, within what a desktop can show.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public const int MinWidth = 320;
    public const int MinHeight = 240;
    public const int MaxWidth = 7680;
    public const int MaxHeight = 4320;

    public static readonly WindowSize Default = new(1280, 720);

    public bool IsSane => Width is >= MinWidth and <= MaxWidth && Height is >= MinHeight and <= MaxHeight;

    public override string ToString() => $"{Width}x{Height}";
}
