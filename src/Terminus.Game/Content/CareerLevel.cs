namespace Terminus.Game.Content;

/// <summary>
/// One career level as read from its file: the spawn point, the objective, the countdown, the reward and
/// the route. <see cref="Targets"/> are indices into <see cref="Stops"/> that the route line may lead to;
/// <see cref="Objects"/> are the route's mission objects in the order the bus meets them.
/// </summary>
public sealed record CareerLevel(
    string File,
    LevelPose Spawn,
    string Objective,
    bool IsTimeBased,
    int Minutes,
    int Seconds,
    bool IsRewardBase,
    int CoinReward,
    int GemReward,
    IReadOnlyList<RouteStop> Stops,
    IReadOnlyList<int> Targets,
    IReadOnlyList<MissionObject> Objects)
{
    /// <summary>The countdown length in seconds (also when the level is not timed).</summary>
    public int TotalSeconds => Minutes * 60 + Seconds;
}
