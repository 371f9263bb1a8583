using System.Numerics;

namespace Terminus.Game.Cities;

/// <summary>A point on or beside a road with the heading of the traffic there, in degrees about the up axis (0 faces -Z).</summary>
public readonly record struct RoadSpot(Vector3 Position, float Yaw)
{
    /// <summary>The unit direction a vehicle faces at this spot.</summary>
    public Vector3 Forward => HeadingOf(Yaw);

    public static Vector3 HeadingOf(float yawDegrees)
    {
        var radians = yawDegrees * MathF.PI / 180f;
        return new Vector3(-MathF.Sin(radians), 0f, -MathF.Cos(radians));
    }

    public static float YawOf(Vector3 direction) => MathF.Atan2(-direction.X, -direction.Z) * 180f / MathF.PI;
}
