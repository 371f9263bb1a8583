namespace Terminus.Engine.Rendering;

/// <summary>
/// Which cameras draw a renderer: a camera draws it when its culling mask shares a layer with the
/// renderer's layers. Route lines and map icons sit on <see cref="Minimap"/> so that only the map camera shows them.
/// </summary>
[Flags]
public enum RenderLayers
{
    None = 0,
    Default = 1,
    Minimap = 2,
    All = ~0,
}
