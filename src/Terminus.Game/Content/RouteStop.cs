namespace Terminus.Game.Content;

/// <summary>
/// One stop of a career route. <see cref="Pose"/> is the kerb point beside the stop, facing the traffic
/// that serves it; <see cref="Passengers"/> is 0 for the exit stop.
/// </summary>
public sealed record RouteStop(string Name, StopKind Kind, int Passengers, LevelPose Pose);
