using Terminus.Engine.Core;
using Terminus.Game.Hud;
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

    /// <summary>The stops' names as the objective gives them, in the same order.</summary>
    public string[] names = [];

    /// <summary>The driving view's card that shows this route once its level is the one played.</summary>
    public NextStopPanel? nextStopPanel;

    private int next;

    /// <summary>The stop the bus has to serve next, or null once the route is done.</summary>
    public BusStop? NextStop => next < stops.Length ? stops[next] : null;

    public string NextStopName => next < names.Length ? names[next] : "";

    /// <summary>People waiting at the next stop (none at the exit stop).</summary>
    public int Waiting => NextStop is { } stop && stop.Exists() && stop.GetComponent<StopPassengers>() is { } people ? Standing(people.passengers) : 0;

    /// <summary>People who boarded at the stops served so far and ride on.</summary>
    public int OnBoard
    {
        get
        {
            var riding = 0;
            for (var i = 0; i < stops.Length; i++)
            {
                if (!stops[i].Exists() || stops[i].GetComponent<StopPassengers>() is not { } people) continue;
                riding += people.passengers.Length - Standing(people.passengers);
            }
            return NextStop is { isExit: true, Onetime: true } || next >= stops.Length ? 0 : riding;
        }
    }

    private static int Standing(SceneObject[] passengers)
    {
        var standing = 0;
        foreach (var passenger in passengers)
            if (passenger.Exists() && passenger.ActiveSelf) standing++;
        return standing;
    }

    protected override void Activated()
    {
        if (nextStopPanel is not null) nextStopPanel.route = this;
    }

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
