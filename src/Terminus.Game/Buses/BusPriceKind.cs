namespace Terminus.Game.Buses;

/// <summary>How a bus is obtained on the vehicle-selection screen.</summary>
public enum BusPriceKind
{
    /// <summary>Owned from the start.</summary>
    Free,
    Coins,
    Gems,
}
