using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Timing;

namespace Terminus.Game.Vehicles;

/// <summary>
/// Leans a bus's chassis with the ground under its wheels: pitch from the front axle against the rear, roll from
/// the right wheels against the left, and the chassis lowered onto the wheels' mean height, all eased so bumps
/// do not shake it. Only the drawn chassis leans; the physics body keeps turning about the vertical alone.
/// </summary>
public sealed class GroundTilt : Component
{
    /// <summary>Steepest lean shown, in degrees; past it the ground is a wall or a ledge, not a slope.</summary>
    public const float MaxLean = 25f;

    private const float Deepest = -3f;
    private const float Highest = 0.2f;

    // A body this far above the highest ground under it is off the land (a jump), not resting on it.
    private const float Airborne = 0.3f;

    public Transform? chassis;

    /// <summary>Ground height at a world x, z.</summary>
    public Func<float, float, float>? groundHeight;

    /// <summary>Front and rear axles along the bus (its own z; the front is negative) and half the track.</summary>
    public float frontAxle = -3f;

    public float rearAxle = 3f;
    public float halfTrack = 1f;

    /// <summary>Half the length and width of the body's collision box, which rests on the land.</summary>
    public float halfLength = 6f;

    public float halfWidth = 1.25f;

    /// <summary>How quickly the lean settles, per second.</summary>
    public float response = 8f;

    /// <summary>Nose-up pitch in degrees.</summary>
    public float Pitch { get; private set; }

    /// <summary>Right-side-up roll in degrees.</summary>
    public float Roll { get; private set; }

    /// <summary>How far the chassis sits below (negative) the body's own height.</summary>
    public float Drop { get; private set; }

    protected override void AfterEveryFrame()
    {
        if (chassis is null || groundHeight is null) return;
        var frontLeft = Ground(-halfTrack, frontAxle);
        var frontRight = Ground(halfTrack, frontAxle);
        var rearLeft = Ground(-halfTrack, rearAxle);
        var rearRight = Ground(halfTrack, rearAxle);

        var pitch = MathF.Atan2((frontLeft + frontRight - rearLeft - rearRight) / 2f, rearAxle - frontAxle) * Angles.Rad2Deg;
        var roll = MathF.Atan2((frontRight + rearRight - frontLeft - rearLeft) / 2f, 2f * halfTrack) * Angles.Rad2Deg;
        var drop = (frontLeft + frontRight + rearLeft + rearRight) / 4f - Transform.Position.Y;
        // The body is an upright box: on a slope it rests on its uphill end, well above the ground under its
        // wheels, which is where the chassis goes. Clear of every point under it (a jump), or on a ledge, the
        // chassis holds level with the body rather than reach for the land.
        var highest = MathF.Max(MathF.Max(Ground(-halfWidth, -halfLength), Ground(halfWidth, -halfLength)),
            MathF.Max(Ground(-halfWidth, halfLength), Ground(halfWidth, halfLength)));
        highest = MathF.Max(highest, MathF.Max(MathF.Max(frontLeft, frontRight), MathF.Max(rearLeft, rearRight)));
        if (Transform.Position.Y - highest > Airborne || drop < Deepest || drop > Highest) drop = 0f;

        var ease = 1f - MathF.Exp(-response * Time.DeltaTime);
        Pitch += (Math.Clamp(pitch, -MaxLean, MaxLean) - Pitch) * ease;
        Roll += (Math.Clamp(roll, -MaxLean, MaxLean) - Roll) * ease;
        Drop += (drop - Drop) * ease;
        chassis.LocalPosition = new Vector3(0f, Drop, 0f);
        // Pitch about the cross axis (+X lifts the nose, which faces -Z), roll about the length (+Z lifts the right side).
        chassis.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * Angles.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Roll * Angles.Deg2Rad);
    }

    private float Ground(float x, float z)
    {
        var at = Transform.TransformPoint(new Vector3(x, 0f, z));
        return groundHeight!(at.X, at.Z);
    }
}
