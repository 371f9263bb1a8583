namespace Terminus.Engine.Core;

/// <summary>
/// Applies the object and component lifecycle rules: created on first activation, activated and
/// deactivated on every change (parents first), deferred destruction.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private readonly List<EngineObject> pendingDestroy = [];
    private int batchDepth;
    private readonly List<SceneObject> batchRoots = [];
    private readonly HashSet<SceneObject> batchRootSet = [];
    private readonly List<Component> batchComponents = [];
    private readonly List<SceneObject> changing = [];
    private readonly List<Component> finishing = [];
    // Made with the lifecycle: a lambda's delegate is otherwise made at its first call, the first destruction of a play.
    private readonly Action<Component> destroyed = static c => c.Destroyed();

    public bool InBatch => batchDepth > 0;

    /// <summary>Room for a scene's objects and components, so that a part switched on or off or destroyed in play (a coin taken) grows no list.</summary>
    public void Reserve(int objects, int components)
    {
        changing.EnsureCapacity(objects);
        pendingDestroy.EnsureCapacity(objects);
        finishing.EnsureCapacity(components);
    }

    public void BeginBatch() => batchDepth++;

    /// <summary>
    /// Ends a batch: objects built inside it are created and activated now, in creation order,
    /// then components added to or enabled on objects that were already active.
    /// </summary>
    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        var roots = batchRoots.ToArray();
        var components = batchComponents.ToArray();
        batchRoots.Clear();
        batchRootSet.Clear();
        batchComponents.Clear();
        var inBatch = new HashSet<SceneObject>(roots);
        var start = changing.Count;
        foreach (var root in roots)
        {
            if (root.IsDestroyed) continue;
            // An object parented after creation is activated through its new root.
            var top = root.Transform.Root.SceneObject;
            if (top != root && inBatch.Contains(top)) continue;
            if (root.ActiveSelf && root.ParentChainActive && !root.ActiveInScene) MarkActive(root);
        }
        WakeMarked(start);
        foreach (var c in components) Wake(c);
    }

    public void ObjectRegistered(SceneObject obj)
    {
        if (InBatch)
        {
            AddBatchRoot(obj);
            return;
        }
        ChangeActive(obj, true);
    }

    private void AddBatchRoot(SceneObject obj)
    {
        if (batchRootSet.Add(obj)) batchRoots.Add(obj);
    }

    public void ChangeActive(SceneObject obj, bool active)
    {
        if (InBatch && active)
        {
            // Created/activated callbacks wait for the end of the batch.
            AddBatchRoot(obj);
            return;
        }
        if (active) Activate(obj);
        else Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        var start = changing.Count;
        MarkActive(obj);
        WakeMarked(start);
    }

    // The whole subtree is flagged before any callback, so a callback sees every object this
    // change activates (a parent's created finds its children).
    private void MarkActive(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf || !obj.ParentChainActive) return;
        if (!obj.ActiveInScene)
        {
            obj.SetActiveInSceneFlag(true);
            changing.Add(obj);
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            if (!child.ActiveInScene) MarkActive(child);
        }
    }

    private void WakeMarked(int start) => ForEachMarkedComponent(start, static (lifecycle, c) => lifecycle.Wake(c));

    // Marked objects sit at the end of a shared list; a nested change uses the slots past ours.
    private void ForEachMarkedComponent(int start, Action<Lifecycle, Component> step)
    {
        try
        {
            for (var i = start; i < changing.Count; i++)
            {
                var obj = changing[i];
                // Snapshot: callbacks may add components.
                var count = obj.ComponentList.Count;
                for (var j = 0; j < count && j < obj.ComponentList.Count; j++) step(this, obj.ComponentList[j]);
            }
        }
        finally
        {
            changing.RemoveRange(start, changing.Count - start);
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInScene) return;
        if (c.Stage == ComponentStage.Constructed)
        {
            c.Stage = ComponentStage.Created;
            world.Passes.Add(c);
            Guard(c, static c => c.Created());
        }
        if (c.Enabled && !c.IsLive && c.SceneObject.ActiveInScene && !c.IsDestroyed)
        {
            c.IsLive = true;
            Guard(c, static c => c.Activated());
        }
    }

    private void Deactivate(SceneObject obj)
    {
        if (!obj.ActiveInScene) return;
        var start = changing.Count;
        MarkInactive(obj);
        world.Scheduler.EndRoutinesOfInactiveObjects();
        ForEachMarkedComponent(start, static (_, c) => Sleep(c));
    }

    private void MarkInactive(SceneObject obj)
    {
        if (!obj.ActiveInScene) return;
        obj.SetActiveInSceneFlag(false);
        changing.Add(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++) MarkInactive(obj.Transform.GetChild(i).SceneObject);
    }

    private static void Sleep(Component c)
    {
        if (!c.IsLive) return;
        c.IsLive = false;
        Guard(c, static c => c.Deactivated());
    }

    public void ComponentAdded(Component c)
    {
        c.CreationOrder = world.NextOrder();
        world.Render.Made(c);
        if (!c.SceneObject.ActiveInScene) return;
        if (InBatch) batchComponents.Add(c);
        else Wake(c);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInScene) return;
        if (!c.Enabled) Sleep(c);
        else if (InBatch) batchComponents.Add(c);
        else Wake(c);
    }

    public void Destroy(EngineObject target)
    {
        if (target.IsDestroyed || pendingDestroy.Contains(target)) return;
        pendingDestroy.Add(target);
    }

    /// <summary>Runs the destructions requested so far; those requested meanwhile run too.</summary>
    public void FlushDestroyed()
    {
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            switch (pendingDestroy[i])
            {
                case SceneObject obj: DestroyNow(obj); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        pendingDestroy.Clear();
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        Deactivate(obj);
        DestroyTree(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.MarkInactiveForDestroy();
        for (var i = 0; i < obj.Transform.ChildCount; i++) DestroyTree(obj.Transform.GetChild(i).SceneObject);
        // A snapshot, since destroyed callbacks may change the list; kept in one buffer used as a stack (nested
        // destructions take the part past this one's), so a destruction allocates nothing.
        var from = finishing.Count;
        finishing.AddRange(obj.ComponentList);
        var to = finishing.Count;
        for (var i = from; i < to; i++) FinishComponent(finishing[i]);
        finishing.RemoveRange(from, finishing.Count - from);
        obj.MarkDestroyed();
        world.Unregister(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Sleep(c);
        FinishComponent(c);
        c.SceneObject.ComponentList.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        world.Scheduler.Forget(c);
        if (c.Stage != ComponentStage.Constructed) Guard(c, destroyed);
        c.Stage = ComponentStage.Destroyed;
    }

    /// <summary>A failing callback is logged and does not stop the frame.</summary>
    /// <remarks>Takes a static callback, not a bound one, so that activations allocate no delegate.</remarks>
    internal static void Guard(Component c, Action<Component> callback)
    {
        try
        {
            callback(c);
        }
        catch (Exception e) when (!c.World.RethrowCallbackErrors)
        {
            Diagnostics.Log.Error($"{c}: {e}");
        }
    }

    /// <inheritdoc cref="Guard(Component, Action{Component})"/>
    internal static void Guard<TArg>(Component c, TArg arg, Action<Component, TArg> callback)
    {
        try
        {
            callback(c, arg);
        }
        catch (Exception e) when (!c.World.RethrowCallbackErrors)
        {
            Diagnostics.Log.Error($"{c}: {e}");
        }
    }
}
