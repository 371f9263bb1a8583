namespace Terminus.Game.Buses;

/// <summary>
/// What the vehicle-selection screen shows for one bus: its name, price and three bars (0-100), plus the
/// number of seats.
/// </summary>
public sealed record BusListing(int PlayerId, string Name, BusPriceKind PriceKind, int Price, int Speed, int Handling, int Acceleration, int Seats);
