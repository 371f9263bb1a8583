namespace Terminus.Game.Cities;

/// <summary>
/// The ground between four streets, kerb to kerb. <see cref="Downtown"/> runs from 0 at the edge of the
/// city to 1 at its middle and sets how tall the buildings grow.
/// </summary>
public sealed record CityBlock(int Column, int Row, FlatRect Area, BlockKind Kind, float Downtown, string? Landmark);
