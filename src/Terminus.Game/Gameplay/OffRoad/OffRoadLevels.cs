/*
 * Holds the off-road levels as one fixed list of immutable records, built once for the whole
 * program. A row carries no index of its own, so inserting or moving one shifts the positions
 * after it.
 */
namespace Terminus.Game.Gameplay.OffRoad;

/// <summary>The six off-road levels, in the order of the off-road level buttons: hillier, longer and tighter on time.</summary>
public static class OffRoadLevels
{
    /// <summary>
    /// The countdown grows but time per checkpoint shrinks overall: 210 s over 4 is 52.5 s each in
    /// the first row, 260 s over 7 about 37 s in the last.
    /// </summary>
    public static IReadOnlyList<OffRoadLevel> All { get; } =
    [
        new("MEADOW RUN", 4101, Hills: 4f, Radius: 120f, Wobble: 0.18f, Checkpoints: 4, Minutes: 3, Seconds: 30, CoinReward: 400, GemReward: 0),
        new("QUARRY TRAIL", 4217, Hills: 6f, Radius: 140f, Wobble: 0.22f, Checkpoints: 5, Minutes: 3, Seconds: 40, CoinReward: 550, GemReward: 0),
        new("PINE RIDGE", 4333, Hills: 8f, Radius: 150f, Wobble: 0.25f, Checkpoints: 5, Minutes: 3, Seconds: 45, CoinReward: 700, GemReward: 2),
        new("MUDDY HOLLOW", 4451, Hills: 9f, Radius: 165f, Wobble: 0.28f, Checkpoints: 6, Minutes: 4, Seconds: 0, CoinReward: 850, GemReward: 0),
        new("HIGH MOOR", 4567, Hills: 11f, Radius: 180f, Wobble: 0.3f, Checkpoints: 6, Minutes: 4, Seconds: 10, CoinReward: 1000, GemReward: 3),
        new("DEVIL'S PASS", 4679, Hills: 13f, Radius: 195f, Wobble: 0.32f, Checkpoints: 7, Minutes: 4, Seconds: 20, CoinReward: 1300, GemReward: 5),
    ];

    /// <summary>
    /// Taken from the list, so it follows added rows; valid indexes end at Count - 1, here 5.
    /// </summary>
    public static int Count => All.Count;
}
