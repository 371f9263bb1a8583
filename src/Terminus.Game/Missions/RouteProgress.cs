using Terminus.Engine.Core;
using Terminus.Game.Navigation;

namespace Terminus.Game.Missions;

/// <summary>
/// Keeps a career route in its order: only the next stop to serve takes the bus, and once it has been
/// served the following stop opens and the route line on the map leads on to it.
/// </summary>
public sealed class RouteProgress : Component
{
    /// <summary>The route's stops in driving order; all but the first start inactive.</summary>
    public BusStop[] stops = [];

    private int next;

    /// <summary>The stop the bus has to serve next, or null once the route is done.</summary>
    public BusStop? NextStop => next < stops.Length ? stops[next] : null;

    protected override void EveryFrame()
    {
        var moved = false;
        while (next < stops.Length && stops[next].Exists() && stops[next].Onetime)
        {
            next++;
            moved = true;
        }
        if (!moved || next >= stops.Length || !stops[next].Exists()) return;
        var coming = stops[next].SceneObject;
        coming.SetActive(true);
        if (MapLine.instance.Exists()) MapLine.instance.target = coming;
    }
}
