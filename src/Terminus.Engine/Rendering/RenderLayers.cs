namespace Terminus.Engine.Rendering;

/// <summary>
/// Which cameras draw a renderer: a camera draws it when its culling mask shares a layer with the
/// renderer's layers. Route lines and map icons sit on <see cref="Minimap"/> so that only the map camera shows them;
/// a set built to be looked at on a card (a bus on its podium) sits on <see cref="Showcase"/>, which only its own
/// texture camera sees.
/// </summary>
[Flags]
public enum RenderLayers
{
    None = 0,
    Default = 1,
    Minimap = 2,
    Showcase = 4,
    All = ~0,
}
