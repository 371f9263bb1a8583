namespace Terminus.Game.Cities;

/// <summary>A building's ground footprint and height; the space it blocks for the bus and for stops.</summary>
public readonly record struct Building(FlatRect Footprint, float Height);
