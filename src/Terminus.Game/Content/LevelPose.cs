using System.Numerics;

namespace Terminus.Game.Content;

/// <summary>A place in the city: a position in metres and a heading in degrees about the up axis (0 faces -Z).</summary>
public readonly record struct LevelPose(Vector3 Position, float Yaw);
