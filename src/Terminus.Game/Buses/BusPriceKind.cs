namespace Terminus.Game.Buses;

/// <summary>How a bus is obtained on the vehicle-selection screen.</summary>
public enum BusPriceKind
{
    /// <summary>Owned from the start.</summary>
    Free,
    Coins,
    Gems,

    /// <summary>Driven after watching a rewarded video; the price is the number of videos.</summary>
    Video,
}
