using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Terminus.Engine.Core;
using JitterWorld = Jitter2.World;

namespace Terminus.Engine.Physics;

/// <summary>
/// Finds, after each physics step, which colliders overlap each trigger volume and raises entered / left
/// on both objects' components. Overlap is tested here rather than in the solver, so sleeping bodies
/// still count. A pair counts when at least one side has a Rigidbody (static scenery does not trigger
/// static volumes); colliders of the trigger's own object and other triggers are ignored.
/// </summary>
internal sealed class TriggerTracker(JitterWorld jitter, Dictionary<RigidBodyShape, Collider> shapeOwners)
{
    private sealed class Volume
    {
        // Set as its trigger joins; none while spare.
        public Collider Trigger = null!;
        // Room made when the volume joins, so that the first entry (a coin taken) allocates nothing.
        public readonly List<Collider> Inside = new(4);
    }

    private readonly record struct Change(Collider Trigger, Collider Other, bool Entered);

    private readonly List<Volume> volumes = [];
    // Volumes of triggers that left, for triggers that join later (the next stop's zone coming on).
    private readonly Stack<Volume> spares = new();
    // Room for a stop's zone among the houses and a bus with its passengers; more only past that.
    private readonly List<IDynamicTreeProxy> hits = new(64);
    private readonly List<Collider> overlapping = new(16);
    private readonly List<Change> changes = new(16);
    // Made with the tracker: a lambda's delegate is otherwise made at its first call, the first entry of a play.
    private readonly Action<Component, Collider> enter = static (c, o) => c.TriggerEntered(o);
    private readonly Action<Component, Collider> leave = static (c, o) => c.TriggerLeft(o);

    /// <summary>Volumes made ahead for this many triggers in all, so that one joining mid-scene takes a spare.</summary>
    public void Reserve(int triggerCount)
    {
        volumes.EnsureCapacity(triggerCount);
        spares.EnsureCapacity(triggerCount);
        for (var i = volumes.Count + spares.Count; i < triggerCount; i++) spares.Push(new Volume());
    }

    public void Add(Collider trigger)
    {
        if (!spares.TryPop(out var volume)) volume = new Volume();
        volume.Trigger = trigger;
        volumes.Add(volume);
    }

    /// <summary>A volume that stops being active forgets what was inside it, without left events.</summary>
    public void Remove(Collider trigger)
    {
        for (var i = 0; i < volumes.Count; i++)
        {
            if (volumes[i].Trigger != trigger) continue;
            var volume = volumes[i];
            volumes.RemoveAt(i);
            volume.Inside.Clear();
            volume.Trigger = null!;
            spares.Push(volume);
            return;
        }
    }

    /// <summary>A collider that stops being active leaves every volume without a left event.</summary>
    public void Forget(Collider other)
    {
        foreach (var volume in volumes) volume.Inside.Remove(other);
    }

    public void Update()
    {
        foreach (var volume in volumes) Diff(volume);
        // Callbacks may activate or remove colliders; changes were all found first.
        for (var i = 0; i < changes.Count; i++)
        {
            var (trigger, other, entered) = changes[i];
            if (!trigger.IsActiveAndEnabled || !other.IsActiveAndEnabled) continue;
            Notify(trigger.SceneObject, other, entered ? enter : leave);
            Notify(other.SceneObject, trigger, entered ? enter : leave);
        }
        changes.Clear();
    }

    private void Diff(Volume volume)
    {
        FindOverlapping(volume.Trigger);
        for (var i = volume.Inside.Count - 1; i >= 0; i--)
        {
            if (overlapping.Contains(volume.Inside[i])) continue;
            changes.Add(new Change(volume.Trigger, volume.Inside[i], false));
            volume.Inside.RemoveAt(i);
        }
        foreach (var other in overlapping)
        {
            if (volume.Inside.Contains(other)) continue;
            volume.Inside.Add(other);
            changes.Add(new Change(volume.Trigger, other, true));
        }
    }

    private void FindOverlapping(Collider trigger)
    {
        overlapping.Clear();
        if (trigger.Shapes.Count == 0) return;
        var shape = trigger.Shapes[0];
        JVector position = trigger.Transform.Position;
        JQuaternion orientation = trigger.Transform.Rotation;
        shape.CalculateBoundingBox(orientation, position, out var box);
        var triggerMoves = trigger.SceneObject.GetComponent<Rigidbody>() is { IsLive: true };

        hits.Clear();
        jitter.DynamicTree.Query(hits, box);
        foreach (var proxy in hits)
        {
            if (proxy is not RigidBodyShape other || other.RigidBody is not { } body) continue;
            if (!shapeOwners.TryGetValue(other, out var collider) || overlapping.Contains(collider)) continue;
            if (collider.SceneObject == trigger.SceneObject) continue;
            if (!triggerMoves && collider.AttachedTo is null) continue;
            var otherOrientation = body.Orientation;
            var otherPosition = body.Position;
            if (NarrowPhase.Overlap(shape, other, orientation, otherOrientation, position, otherPosition)) overlapping.Add(collider);
        }
    }

    private static void Notify(SceneObject obj, Collider other, Action<Component, Collider> callback)
    {
        var components = obj.Components;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            Lifecycle.Guard(c, other, callback);
        }
    }
}
