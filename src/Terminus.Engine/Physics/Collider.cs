using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Terminus.Engine.Core;

namespace Terminus.Engine.Physics;

/// <summary>
/// A collision shape on an object; a trigger volume when <see cref="IsTrigger"/> is set. It joins the
/// <see cref="Rigidbody"/> on its own object, or else stands still as a static collider placed where its
/// object is when it joins (give an object that code moves a kinematic Rigidbody). Sizes follow
/// the object's scale. Shape fields, <see cref="IsTrigger"/> and scale are read when the collider joins the
/// physics world, at the first physics step after it became active; later changes need a deactivation.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>No collision response; <see cref="Component.TriggerEntered"/> / TriggerLeft instead.</summary>
    public bool IsTrigger;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center;

    private float frictionValue = 0.2f;

    /// <summary>Contact friction; a touching pair uses the smaller of its two values, so 0 slides on anything.</summary>
    public float Friction
    {
        get => frictionValue;
        set
        {
            frictionValue = MathF.Max(0f, value);
            if (AttachedTo is { } rb && Host is { } body) rb.RefreshShapes(body);
            else if (Host is { } own) own.Friction = frictionValue;
        }
    }

    [NotCopied]
    internal List<RigidBodyShape> Shapes = [];

    /// <summary>What the shapes were built from; a collider that comes back unchanged keeps them.</summary>
    [NotCopied]
    internal (Vector3 Scale, Vector3 Center, Vector3 Size)? ShapesFrom;

    /// <summary>The collider's own size fields (besides scale and <see cref="Center"/>) that its shapes are built from.</summary>
    internal abstract Vector3 ShapeSize { get; }

    /// <summary>The Jitter body carrying <see cref="Shapes"/>: its own static body or its Rigidbody's body.</summary>
    internal RigidBody? Host;

    internal Rigidbody? AttachedTo;

    /// <summary>Shapes built and in the physics world (from the first step after activation on).</summary>
    internal bool Joined;

    /// <summary>The Rigidbody whose body carries this collider, or null for a static collider or a trigger.</summary>
    public Rigidbody? AttachedRigidbody => AttachedTo;

    /// <summary>The Jitter shapes of this collider in its object's local space, scaled by <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>
    /// Builds the shapes unless they were built from the same scale and sizes before and no body holds them:
    /// a zone or a passenger that comes back allocates nothing. A mesh is built each time (its arrays may change).
    /// </summary>
    internal void PrepareShapes()
    {
        var from = (Transform.LossyScale, Center, ShapeSize);
        if (ShapesFrom == from && this is not MeshCollider && Detached(Shapes)) return;
        Shapes.Clear();
        BuildShapes(from.LossyScale, Shapes);
        ShapesFrom = from;
    }

    private static bool Detached(List<RigidBodyShape> shapes)
    {
        foreach (var shape in shapes)
            if (shape.RigidBody is not null) return false;
        return true;
    }

    protected internal override void Activated()
    {
        Host = null;
        AttachedTo = null;
        Joined = false;
        PhysicsWorld.Of(World).AddCollider(this);
    }

    protected internal override void Deactivated() => PhysicsWorld.Of(World).RemoveCollider(this);

    /// <summary>Wraps a shape centred on the origin so that it sits at the scaled <see cref="Center"/>.</summary>
    private protected RigidBodyShape Offset(RigidBodyShape shape, Vector3 scale) =>
        Center == Vector3.Zero ? shape : new TransformedShape(shape, Center * scale);
}
