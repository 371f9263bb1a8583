namespace Terminus.Game.Content;

/// <summary>
/// One object of a career level's route, in route order. <see cref="Pose"/> is its place in the lane (or, for
/// a failure zone, the middle of the closed street; for the cutscene, the place it films), facing the traffic.
/// <see cref="Coins"/>, <see cref="Marker"/> and <see cref="Zone"/> matter only to their own kinds.
/// <see cref="Field"/> names the entry in its file ("objects[3]"), for faults found later.
/// </summary>
public sealed record MissionObject(string Field, MissionKind Kind, LevelPose Pose, int Coins = 0, MarkerStyle Marker = MarkerStyle.Once, ZoneStyle Zone = ZoneStyle.Water)
{
    /// <summary>
    /// Objects after a station, a police checkpoint or a ticket stop stay hidden until it has let the bus go:
    /// the route only goes on from there.
    /// </summary>
    public bool HoldsBackTheRoute => Kind is MissionKind.FuelStation or MissionKind.PoliceCheckpoint or MissionKind.TicketStop;
}
