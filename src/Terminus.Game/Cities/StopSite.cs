namespace Terminus.Game.Cities;

/// <summary>
/// A place for a bus stop in the middle of a block side, kept free of parked cars, trees and lamps.
/// <see cref="Kerb"/> is on the kerb line, <see cref="Lane"/> in the lane beside it; both face the traffic.
/// </summary>
public sealed record StopSite(string Name, int Segment, bool Forward, RoadSpot Kerb, RoadSpot Lane);
