namespace Terminus.Engine.Rendering;

/// <summary>How a quality level smooths the 3D view's edges; each step costs more than the one before.</summary>
public enum AntiAliasing
{
    /// <summary>None (a view drawn below the window's resolution is still softened by its upscale).</summary>
    None,

    /// <summary>A cheap pass that blends a pixel with its neighbours across a sharp step only.</summary>
    Edges,

    /// <summary>A fast approximate anti-aliasing filter that follows each edge's direction.</summary>
    Full,
}
