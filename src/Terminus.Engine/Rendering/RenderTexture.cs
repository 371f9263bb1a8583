namespace Terminus.Engine.Rendering;

/// <summary>An off-screen target a camera draws into and a raw image shows; the desktop renderer maps it to a GPU texture.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int Width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width), width, "Width must be positive.");
    public int Height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height), height, "Height must be positive.");
    public string Name { get; set; } = "RenderTexture";
}
