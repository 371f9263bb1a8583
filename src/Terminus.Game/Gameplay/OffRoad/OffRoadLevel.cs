namespace Terminus.Game.Gameplay.OffRoad;

/// <summary>
/// One off-road level: the seed of its land and track, how hilly the land is, the track's size and twist,
/// its checkpoints, its countdown and what it pays.
/// </summary>
public sealed record OffRoadLevel(string Name, int Seed, float Hills, float Radius, float Wobble, int Checkpoints,
    int Minutes, int Seconds, int CoinReward, int GemReward)
{
    public string Objective => $"{Name}: drive the dirt track through all {Checkpoints} checkpoints before the clock runs out.";
}
