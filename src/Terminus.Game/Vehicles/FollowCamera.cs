using System.Numerics;
using Terminus.Engine.Core;
using Terminus.Engine.Rendering;
using Terminus.Game.Controls;

namespace Terminus.Game.Vehicles;

/// <summary>
/// Moves its own object (the camera) after <see cref="target"/>: a smooth chase from behind and above,
/// a cockpit view from the target's <see cref="EyeMarker"/> child, or a top-down view; C cycles them.
/// While a door of the bus is open at a stop, the chase view swings round to the door's side, so the
/// passengers are seen walking to it and stepping in or out, and swings back when it shuts. A tree or a building
/// between the bus and the chase view brings the camera in front of it; it eases back out with the chase.
/// Disabled, it leaves the camera where it is. Runs after every frame so that it sees the target's pose of this frame.
/// </summary>
public sealed class FollowCamera : Component
{
    /// <summary>Name of the child of a vehicle where its driver's eye is.</summary>
    public const string EyeMarker = "CockpitEye";

    /// <summary>Names of the children of a bus at its front (boarding) and rear (alighting) doors, kerb side.</summary>
    public const string FrontDoorMarker = "Door";

    public const string RearDoorMarker = "Exit";

    public Transform? target;

    /// <summary>What the chase view keeps out of, given by the scene's builder; none when null.</summary>
    public CameraObstacles? obstacles;

    public float distance = 14f;
    public float height = 6f;

    /// <summary>Height above the target's origin that the chase view looks at.</summary>
    public float lookHeight = 2f;

    /// <summary>How quickly the chase view catches up, per second (larger is stiffer).</summary>
    public float smoothing = 5f;

    /// <summary>The driver's eye in the target's local space (forward is -Z), for a target without an eye marker.</summary>
    public Vector3 cockpitOffset = new(0, 2.6f, -4.6f);

    /// <summary>
    /// Near clip distance of the cockpit view: the eye sits a little behind the front, so a wall the bus touches
    /// is closer than the usual near plane and would be cut away.
    /// </summary>
    public float cockpitNear = 0.1f;

    public float topDownHeight = 45f;

    /// <summary>
    /// Where the chase view watches an open door from, from the door in the bus's space (forward is -Z, x towards
    /// the door's side): ahead of it and out over the kerb, so the shelter and the way to the door are in view.
    /// </summary>
    public Vector3 doorViewOffset = new(3.2f, 3.4f, -10f);

    /// <summary>How long a knock shakes the view.</summary>
    public const float ShakeSeconds = 0.35f;

    private const float ShakeMetres = 0.35f;

    // However close an obstacle, the chase view stays this far from what it looks at, clear of the bus itself.
    private const float ClosestChase = 5f;

    private float shakeLeft;
    private float shakeStrength;
    private Vector3 shakeOffset;
    private Transform? eyeOwner;
    private Transform? eye;
    private float outsideNear;
    private Transform? doorsOwner;
    private BusDoors? doors;
    private Transform? frontDoor;
    private Transform? rearDoor;
    private Transform? watchedDoor;
    // 0 behind the bus .. 1 at the open door; eases with the chase, so the swing is as smooth as the follow.
    private float atDoor;

    public FollowCameraView View { get; private set; }

    /// <summary>Next view in the cycle, jumping straight to it.</summary>
    public void CycleView()
    {
        var lens = GetComponent<Camera>();
        if (lens is not null && View == FollowCameraView.Cockpit) lens.Near = outsideNear;
        View = View == FollowCameraView.TopDown ? FollowCameraView.Chase : View + 1;
        if (lens is not null && View == FollowCameraView.Cockpit) (outsideNear, lens.Near) = (lens.Near, cockpitNear);
        Snap();
    }

    public bool IsShaking => shakeLeft > 0f;

    /// <summary>Shakes the view for a moment, harder for a <paramref name="strength"/> near 1; a new knock never weakens one under way.</summary>
    public void Shake(float strength)
    {
        shakeStrength = MathF.Max(shakeStrength * shakeLeft / ShakeSeconds, Math.Clamp(strength, 0f, 1f));
        shakeLeft = ShakeSeconds;
    }

    /// <summary>Puts the camera at its place for the current view at once (after a teleport, say).</summary>
    public void Snap()
    {
        if (HasTarget) Follow(1f);
    }

    private bool HasTarget => target is not null && target.SceneObject.Exists();

