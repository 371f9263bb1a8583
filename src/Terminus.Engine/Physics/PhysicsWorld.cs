using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;
using JitterWorld = Jitter2.World;

namespace Terminus.Engine.Physics;

/// <summary>
/// A world's physics: one Jitter step of 0.02 s per fixed step, single-threaded so that the same inputs
/// give the same results, then the trigger events. Created and registered on first use.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem
{
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> joining = [];
    private readonly Dictionary<RigidBodyShape, Collider> shapeOwners = new(ReferenceEqualityComparer.Instance);
    private readonly TriggerTracker triggers;
    // Colliders and Rigidbodies of the scene not switched on yet, given their shapes and bodies at its first step.
    private readonly List<Component> sleeping = [];
    private int bodiesExpected;
    private int rigidbodies;
    private bool roomDue;

    private PhysicsWorld()
    {
        Jitter = new JitterWorld { SubstepCount = 1 };
        triggers = new TriggerTracker(Jitter, shapeOwners);
        WarmContactSolver();
    }

    /// <summary>
    /// Jitter makes its deep-contact solver's scratch (about 35 KB) the first time two shapes sink into each
    /// other on a thread: made here, while the scene loads, instead of in the frame of the first crash.
    /// </summary>
    private static void WarmContactSolver()
    {
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        var orientation = JQuaternion.Identity;
        var offset = new JVector(0.5f, 0f, 0f);
        NarrowPhase.MprEpa(a, b, orientation, offset, out _, out _, out _, out _);
    }

    internal JitterWorld Jitter { get; }

    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    /// <summary>The world's physics, created and added to its fixed steps on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        if (world.FindFixedStepSystem<PhysicsWorld>() is { } existing) return existing;
        var physics = new PhysicsWorld();
        world.AddFixedStepSystem(physics);
        return physics;
    }

    public void FixedStep(float step)
    {
        JoinPendingColliders();
        if (roomDue) MakeRoom();
        foreach (var rb in bodies) rb.BeforeStep(step);
        Jitter.Step(step, multiThread: false);
        foreach (var rb in bodies) rb.AfterStep();
        triggers.Update();
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        var body = rb.Own ??= NewMovingBody();
        rb.Configure(body);
        bodies.Add(rb);
        // Colliders that became active before their Rigidbody stood as static ones until now.
        var components = rb.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { IsTrigger: false, Joined: true } c || c is MeshCollider) continue;
            Detach(c);
            AttachTo(c, rb);
        }
        rb.RefreshShapes(body);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Body is not { } body || !ReferenceEquals(body.Tag, rb)) return;
        // From the end: detaching takes each collider off the list.
        for (var i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            Detach(c);
            if (c.IsActiveAndEnabled) MakeStatic(c);
        }
        // Kept, static and bare, for the Rigidbody's next activation: a passenger boarding drops no body.
        rb.Release(body);
        body.MotionType = MotionType.Static;
        bodies.Remove(rb);
    }

    /// <summary>A destroyed Rigidbody's body leaves the world.</summary>
    internal void ForgetRigidbody(Rigidbody rb)
    {
        if (rb.Own is not { } body) return;
        rb.Own = null;
        Jitter.Remove(body);
    }

    private static int CollidersOn(SceneObject obj)
    {
        var count = 0;
        foreach (var component in obj.ComponentList)
            if (component is Collider { IsTrigger: false }) count++;
        return count;
    }

    private RigidBody NewMovingBody()
    {
        var body = Jitter.CreateRigidBody();
        JitterRoom.ForBody(body, moving: true);
        return body;
    }

    /// <summary>
    /// Called once a scene is built: shapes and volumes for all its triggers, active or not yet, so that a zone
    /// first switched on in play (the next stop's) allocates nothing when it joins.
    /// </summary>
    internal void Reserve(IReadOnlyList<SceneObject> objects)
    {
        var count = 0;
        bodiesExpected = 0;
        rigidbodies = 0;
        sleeping.Clear();
        foreach (var obj in objects)
            foreach (var component in obj.ComponentList)
            {
                if (component is Rigidbody) rigidbodies++;
                if (component is Rigidbody or Collider { IsTrigger: false })
                {
                    bodiesExpected++;
                    if (!component.IsLive) sleeping.Add(component);
                }
                if (component is not Collider { IsTrigger: true } trigger || trigger is MeshCollider) continue;
                trigger.PrepareShapes();
                count++;
            }
        triggers.Reserve(count);
        roomDue = true;
    }

    /// <summary>
    /// At the scene's first step, once its colliders have joined (so that those made now come after them, as
    /// they would have when switched on): a static, bare body for each Rigidbody not switched on yet, shapes for
    /// each such collider, and room in Jitter's collections and the shape table for the scene's contacts.
    /// </summary>
    private void MakeRoom()
    {
        roomDue = false;
        var shapes = shapeOwners.Count;
        foreach (var component in sleeping)
        {
            if (component.IsDestroyed || component.IsLive) continue;
            if (component is Rigidbody rb && rb.Own is null)
            {
                rb.Own = NewMovingBody();
                rb.Own.MotionType = MotionType.Static;
                rb.Colliders.EnsureCapacity(CollidersOn(rb.SceneObject));
            }
            else if (component is Collider c and not MeshCollider)
            {
                c.PrepareShapes();
                shapes += c.Shapes.Count;
            }
        }
        sleeping.Clear();
        shapeOwners.EnsureCapacity(shapes);
        JitterRoom.ForWorld(Jitter, Math.Max(bodiesExpected, Jitter.RigidBodies.Count), rigidbodies);
    }

    /// <summary>Queues a collider to join at the next step, so that fields set right after AddComponent count.</summary>
    internal void AddCollider(Collider c) => joining.Add(c);

    private void JoinPendingColliders()
    {
        if (joining.Count == 0) return;
        for (var i = 0; i < joining.Count; i++)
        {
            var c = joining[i];
            if (!c.IsLive || c.IsDestroyed) continue;
            try
            {
                Join(c);
            }
            catch (Exception e) when (!c.World.RethrowCallbackErrors)
            {
                // One bad collider, such as a mesh with 4 indices, is logged and the rest still
                // join, unless RethrowCallbackErrors lets the exception through.
                Log.Error($"{c}: {e.Message}");
            }
        }
        joining.Clear();
    }

    private void Join(Collider c)
    {
        c.Joined = true;
        if (c.IsTrigger)
        {
            if (c is MeshCollider)
            {
                Log.Error($"{c}: a mesh collider cannot be a trigger volume; it is ignored.");
                return;
            }
            c.PrepareShapes();
            triggers.Add(c);
            return;
        }
        var rb = c.SceneObject.GetComponent<Rigidbody>();
        if (c is MeshCollider && rb is not null) Log.Error($"{c}: a mesh collider is static only; it ignores the object's Rigidbody.");
        else if (rb is { IsLive: true, Body: not null })
        {
            AttachTo(c, rb);
            rb.RefreshShapes(rb.Body);
            return;
        }
        MakeStatic(c);
    }

    internal void RemoveCollider(Collider c)
    {
        joining.Remove(c);
        // A collider deactivated before its first step was only queued, so there is nothing else
        // to undo.
        if (!c.Joined) return;
        c.Joined = false;
        if (c.IsTrigger) triggers.Remove(c);
        else
        {
            Detach(c);
            triggers.Forget(c);
        }
    }

    private void AttachTo(Collider c, Rigidbody rb)
    {
        // Needs a live body on rb and a collider without a Host; callers refresh mass and friction
        // afterwards.
        var body = rb.Body!;
        Rebuild(c);
        foreach (var shape in c.Shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Host = body;
        c.AttachedTo = rb;
        rb.Colliders.Add(c);
    }

    private void MakeStatic(Collider c)
    {
        Rebuild(c);
        var body = Jitter.CreateRigidBody();
        JitterRoom.ForBody(body, moving: false);
        body.Tag = c;
        body.Position = c.Transform.Position;
        body.Orientation = c.Transform.Rotation;
        body.MotionType = MotionType.Static;
        body.Friction = MathF.Max(0f, c.Friction);
        foreach (var shape in c.Shapes) body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Host = body;
    }

    private void Detach(Collider c)
    {
        if (c.Host is not { } host) return;
        if (c.AttachedTo is { } rb)
        {
            foreach (var shape in c.Shapes) host.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            rb.RefreshShapes(host);
        }
        else
        {
            Jitter.Remove(host);
        }
        // Uses the shape list Rebuild filled, so it must run before the next Rebuild replaces that
        // list, or stale owners would remain.
        foreach (var shape in c.Shapes) shapeOwners.Remove(shape);
        c.Host = null;
        c.AttachedTo = null;
    }

    // Shapes that no body holds any more go to the next one: a collider switched on again keeps its own.
    private void Rebuild(Collider c)
    {
        c.PrepareShapes();
        foreach (var shape in c.Shapes) shapeOwners[shape] = c;
    }
}
