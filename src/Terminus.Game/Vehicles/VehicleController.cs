using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Game.Controls;

namespace Terminus.Game.Vehicles;

/// <summary>
/// The player's bus: arcade handling on the <see cref="Rigidbody"/> of its object, driven by the player's
/// <see cref="ControlBindings"/> (throttle, brake and then reverse, steering, handbrake) and the on-screen
/// controls (<see cref="SetTouchThrottle"/> and friends). The bus turns about the vertical only, slides on frictionless colliders, keeps a firm
/// sideways grip and uses continuous collision so that it stops at walls even at top speed.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>Off: no drive force (brakes still work).</summary>
    public bool engineRunning = true;

    public float topSpeedKmh = 70f;
    public float reverseSpeedKmh = 18f;

    /// <summary>Acceleration from standstill in m/s^2; it fades to 40 % at top speed.</summary>
    public float acceleration = 3.5f;

    public float brakeDeceleration = 9f;
    public float handbrakeDeceleration = 12f;

    /// <summary>Front wheel angle at full lock when standing, in degrees; it softens with speed.</summary>
    public float steerAngle = 35f;

    /// <summary>Speed in m/s at which the lock has halved.</summary>
    public float steerSofteningSpeed = 12f;

    /// <summary>How fast the wheel turns towards the asked lock, in full locks per second.</summary>
    public float steerResponse = 5f;

    public float wheelBase = 6f;

    /// <summary>Share of the sideways slip taken out every fixed step (1: on rails).</summary>
    public float lateralGrip = 0.9f;

    private const float CreepSpeed = 1.2f;

    // Above it a pedal against the motion brakes; below it the engine drives the pedal's way.
    private const float BrakingSpeed = 0.5f;

    private bool touchThrottle;
    private bool touchBrake;
    private bool touchHandbrake;
    private float touchSteer;
    private float wheel;
    private Rigidbody? body;

    /// <summary>An autopilot at the wheel: the bus then ignores the keyboard, pad and on-screen controls.</summary>
    public IVehicleDriver? Driver { get; set; }

    /// <summary>Speed along the heading in m/s, never negative (for the speedometer).</summary>
    public float Speed => MathF.Abs(ForwardSpeed);

    public float SpeedKmh => Speed * 3.6f;

    /// <summary>Speed along the heading in m/s; negative when reversing.</summary>
    public float ForwardSpeed { get; private set; }

    /// <summary>Brake lights: braking while moving, or the handbrake.</summary>
    public bool BrakeLightsOn { get; private set; }

    /// <summary>The wheel's current lock, -1 (left) to 1 (right).</summary>
    public float SteerPosition => wheel;

    /// <summary>The front wheels' angle in degrees, positive to the right: the lock softened by speed, never past <see cref="steerAngle"/>.</summary>
    public float FrontWheelAngle { get; private set; }

    public void SetTouchThrottle(bool held) => touchThrottle = held;

    public void SetTouchBrake(bool held) => touchBrake = held;

    public void SetTouchHandbrake(bool held) => touchHandbrake = held;

    /// <summary>On-screen steering, -1 (full left) to 1 (full right).</summary>
    public void SetTouchSteer(float value) => touchSteer = Math.Clamp(float.IsNaN(value) ? 0f : value, -1f, 1f);

    protected override void Activated()
    {
        body = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        body.Constraints = RigidbodyConstraints.YawOnly;
        body.ContinuousCollision = true;
        foreach (var collider in SceneObject.GetComponents<Collider>()) collider.Friction = 0f;
    }

    protected override void Deactivated()
    {
        touchThrottle = touchBrake = touchHandbrake = false;
        touchSteer = 0;
        BrakeLightsOn = false;
    }

    protected override void FixedStep()
    {
        if (body is null || !body.IsActiveAndEnabled) return;
        Drive(ReadInput(), World.Clock.DeltaTime);
    }

    private VehicleInput ReadInput()
    {
        if (Driver is not null) return Driver.Command(this);
        var input = World.Input;
        var bindings = ControlBindings.Current;
        var throttle = Math.Max(bindings.Value(input, InputAction.Throttle), touchThrottle ? 1f : 0f);
        var brake = Math.Max(bindings.Value(input, InputAction.Brake), touchBrake ? 1f : 0f);
        var steer = bindings.Value(input, InputAction.SteerRight) - bindings.Value(input, InputAction.SteerLeft) + touchSteer;
        var handbrake = bindings.IsDown(input, InputAction.Handbrake) || touchHandbrake;
        return new VehicleInput(Math.Clamp(throttle, 0f, 1f), Math.Clamp(brake, 0f, 1f), Math.Clamp(steer, -1f, 1f), handbrake);
    }

    private void Drive(VehicleInput command, float step)
    {
        var rb = body!;
        var forward = Transform.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var velocity = rb.Velocity;
        var along = Vector3.Dot(velocity, forward);
        var sideways = velocity - forward * along;
        sideways.Y = 0;

        var newAlong = along + Acceleration(command, along) * step;
        // Brakes stop the bus; they never push it the other way. Below braking speed the pedal drives instead, so a
        // bus creeping back on a slope is driven off it, not held at a standstill.
        if (command.Handbrake || (command.Brake > 0 && along > BrakingSpeed) || (command.Throttle > 0 && along < -BrakingSpeed))
            if (MathF.Sign(newAlong) != MathF.Sign(along) && along != 0) newAlong = 0;
        newAlong = Math.Clamp(newAlong, -reverseSpeedKmh / 3.6f, topSpeedKmh / 3.6f);

        rb.Velocity = forward * newAlong + sideways * (1f - lateralGrip) + new Vector3(0, velocity.Y, 0);
        ForwardSpeed = newAlong;
        BrakeLightsOn = command.Handbrake || (command.Brake > 0 && along > 0.5f);

        wheel = MoveTowards(wheel, command.Steer, steerResponse * step);
        var lockDegrees = steerAngle * wheel / (1f + MathF.Abs(newAlong) / steerSofteningSpeed);
        FrontWheelAngle = lockDegrees;
        // Pushed against a wall the bus keeps no speed to turn by, yet its wheels still bite: with the throttle
        // on it turns as if creeping forward, so steering away frees it. A bus with no drive (held, or stopped for
        // good) does not creep round on the spot.
        var turningSpeed = engineRunning && command.Throttle > 0f && newAlong >= 0f ? MathF.Max(newAlong, CreepSpeed) : newAlong;
        // Turning right (+X) from a heading of -Z is a negative turn about +Y.
        var yawRate = -turningSpeed / wheelBase * MathF.Tan(lockDegrees * Angles.Deg2Rad);
        rb.AngularVelocity = new Vector3(0, yawRate, 0);
    }

    private float Acceleration(VehicleInput command, float along)
    {
        var top = topSpeedKmh / 3.6f;
        var accel = 0f;
        if (command.Brake > 0 && along > BrakingSpeed) accel = -brakeDeceleration * command.Brake;
        else if (command.Throttle > 0 && along < -BrakingSpeed) accel = brakeDeceleration * command.Throttle;
        else if (engineRunning && command.Throttle > 0)
        {
            var ratio = Math.Clamp(along / top, 0f, 1f);
            accel = acceleration * command.Throttle * (1f - 0.6f * ratio * ratio);
        }
        else if (engineRunning && command.Brake > 0) accel = -acceleration * 0.6f * command.Brake;
        if (command.Handbrake) accel -= MathF.Sign(along) * handbrakeDeceleration;
        return accel;
    }

    private static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;
}
