using Terminus.Engine.Audio;
using Terminus.Engine.Input;
using Terminus.Engine.Rendering;
using Terminus.Engine.Scenes;
using Terminus.Engine.Storage;
using Terminus.Engine.Timing;
using Terminus.Engine.Ui;

namespace Terminus.Engine.Core;

/// <summary>
/// Everything that runs: objects, components, the clock, timed work, scenes and the frame loop.
/// A host calls <see cref="RunFrame"/>, draws, then calls <see cref="EndFrame"/>.
/// </summary>
public sealed class World
{
    private static World? current;
    private readonly List<SceneObject> objects = [];
    // Made with the world: a lambda's delegate is otherwise made at its first call, the first destruction of a play.
    private readonly Predicate<SceneObject> isDestroyed = static o => o.IsDestroyed;
    private bool objectsDestroyed;
    private readonly List<IFixedStepSystem> fixedSystems = [];
    private readonly List<IFrameSystem> frameSystems = [];
    private readonly List<(double Due, SceneObject Target)> timedDestroys = [];
    private long order;

    public World(ulong seed = 1)
    {
        Random = new Rng(seed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem();
        Input = new InputState();
        Ui = new UiSystem(this);
    }

    /// <summary>The world game code runs in; set by the host.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("No world is running.");
        set => current = value;
    }

    /// <summary>True once a host has set <see cref="Current"/>.</summary>
    public static bool HasCurrent => current is not null;

    /// <summary>Scaled and unscaled time of this world; advanced at the start of each frame.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>The only random source game code uses; the same seed gives the same numbers.</summary>
    public Rng Random { get; }

    public SceneManager Scenes { get; }

    public AudioSystem Audio { get; }

    public InputState Input { get; }

    public UiSystem Ui { get; }

    /// <summary>Sky, light, fog, quality level and the drawables the host draws.</summary>
    public RenderSettings Render { get; } = new();

    /// <summary>When set, an exception in a callback propagates instead of being logged (tests).</summary>
    public bool RethrowCallbackErrors { get; set; }

    internal Lifecycle Lifecycle { get; }

    internal Scheduler Scheduler { get; }

    internal ComponentPasses Passes { get; } = new();

    /// <summary>Every live object, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => LiveObjects;

    internal long NextOrder() => ++order;

    internal void Register(SceneObject obj)
    {
        obj.CreationOrder = NextOrder();
        objects.Add(obj);
        Lifecycle.ObjectRegistered(obj);
    }

    // Removal one by one would scan the whole list for each of the thousands of objects a level
    // throws away; destroyed objects leave it together, the next time anything reads it.
    internal void Unregister(SceneObject obj)
    {
        objectsDestroyed = true;
        Passes.NoteDestroyed();
    }

    private List<SceneObject> LiveObjects
    {
        get
        {
            if (!objectsDestroyed) return objects;
            objects.RemoveAll(isDestroyed);
            objectsDestroyed = false;
            return objects;
        }
    }

    /// <summary>Adds a system stepped once per fixed step, after the fixed-step callbacks (physics).</summary>
    public void AddFixedStepSystem(IFixedStepSystem system) => fixedSystems.Add(system);

