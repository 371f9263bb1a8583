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

    public bool InBatch => batchDepth > 0;

    public void BeginBatch() => batchDepth++;

    /// <summary>Ends a batch: objects built inside it are created and activated now, in creation order.</summary>
    public void EndBatch()
    {
        if (--batchDepth > 0) return;
        var roots = batchRoots.ToArray();
        batchRoots.Clear();
        foreach (var root in roots)
        {
            if (root.IsDestroyed) continue;
            // An object parented after creation is activated through its new root.
            var top = root.Transform.Root.SceneObject;
            if (top != root && roots.Contains(top)) continue;
            var activeNow = root.ActiveSelf && root.ParentChainActive;
            if (activeNow && !root.ActiveInScene) ChangeActive(root, true);
        }
    }

    public void ObjectRegistered(SceneObject obj)
    {
        if (InBatch)
        {
            batchRoots.Add(obj);
            return;
        }
        ChangeActive(obj, true);
    }

    public void ChangeActive(SceneObject obj, bool active)
    {
        if (InBatch && active)
        {
            // Created/activated callbacks wait for the end of the batch.
            if (!batchRoots.Contains(obj)) batchRoots.Add(obj);
            return;
        }
        if (active) Activate(obj);
        else Deactivate(obj);
    }

    private void Activate(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf || !obj.ParentChainActive) return;
        if (!obj.ActiveInScene)
        {
            obj.SetActiveInSceneFlag(true);
            // Snapshot: callbacks may add components.
            var count = obj.components.Count;
            for (var i = 0; i < count && i < obj.components.Count; i++) Wake(obj.components[i]);
            if (!obj.ActiveInScene) return;
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            var child = obj.Transform.GetChild(i).SceneObject;
            if (!child.ActiveInScene) Activate(child);
        }
    }

    private void Wake(Component c)
    {
        if (c.IsDestroyed || !c.SceneObject.ActiveInScene) return;
        if (!c.WasCreated)
        {
            c.WasCreated = true;
            world.Passes.Add(c);
            Guard(c, c.Created);
        }
        if (c.enabled && !c.IsLive && c.SceneObject.ActiveInScene && !c.IsDestroyed)
        {
            c.IsLive = true;
            Guard(c, c.Activated);
        }
    }

    private void Deactivate(SceneObject obj)
    {
        if (!obj.ActiveInScene) return;
        obj.SetActiveInSceneFlag(false);
        world.Scheduler.EndRoutinesOf(obj);
        foreach (var c in obj.components.ToArray()) Sleep(c);
        for (var i = 0; i < obj.Transform.ChildCount; i++) Deactivate(obj.Transform.GetChild(i).SceneObject);
    }

    private static void Sleep(Component c)
    {
        if (!c.IsLive) return;
        c.IsLive = false;
        Guard(c, c.Deactivated);
    }

    public void ComponentAdded(Component c)
    {
        c.CreationOrder = world.NextOrder();
        if (InBatch || !c.SceneObject.ActiveInScene) return;
        Wake(c);
    }

    public void EnabledChanged(Component c)
    {
        if (!c.SceneObject.ActiveInScene || InBatch) return;
        if (c.enabled) Wake(c);
        else Sleep(c);
    }

    public void Destroy(EngineObject target)
    {
        if (target.IsDestroyed || pendingDestroy.Contains(target)) return;
        pendingDestroy.Add(target);
    }

    public bool IsPendingDestroy(EngineObject target) => pendingDestroy.Contains(target);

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
        foreach (var c in obj.components.ToArray()) FinishComponent(c);
        obj.IsDestroyed = true;
        world.Unregister(obj);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Sleep(c);
        FinishComponent(c);
        c.SceneObject.components.Remove(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed) return;
        world.Scheduler.Forget(c);
        if (c.WasCreated) Guard(c, c.Destroyed);
        c.IsDestroyed = true;
    }

    /// <summary>A failing callback is logged and does not stop the frame.</summary>
    internal static void Guard(Component c, Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception e) when (!c.World.RethrowCallbackErrors)
        {
            Diagnostics.Log.Error($"{c}: {e}");
        }
    }
}
