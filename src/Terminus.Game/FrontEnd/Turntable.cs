using Terminus.Engine.Core;

namespace Terminus.Game.FrontEnd;

/// <summary>
/// Turns the showroom podium slowly about the vertical axis; while held it swings round to a fixed heading and
/// stays there, so a close-up camera sees the same side of the vehicle.
/// </summary>
public sealed class Turntable : Component
{
    public float degreesPerSecond = 14f;
    public float heldYaw = 270f;

    /// <summary>Turns on real time, so it goes on while game time stands still (under a rewarded advert).</summary>
    public bool realTime;
    private bool held;
    private float yaw;

    public bool IsHeld => held;

    /// <summary>The podium's heading in degrees, 0 to 360.</summary>
    public float Yaw => yaw;

    public void Hold() => held = true;

    public void Release() => held = false;

    protected override void Activated() => yaw = Transform.EulerAngles.Y;

    protected override void EveryFrame()
    {
        var step = realTime ? World.Clock.UnscaledDeltaTime : World.Clock.DeltaTime;
        if (held)
        {
            var gap = ((heldYaw - yaw) % 360f + 540f) % 360f - 180f;
            yaw += gap * Math.Clamp(step * 4f, 0f, 1f);
        }
        else
        {
            yaw += degreesPerSecond * step;
        }
        yaw = (yaw % 360f + 360f) % 360f;
        Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
    }
}
