using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Physics;
using Terminus.Engine.Timing;

namespace Terminus.Game.Missions;

/// <summary>
/// The bay of a stop: brings a bus that the stop holds in beside the kerb, square to it, with its front door
/// (boarding) or rear door (alighting) level with the shelter, so the people have only the pavement to cross.
/// The bus glides there in about a second, kinematic on the way, as a driver would pull in.
/// </summary>
public sealed class StopBay : Component
{
    /// <summary>Between the bus's side and the kerb once it is in.</summary>
    public const float KerbGap = 0.35f;

    private const float GlideSpeed = 3f;
    private const float MinGlideSeconds = 0.6f;
    private const float MaxGlideSeconds = 1.4f;

    /// <summary>The kerb line level with the shelter (its height is ignored).</summary>
    public Vector3 kerb;

    /// <summary>The heading of the traffic the stop serves, in degrees about up (0 faces -Z).</summary>
    public float trafficYaw;

    private Rigidbody? gliding;
    private Vector3 glideFrom;
    private Quaternion glideFromRotation;
    private Vector3 glideTo;
    private Quaternion glideFacing;
    private float glideSeconds;
    private float glideElapsed;

    /// <summary>Where a bus with this half width and this door (in the bus's own space) stands once it is in.</summary>
    public Vector3 DockedPosition(float halfWidth, Vector3 doorLocal, float height)
    {
        var rotation = Angles.Yaw(trafficYaw);
        var forward = Vector3.Transform(-Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var flatKerb = kerb with { Y = 0f };
        return (flatKerb - right * (halfWidth + KerbGap) + forward * doorLocal.Z) with { Y = height };
    }

    public void Dock(SceneObject bus, bool rearDoor)
    {
        if (bus.GetComponent<Rigidbody>() is not { } body || bus.GetComponent<BoxCollider>() is not { } box) return;
        if (bus.Transform.Find(rearDoor ? "Exit" : "Door") is not { } door) return;
        var target = DockedPosition(box.Size.X * 0.5f, door.LocalPosition, bus.Transform.Position.Y);
        Release();
        glideFrom = bus.Transform.Position;
        glideFromRotation = bus.Transform.Rotation;
        glideTo = target;
        glideFacing = Angles.Yaw(trafficYaw);
        glideSeconds = Math.Clamp(Vector3.Distance(glideFrom, target) / GlideSpeed, MinGlideSeconds, MaxGlideSeconds);
        glideElapsed = 0f;
        gliding = body;
        body.IsKinematic = true;
    }

    // The glide is timed by the frames, eased in and out, and ends square at the kerb.
    protected override void EveryFrame()
    {
        if (gliding is not { } body) return;
        if (!body.Exists())
        {
            gliding = null;
            return;
        }
        glideElapsed += Time.DeltaTime;
        if (glideElapsed < glideSeconds)
        {
            var t = glideElapsed / glideSeconds;
            var eased = t * t * (3f - 2f * t);
            body.Transform.SetPositionAndRotation(Vector3.Lerp(glideFrom, glideTo, eased), Quaternion.Slerp(glideFromRotation, glideFacing, eased));
            return;
        }
        body.Transform.SetPositionAndRotation(glideTo, glideFacing);
        Release();
    }

    // A bay switched off half-way (its stop is done) must not leave the bus frozen.
    protected override void Deactivated() => Release();

    private void Release()
    {
        if (gliding is not { } body) return;
        gliding = null;
        if (!body.Exists()) return;
        body.IsKinematic = false;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }
}
