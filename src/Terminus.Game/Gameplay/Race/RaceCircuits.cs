namespace Terminus.Game.Gameplay.Race;

/// <summary>
/// The six race levels, in the order of the race level buttons. They keep off the two avenues with a median
/// (column 4 and row 3) except to cross them, and grow longer, twistier and more crowded level by level.
/// </summary>
public static class RaceCircuits
{
    public static IReadOnlyList<RaceCircuit> All { get; } =
    [
        new("STATION SPRINT", [(5, 4), (7, 4), (7, 7), (5, 7)], Laps: 3, Opponents: 3, Pace: 0.80f),
        new("OLD TOWN LOOP", [(1, 1), (3, 1), (3, 5), (1, 5)], Laps: 3, Opponents: 3, Pace: 0.84f),
        new("HARBOUR ZIGZAG", [(0, 4), (2, 4), (2, 5), (3, 5), (3, 7), (0, 7)], Laps: 3, Opponents: 4, Pace: 0.88f),
        new("DOCKS DASH", [(0, 0), (5, 0), (5, 2), (2, 2), (2, 6), (0, 6)], Laps: 2, Opponents: 4, Pace: 0.91f),
        new("RING ROAD", [(0, 0), (7, 0), (7, 7), (0, 7)], Laps: 2, Opponents: 5, Pace: 0.94f),
        new("GRAND TOUR", [(0, 0), (3, 0), (3, 2), (6, 2), (6, 0), (7, 0), (7, 5), (5, 5), (5, 6), (1, 6), (1, 4), (0, 4)], Laps: 2, Opponents: 5, Pace: 0.97f),
    ];
}
