using System.Numerics;
using Jitter2.Dynamics;
using Terminus.Engine.Core;

namespace Terminus.Engine.Physics;

/// <summary>
/// Puts its object under physics. The colliders on the same object are its shapes. Before each physics
/// step the body takes the transform's pose if code moved the transform (or always, when kinematic);
/// after the step the transform takes the body's pose.
/// </summary>
public sealed class Rigidbody : Component
{
    private float massValue = 1f;
    private Vector3 velocityValue;
    private Vector3 angularVelocityValue;
    private bool kinematic;
    private bool gravity = true;
    private bool ccd;
    private RigidbodyConstraints lockedAxes;
    private Vector3 pendingForce;
    private Vector3? pendingMove;
    private Vector3 kinematicTarget;
    private Vector3 writtenPosition;
    private Quaternion writtenRotation;

    internal RigidBody? Body;

    /// <summary>This component's own Jitter body, kept (static and bare) while it is switched off.</summary>
    [NotCopied]
    internal RigidBody? Own;

    [NotCopied]
    internal List<Collider> Colliders = [];

    /// <summary>Linear drag: each fixed step the velocity is scaled by 1 / (1 + drag x step).</summary>
    public float Drag;

    /// <summary>Angular drag, with the same meaning as <see cref="Drag"/> for the angular velocity.</summary>
    public float AngularDrag = 0.05f;

    /// <summary>The body's own Jitter body, or null (a copy made from a template holds the template's reference).</summary>
    private RigidBody? Live => Body is { } b && ReferenceEquals(b.Tag, this) ? b : null;

    public float Mass
    {
        get => massValue;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), "A rigid body's mass must be positive.");
            massValue = value;
            Live?.SetMassInertia(value);
        }
    }

    public Vector3 Velocity
    {
        get => Live is { } b ? b.Velocity : velocityValue;
        set
        {
            velocityValue = value;
            if (Live is not { } b || kinematic) return;
            b.Velocity = value;
            b.SetActivationState(true);
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Live is { } b ? b.AngularVelocity : angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            if (Live is not { } b || kinematic) return;
            b.AngularVelocity = value;
            b.SetActivationState(true);
        }
    }

    /// <summary>A kinematic body holds still unless code moves its transform (or calls <see cref="MovePosition"/>), and pushes dynamic bodies it meets.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            kinematic = value;
            if (Live is { } b) ApplyMotionType(b);
        }
    }

    public bool UseGravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (Live is { } b) b.AffectedByGravity = value;
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => lockedAxes;
        set
        {
            lockedAxes = value;
            if (Live is { } b) b.AllowedMotion = ToMotionAxes(value);
        }
    }

    /// <summary>Continuous collision detection, for fast bodies that must not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => ccd;
        set
        {
            ccd = value;
            if (Live is { } b) b.EnableCcd = value;
        }
    }

    /// <summary>Adds a force in newtons, applied over the next fixed step.</summary>
    public void AddForce(Vector3 force) => pendingForce += force;

    /// <summary>Moves the body to a position in the next step: a kinematic body sweeps there, a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) => pendingMove = position;

    protected internal override void Activated()
    {
        Colliders.Clear();
        Body = null;
        PhysicsWorld.Of(World).AddRigidbody(this);
    }

    protected internal override void Deactivated()
    {
        if (Live is { } b)
        {
            velocityValue = b.Velocity;
            angularVelocityValue = b.AngularVelocity;
        }
        PhysicsWorld.Of(World).RemoveRigidbody(this);
    }

    protected internal override void Destroyed() => PhysicsWorld.Of(World).ForgetRigidbody(this);

    /// <summary>Sets up a new Jitter body from the component's values and the transform's pose.</summary>
    internal void Configure(RigidBody b)
    {
        Body = b;
        b.Tag = this;
        b.Damping = (0f, 0f);
        b.Position = Transform.Position;
        b.Orientation = Transform.Rotation;
        b.AffectedByGravity = gravity;
        b.AllowedMotion = ToMotionAxes(lockedAxes);
        b.EnableCcd = ccd;
        b.BeginCollide += UseLowerFriction;
        ApplyMotionType(b);
        if (!kinematic)
        {
            b.Velocity = velocityValue;
            b.AngularVelocity = angularVelocityValue;
        }
        NoteWrittenPose();
    }

    /// <summary>Lets go of its Jitter body as it is switched off.</summary>
    internal void Release(RigidBody b)
    {
        b.BeginCollide -= UseLowerFriction;
        b.Tag = null;
        Body = null;
    }

    // Jitter combines friction as the larger value; the game wants a frictionless bus to slide on any ground.
    private static void UseLowerFriction(Arbiter contact) =>
        contact.Handle.Data.Friction = MathF.Min(contact.Body1.Friction, contact.Body2.Friction);

    /// <summary>Mass and friction after the set of colliders changed.</summary>
    internal void RefreshShapes(RigidBody b)
    {
        b.SetMassInertia(massValue);
        var lowest = Colliders.Count == 0 ? 0.2f : float.MaxValue;
        foreach (var c in Colliders) lowest = MathF.Min(lowest, c.Friction);
        b.Friction = MathF.Max(0f, lowest);
    }

    internal void BeforeStep(float step)
    {
        var b = Body!;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (kinematic)
        {
            kinematicTarget = pendingMove ?? position;
            pendingMove = null;
            b.Orientation = rotation;
            b.Velocity = (kinematicTarget - (Vector3)b.Position) / step;
            return;
        }

        if (pendingMove is { } move || position != writtenPosition || rotation != writtenRotation)
        {
            b.Position = pendingMove ?? position;
            b.Orientation = rotation;
            b.SetActivationState(true);
            pendingMove = null;
        }

        if (pendingForce == Vector3.Zero && Drag == 0 && AngularDrag == 0) return;
        Vector3 v = b.Velocity;
        Vector3 w = b.AngularVelocity;
        if (pendingForce != Vector3.Zero)
        {
            v += pendingForce * (step / massValue);
            pendingForce = Vector3.Zero;
            b.SetActivationState(true);
        }
        b.Velocity = v / (1f + Drag * step);
        b.AngularVelocity = w / (1f + AngularDrag * step);
    }

    internal void AfterStep()
    {
        var b = Body!;
        if (kinematic)
        {
            b.Position = kinematicTarget;
            b.Velocity = Vector3.Zero;
            if (Transform.Position != kinematicTarget) Transform.Position = kinematicTarget;
        }
        else
        {
            Transform.SetPositionAndRotation(b.Position, b.Orientation);
        }
        NoteWrittenPose();
    }

    // Read back through the transform so that the comparison before the next step is exact.
    private void NoteWrittenPose()
    {
        writtenPosition = Transform.Position;
        writtenRotation = Transform.Rotation;
    }

    private void ApplyMotionType(RigidBody b)
    {
        b.MotionType = kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.Velocity = Vector3.Zero;
        b.AngularVelocity = Vector3.Zero;
        if (!kinematic) b.SetActivationState(true);
    }

    private static MotionAxes ToMotionAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }
}