    public T? FindFixedStepSystem<T>() where T : class, IFixedStepSystem
    {
        foreach (var s in fixedSystems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Adds a system run once per frame, right after timed work (tweens).</summary>
    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    public T? FindFrameSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in frameSystems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>Builds objects whose created/activated callbacks wait until the batch ends.</summary>
    public BuildBatch Batch()
    {
        Lifecycle.BeginBatch();
        return new BuildBatch(this);
    }

    internal void EndBatch() => Lifecycle.EndBatch();

    /// <summary>Destroys the object (and its children) at the end of this frame.</summary>
    public void Destroy(EngineObject target)
    {
        Lifecycle.Destroy(target);
        Passes.NoteDestroyed();
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled game time.</summary>
    public void Destroy(SceneObject target, float delay)
    {
        if (delay <= 0) Destroy(target);
        else timedDestroys.Add((Clock.Time + delay, target));
    }

    /// <summary>Steps 1 to 8 of a frame.</summary>
    public void RunFrame(float realStep)
    {
        current = this;
        Clock.Advance(realStep);
        Input.Poll();
        while (Clock.FixedAccumulator >= GameClock.FixedStep - 1e-7)
        {
            Clock.FixedAccumulator -= GameClock.FixedStep;
            var frameStep = Clock.DeltaTime;
            Clock.DeltaTime = GameClock.FixedStep;
            Passes.RunFixedStep();
            foreach (var system in fixedSystems) system.FixedStep(GameClock.FixedStep);
            Clock.DeltaTime = frameStep;
        }
        Passes.RunFirstFrames();
        Ui.DispatchPointer();
        Ui.DispatchKeys();
        Passes.RunEveryFrame();
        Scheduler.RunTimedWork();
        foreach (var system in frameSystems) system.RunFrame();
        RunTimedDestroys();
        Passes.RunAfterEveryFrame();
        Audio.Advance(Clock.UnscaledDeltaTime);
    }

    /// <summary>
    /// Called once a scene is built: the per-frame lists get room for every component of the scene, active or
    /// not yet, so that an object first shown in the middle of play (a stop's sparkle, a dialog) grows none.
    /// </summary>
    internal void ReserveForScene()
    {
        Passes.Reserve(LiveObjects);
        Render.Reserve(LiveObjects);
        FindFixedStepSystem<Physics.PhysicsWorld>()?.Reserve(LiveObjects);
        var widgets = 0;
        var components = 0;
        foreach (var obj in LiveObjects)
            foreach (var c in obj.ComponentList)
            {
                components++;
                if (c is Ui.Widget) widgets++;
                if (c is Ui.Button button) button.PrepareForPresses();
            }
        Ui.ReserveFor(widgets);
        Lifecycle.Reserve(LiveObjects.Count, components);
    }

    /// <summary>Steps 9 (after drawing) and 10 of a frame.</summary>
    public void EndFrame()
    {
        EndFrameUpToCommit();
        Prefs.Current.CommitFrame();
    }

    /// <summary>
    /// <see cref="EndFrame"/> short of its last act, the store's commit, for a host that times the commit on its own:
    /// it calls <see cref="PreferenceStore.CommitFrame"/> on <see cref="Prefs.Current"/> right after.
    /// </summary>
    public void EndFrameUpToCommit()
    {
        Scheduler.RunEndOfFrame();
        Lifecycle.FlushDestroyed();
        Scenes.LoadRequested();
        Lifecycle.FlushDestroyed();
        Passes.Compact();
    }

    private void RunTimedDestroys()
    {
        if (timedDestroys.Count == 0 || Clock.TimeScale == 0) return;
        for (var i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].Due > Clock.Time) continue;
            Destroy(timedDestroys[i].Target);
            timedDestroys.RemoveAt(i);
        }
    }

    /// <summary>Destroys at once every root object that does not survive scene loads.</summary>
    internal void DestroySceneObjects()
    {
        foreach (var obj in LiveObjects.ToArray())
            if (obj.Transform.Parent is null && !obj.SurvivesSceneLoads && !obj.IsDestroyed) Lifecycle.DestroyNow(obj);
        timedDestroys.RemoveAll(static d => d.Target.IsDestroyed);
    }

    // Look-ups: only objects active in the scene are found.

    /// <summary>
    /// The first component of a type on an object active in the scene, in creation order, or null.
    /// Like <see cref="FindAllActive{T}"/>, it finds disabled components of active objects too.
    /// </summary>
    public T? FindActive<T>() where T : class
    {
        foreach (var obj in LiveObjects)
        {
            if (!obj.ActiveInScene) continue;
            foreach (var c in obj.ComponentList)
                if (c is T t && !c.IsDestroyed) return t;
        }
        return null;
    }

    /// <summary>Every component of a type on objects active in the scene, in creation order.</summary>
    public List<T> FindAllActive<T>() where T : class
    {
        var list = new List<T>();
        foreach (var obj in LiveObjects)
        {
            if (!obj.ActiveInScene) continue;
            foreach (var c in obj.ComponentList)
                if (c is T t && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }

    /// <summary>The first object active in the scene with this tag, in creation order, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in LiveObjects)
            if (obj.ActiveInScene && obj.Tag == tag) return obj;
        return null;
    }

    /// <summary>Every object active in the scene with this tag, in creation order, in a new list.</summary>
    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var obj in LiveObjects)
            if (obj.ActiveInScene && obj.Tag == tag) list.Add(obj);
        return list;
    }

    /// <summary>The first object active in the scene with this name, in creation order, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var obj in LiveObjects)
            if (obj.ActiveInScene && obj.Name == name) return obj;
        return null;
    }

    /// <summary>A copy of <paramref name="template"/> and its children, with references inside it remapped.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null) => TemplateCopier.Copy(this, template, parent);

    /// <summary>As <see cref="Instantiate(SceneObject, Transform?)"/>, placed at a world pose before its callbacks run.</summary>
    public SceneObject Instantiate(SceneObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        using (Batch())
        {
            var copy = TemplateCopier.Copy(this, template, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        }
    }
}

/// <summary>Ends a build batch when disposed.</summary>
public readonly struct BuildBatch(World world) : IDisposable
{
    public void Dispose() => world.EndBatch();
}

/// <summary>A system stepped in the fixed-step phase of the frame (physics).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float step);
}

/// <summary>A system run once per frame after timed work (tweens).</summary>
public interface IFrameSystem
{
    void RunFrame();
}
