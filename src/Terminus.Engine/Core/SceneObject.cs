/*
 * Keeps an object's own active flag apart from its effective state in the scene, and finds
 * components on the object, its subtree or its ancestors. SetActive and AddComponent record the
 * change here, then hand it to World.Lifecycle, which walks the transforms, writes the effective
 * state back through the internal setters and runs the callbacks. Outside a batch those callbacks
 * run before the call returns; inside one, activation waits for its end.
 */
namespace Terminus.Engine.Core;

/// <summary>
/// A named object in the scene with a transform and an ordered list of components. It is active
/// in the scene when its own flag and every parent's flag are set.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> ComponentList = [];
    private bool activeSelf = true;
    private bool destroyed;

    /// <summary>Creates an active object in the current world, at the root or under a parent.</summary>
    public SceneObject(string name, Transform? parent = null) : this(World.Current, name, parent) { }

    public SceneObject(World world, string name, Transform? parent = null)
    {
        World = world;
        Name = name;
        // Made before Register, because activation reads the parent and children through it.
        Transform = new Transform(this);
        world.Register(this);
        if (parent is not null) Transform.SetParent(parent, keepWorldPose: false);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Own flag and every parent's flag set, and not destroyed.</summary>
    public bool ActiveInScene { get; private set; }

    /// <summary>Kept alive across scene loads (only meaningful for root objects).</summary>
    public bool SurvivesSceneLoads { get; set; }

    internal long CreationOrder { get; set; }

    /// <summary>
    /// A live view, not a copy: adding a component while enumerating it makes the enumeration
    /// throw.
    /// </summary>
    public IReadOnlyList<Component> Components => ComponentList;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var was = ActiveInScene;
        activeSelf = value;
        RefreshActiveInScene(was);
    }

    /// <summary>
    /// One level is enough, since the parent's ActiveInScene already includes its own ancestors.
    /// This relies on Lifecycle flagging parents before children.
    /// </summary>
    internal bool ParentChainActive => Transform.Parent is null || Transform.Parent.SceneObject.ActiveInScene;

    /// <summary>
    /// Calls Lifecycle only when the effective state changes. Setting the own flag under an
    /// inactive parent gives now = false and wasActive = false, so no callback runs; the object
    /// wakes later, when activating the parent walks down to it.
    /// </summary>
    internal void RefreshActiveInScene(bool wasActive)
    {
        var now = activeSelf && ParentChainActive && !IsDestroyed;
        if (now == wasActive && now == ActiveInScene) return;
        World.Lifecycle.ChangeActive(this, now);
    }

    /// <summary>
    /// Changes the flag without any callback; Lifecycle flags a whole subtree this way before it
    /// wakes or puts to sleep the components.
    /// </summary>
    internal void SetActiveInSceneFlag(bool value) => ActiveInScene = value;

    /// <summary>
    /// With its own flag cleared, the object is passed over by Lifecycle.MarkActive while its
    /// Destroyed callbacks run.
    /// </summary>
    internal void MarkInactiveForDestroy() => activeSelf = false;

    internal override bool IsDestroyed => destroyed;

    internal void MarkDestroyed() => destroyed = true;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a constructed component; lifecycle callbacks follow the usual rules.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        // Destruction does not detach a component, so a destroyed one cannot be attached again
        // either.
        if (component.SceneObjectOrNull is not null) throw new InvalidOperationException("Component is already attached.");
        component.Attach(this);
        ComponentList.Add(component);
        // Comes last because Lifecycle needs the owner, and Created may run inside this call and
        // look the component up. Fields that Created reads must be set before this, on an instance
        // passed in, unless a batch is open.
        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in the order of adding wins, disabled components included. T may be an
        // interface, as it is only constrained to class.
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>Depth-first, this object first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object has no active descendants, so the whole subtree can be skipped.
        if (!includeInactive && !ActiveInScene) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInScene) return;
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores the active state on the way up.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
