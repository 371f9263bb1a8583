using Terminus.Engine.Rendering;

namespace Terminus.Engine.Ui;

/// <summary>Shows a render texture (say a camera's view) stretched over the widget's rectangle.</summary>
public sealed class RawImage : Widget
{
    /// <summary>Null draws a plain rectangle in <see cref="Color"/>.</summary>
    public RenderTexture? Texture { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the image takes the pointer and hides what lies under it.</summary>
    public bool RaycastTarget { get; set; } = true;
}
