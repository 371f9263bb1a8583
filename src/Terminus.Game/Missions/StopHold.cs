using Terminus.Engine.Core;
using Terminus.Engine.Physics;

namespace Terminus.Game.Missions;

/// <summary>How the roadside stops hold a bus: through the linear drag of its rigid body.</summary>
internal static class StopHold
{
    public const float Holding = 15f;
    public const float Normal = 0.05f;
    public const float PoliceRelease = 0.1f;

    /// <summary>False when there is no bus or it has no rigid body, so the caller stops at that step.</summary>
    public static bool SetDrag(SceneObject? vehicle, float drag)
    {
        if (!vehicle.Exists() || vehicle.GetComponent<Rigidbody>() is not { } body) return false;
        body.Drag = drag;
        return true;
    }

    /// <summary>Starts the barrier's opening animation; false when there is none.</summary>
    public static bool OpenBarrier(SceneObject? barrier)
    {
        if (!barrier.Exists() || barrier.GetComponentInChildren<Terminus.Engine.Animation.Animator>() is not { } arm) return false;
        arm.Enabled = true;
        return true;
    }
}
