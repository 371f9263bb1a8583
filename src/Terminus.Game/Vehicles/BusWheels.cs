using System.Numerics;
using Terminus.Engine.Core;

namespace Terminus.Game.Vehicles;

/// <summary>
/// Turns the bus's wheel pivots: every wheel rolls by the distance the bus moved along its heading since the
/// last frame, and the front ones turn with the controller's <see cref="VehicleController.FrontWheelAngle"/>.
/// Reads where the bus went rather than the controller's speed, so a bus pinned to a wall does not spin its
/// wheels and an autopilot's or a pushed bus's wheels roll too.
/// </summary>
public sealed class BusWheels : Component
{
    /// <summary>A move longer than this in one frame is a respawn or a placement, not a roll.</summary>
    public const float LongestRoll = 5f;

    /// <summary>Front wheels, which steer and roll.</summary>
    public Transform[] steered = [];

    /// <summary>The other wheels, which only roll.</summary>
    public Transform[] fixedWheels = [];

    public float radius = 0.5f;

    private VehicleController? controller;
    private Vector3 lastPosition;
    private bool placed;

    /// <summary>The wheels' roll in radians, 0 to 2 pi; it grows as the bus moves forwards.</summary>
    public float RollAngle { get; private set; }

    protected override void Activated()
    {
        controller = GetComponent<VehicleController>();
        placed = false;
    }

    protected override void EveryFrame()
    {
        var position = Transform.Position;
        if (placed)
        {
            var moved = position - lastPosition;
            var forward = Transform.Forward with { Y = 0f };
            var along = moved.LengthSquared() <= LongestRoll * LongestRoll && forward.LengthSquared() > 1e-8f
                ? Vector3.Dot(moved, Vector3.Normalize(forward)) : 0f;
            RollAngle = Wrap(RollAngle + along / radius);
        }
        lastPosition = position;
        placed = true;

        // Rolling forwards (-Z) carries the top of a wheel forwards: a negative turn about the axle (+X).
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -RollAngle);
        // A lock to the right (+X) from a heading of -Z is a negative turn about +Y.
        var steer = Angles.Yaw(-(controller?.FrontWheelAngle ?? 0f));
        foreach (var wheel in steered) wheel.LocalRotation = steer * roll;
        foreach (var wheel in fixedWheels) wheel.LocalRotation = roll;
    }

    private static float Wrap(float radians)
    {
        var turn = 2f * MathF.PI;
        radians %= turn;
        return radians < 0f ? radians + turn : radians;
    }
}
