namespace Terminus.Game.Buses;

/// <summary>The body shape a bus is built with.</summary>
public enum BusStyle
{
    CityBus,
    Minibus,
    SchoolBus,
    DoubleDecker,
    Electric,
    Coach,
    Articulated,
}
