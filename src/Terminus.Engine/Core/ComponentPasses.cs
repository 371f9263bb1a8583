using System.Collections.Concurrent;
using System.Reflection;

namespace Terminus.Engine.Core;

/// <summary>
/// The per-frame passes over components, in creation order. Each pass iterates a snapshot held
/// in a reused buffer, so structural changes during a pass take effect on the next one and a
/// steady-state frame allocates nothing.
/// </summary>
internal sealed class ComponentPasses
{
    [Flags]
    private enum Hooks { None = 0, EveryFrame = 1, AfterEveryFrame = 2, FixedStep = 4 }

    private static readonly ConcurrentDictionary<Type, Hooks> HooksByType = new();

    private readonly List<Component> everyFrame = [];
    private readonly List<Component> afterEveryFrame = [];
    private readonly List<Component> fixedStep = [];
    private readonly List<Component> notStarted = [];
    private Component[] buffer = new Component[64];
    private bool anyDestroyed;
    // Made with the passes: a lambda's delegate is otherwise made at its first call, the first destruction of a play.
    private readonly Predicate<Component> isDestroyed = static c => c.IsDestroyed;

    public void Add(Component c)
    {
        // The answer depends on the type alone, so reflection is done for a type's first component
        // and then cached.
        var hooks = HooksByType.GetOrAdd(c.GetType(), FindHooks);
        if ((hooks & Hooks.EveryFrame) != 0) InsertOrdered(everyFrame, c);
        if ((hooks & Hooks.AfterEveryFrame) != 0) InsertOrdered(afterEveryFrame, c);
        if ((hooks & Hooks.FixedStep) != 0) InsertOrdered(fixedStep, c);
        InsertOrdered(notStarted, c);
    }

    // Components are created in activation order, which may differ from creation order.
    private static void InsertOrdered(List<Component> list, Component c)
    {
        // Searches from the end, where a newer component belongs. With orders 1, 3 and 7 in the
        // list, 5 steps past 7 and goes in at index 2.
        var i = list.Count;
        while (i > 0 && list[i - 1].CreationOrder > c.CreationOrder) i--;
        list.Insert(i, c);
    }

    public void NoteDestroyed() => anyDestroyed = true;

    /// <summary>Room in every pass for all these components, so that those first woken mid-scene grow no list.</summary>
    public void Reserve(IReadOnlyList<SceneObject> objects)
    {
        int every = 0, after = 0, fixedSteps = 0, all = 0;
        foreach (var obj in objects)
            foreach (var c in obj.ComponentList)
            {
                var hooks = HooksByType.GetOrAdd(c.GetType(), FindHooks);
                all++;
                if ((hooks & Hooks.EveryFrame) != 0) every++;
                if ((hooks & Hooks.AfterEveryFrame) != 0) after++;
                if ((hooks & Hooks.FixedStep) != 0) fixedSteps++;
            }
        everyFrame.EnsureCapacity(every);
        afterEveryFrame.EnsureCapacity(after);
        fixedStep.EnsureCapacity(fixedSteps);
        notStarted.EnsureCapacity(all);
        if (buffer.Length < all) buffer = new Component[all];
    }

    public void RunFirstFrames()
    {
        var n = Snapshot(notStarted);
        var anyStarted = false;
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            if (c.Stage != ComponentStage.Created || !c.IsLive) continue;
            // Set before the callback, so a FirstFrame that throws is not called again on the next
            // frame.
            c.Stage = ComponentStage.Started;
            anyStarted = true;
            Lifecycle.Guard(c, static c => c.FirstFrame());
        }
        // The buffer outlives the pass; stale entries would keep destroyed components from being
        // collected.
        Array.Clear(buffer, 0, n);
        // Components that were created but are not live stay here and wait for a later pass.
        if (anyStarted) notStarted.RemoveAll(static c => c.Stage != ComponentStage.Created);
    }

    public void RunEveryFrame() => Run(everyFrame, static c => c.EveryFrame());

    public void RunAfterEveryFrame() => Run(afterEveryFrame, static c => c.AfterEveryFrame());

    public void RunFixedStep() => Run(fixedStep, static c => c.FixedStep());

    private void Run(List<Component> list, Action<Component> callback)
    {
        var n = Snapshot(list);
        for (var i = 0; i < n; i++)
        {
            var c = buffer[i];
            // Tested at call time, so a component that an earlier callback disabled is skipped
            // within this same pass.
            if (c.Stage != ComponentStage.Started || !c.IsLive) continue;
            Lifecycle.Guard(c, callback);
        }
        Array.Clear(buffer, 0, n);
    }

    /// <summary>Drops destroyed components from every pass list.</summary>
    public void Compact()
    {
        if (!anyDestroyed) return;
        anyDestroyed = false;
        everyFrame.RemoveAll(isDestroyed);
        afterEveryFrame.RemoveAll(isDestroyed);
        fixedStep.RemoveAll(isDestroyed);
        notStarted.RemoveAll(isDestroyed);
    }

    private int Snapshot(List<Component> list)
    {
        // At least doubles: 65 components against 64 slots give 128.
        if (buffer.Length < list.Count) buffer = new Component[Math.Max(list.Count, buffer.Length * 2)];
        list.CopyTo(buffer);
        return list.Count;
    }

    private static Hooks FindHooks(Type type)
    {
        // The bits combine: overriding EveryFrame and FixedStep gives 1 | 4 = 5.
        var hooks = Hooks.None;
        if (Overrides(type, nameof(Component.EveryFrame))) hooks |= Hooks.EveryFrame;
        if (Overrides(type, nameof(Component.AfterEveryFrame))) hooks |= Hooks.AfterEveryFrame;
        if (Overrides(type, nameof(Component.FixedStep))) hooks |= Hooks.FixedStep;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        // GetMethod finds the most derived version, so an override inherited from an intermediate
        // base class counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
