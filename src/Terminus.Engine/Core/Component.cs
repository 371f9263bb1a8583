using Terminus.Engine.Physics;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine alone calls the protected callbacks, in the
/// order documented on each; all of them are optional.
/// </summary>
public abstract class Component : EngineObject
{
    private bool isEnabled = true;
    private SceneObject? sceneObject;

    /// <summary>Activated has run and deactivated has not run since.</summary>
    internal bool IsLive;
    internal long CreationOrder;

    /// <summary>Set by the engine alone, as the lifecycle callbacks run.</summary>
    public ComponentStage Stage { get; internal set; }

    internal override bool IsDestroyed => Stage == ComponentStage.Destroyed;

    internal SceneObject? SceneObjectOrNull => sceneObject;

    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>
    /// Disabling calls <see cref="Deactivated"/> for this component only; its timed routines go on.
    /// </summary>
    public bool Enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (sceneObject is not null && !IsDestroyed) World.Lifecycle.EnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the scene.</summary>
    public bool IsActiveAndEnabled => isEnabled && sceneObject is { ActiveInScene: true } && !IsDestroyed;

    internal void Attach(SceneObject owner) => sceneObject = owner;

    /// <summary>Once, the first time the object is active in the scene.</summary>
    protected internal virtual void Created() { }

    /// <summary>Every time the component becomes active and enabled; parents before children.</summary>
    protected internal virtual void Activated() { }

    /// <summary>Every time the component stops being active and enabled, also before destruction.</summary>
    protected internal virtual void Deactivated() { }

    /// <summary>Once, at the start of the first update pass in which the component is active and enabled.</summary>
    protected internal virtual void FirstFrame() { }

    /// <summary>Every frame while active and enabled, after fixed steps and widget events.</summary>
    protected internal virtual void EveryFrame() { }

    /// <summary>Every frame after timed routines and delayed calls.</summary>
    protected internal virtual void AfterEveryFrame() { }

    /// <summary>Every fixed step of 0.02 s of scaled game time, before the physics step.</summary>
    protected internal virtual void FixedStep() { }

    /// <summary>Once, when the component or its object is destroyed (after deactivation).</summary>
    protected internal virtual void Destroyed() { }

    /// <summary>Another collider started overlapping a trigger volume of this object, or this object entered one.</summary>
    protected internal virtual void TriggerEntered(Collider other) { }

    /// <summary>Another collider stopped overlapping a trigger volume of this object, or this object left one.</summary>
    protected internal virtual void TriggerLeft(Collider other) { }

    /// <summary>Starts a timed routine; its first step runs at once, inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => World.Scheduler.StartRoutine(this, steps);

    /// <summary>Ends a routine of this component; a step already running finishes. Null is ignored.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Ends every routine of this component.</summary>
    public void StopAllRoutines() => World.Scheduler.StopRoutines(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scaled game time.</summary>
    public ScheduledCall Invoke(Action action, float delay) => World.Scheduler.Delay(this, action, delay, 0f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds, then every <paramref name="interval"/>.</summary>
    public ScheduledCall InvokeRepeating(Action action, float delay, float interval)
    {
        if (interval <= 0) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating call needs a positive interval.");
        return World.Scheduler.Delay(this, action, delay, interval);
    }

    /// <summary>Cancels every delayed and repeating call of this component.</summary>
    public void CancelInvoke() => World.Scheduler.CancelCalls(this, null);

    /// <summary>Cancels this component's delayed and repeating calls of one operation.</summary>
    public void CancelInvoke(Action action) => World.Scheduler.CancelCalls(this, action);

    /// <summary>True while a delayed or repeating call of this operation is pending on this component.</summary>
    public bool IsInvoking(Action action) => World.Scheduler.HasCall(this, action);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public override string ToString() => $"{SceneObject.Name} ({GetType().Name})";
}