    protected override void FirstFrame() => Snap();

    protected override void AfterEveryFrame()
    {
        if (ControlBindings.Current.WasPressed(World.Input, InputAction.Camera)) CycleView();
        // The shake rides on top of the view: taken off before following, so it never drags the camera along.
        Transform.Position -= shakeOffset;
        shakeOffset = Vector3.Zero;
        if (!HasTarget) return;
        var step = World.Clock.DeltaTime;
        if (step > 0) Follow(1f - MathF.Exp(-smoothing * step));
        if (shakeLeft <= 0f || step <= 0f) return;
        shakeLeft = MathF.Max(0f, shakeLeft - step);
        var size = ShakeMetres * shakeStrength * shakeLeft / ShakeSeconds;
        var phase = shakeLeft * 60f;
        shakeOffset = Transform.Right * (MathF.Sin(phase * 1.7f) * size) + Transform.Up * (MathF.Sin(phase * 2.3f + 1f) * size);
        Transform.Position += shakeOffset;
    }

    private void Follow(float blend)
    {
        var t = target!;
        var flatForward = t.Forward with { Y = 0 };
        flatForward = flatForward.LengthSquared() > 1e-8f ? Vector3.Normalize(flatForward) : -Vector3.UnitZ;
        var yaw = MathF.Atan2(-flatForward.X, -flatForward.Z);
        switch (View)
        {
            case FollowCameraView.Chase:
                var desired = t.Position - flatForward * distance + Vector3.UnitY * height;
                var look = t.Position + Vector3.UnitY * lookHeight;
                var door = OpenDoorOf(t);
                if (door is not null) watchedDoor = door;
                atDoor = float.Lerp(atDoor, door is null ? 0f : 1f, blend);
                if (atDoor > 1e-3f && watchedDoor is not null)
                {
                    var (eye, doorLook) = DoorView(t, watchedDoor);
                    desired = Vector3.Lerp(desired, eye, atDoor);
                    look = Vector3.Lerp(look, doorLook, atDoor);
                }
                Transform.Position = Clear(look, Vector3.Lerp(Transform.Position, desired, blend));
                Transform.LookAt(look);
                break;
            case FollowCameraView.Cockpit:
                var eyePosition = EyeOf(t)?.Position ?? t.Position + Vector3.Transform(cockpitOffset, t.Rotation);
                Transform.SetPositionAndRotation(eyePosition, t.Rotation);
                break;
            case FollowCameraView.TopDown:
                // Looking straight down with the bus's heading at the top of the view.
                var down = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
                Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, t.Position + Vector3.UnitY * topDownHeight, blend), down);
                break;
        }
    }

    private Vector3 Clear(Vector3 look, Vector3 eye)
    {
        if (obstacles is null) return eye;
        var share = obstacles.ClearShare(look, eye);
        if (share >= 1f) return eye;
        var length = Vector3.Distance(look, eye);
        return Vector3.Lerp(look, eye, MathF.Max(share, MathF.Min(1f, ClosestChase / length)));
    }

    private (Vector3 Eye, Vector3 Look) DoorView(Transform vehicle, Transform door)
    {
        var local = doorViewOffset;
        if (door.LocalPosition.X < 0f) local.X = -local.X;
        var eye = door.Position + Vector3.Transform(local, vehicle.Rotation);
        return (eye, door.Position + Vector3.UnitY * (lookHeight * 0.6f));
    }

    /// <summary>The marker of the door that is open (the front one first), or null when both are shut or the target has none.</summary>
    private Transform? OpenDoorOf(Transform vehicle)
    {
        if (!ReferenceEquals(vehicle, doorsOwner))
        {
            doorsOwner = vehicle;
            watchedDoor = null;
            doors = vehicle.SceneObject.GetComponent<BusDoors>();
            frontDoor = vehicle.Find(FrontDoorMarker);
            rearDoor = vehicle.Find(RearDoorMarker);
        }
        if (doors is null) return null;
        if (doors.FrontOpenness > 0f && frontDoor is not null) return frontDoor;
        return doors.RearOpenness > 0f ? rearDoor : null;
    }

    // Looked up once per target, not every frame.
    private Transform? EyeOf(Transform vehicle)
    {
        if (!ReferenceEquals(vehicle, eyeOwner)) (eyeOwner, eye) = (vehicle, vehicle.Find(EyeMarker));
        return eye;
    }
}
