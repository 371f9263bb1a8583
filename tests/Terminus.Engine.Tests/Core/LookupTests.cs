/*
 * Checks which objects and components the world and hierarchy searches return, and in what order.
 * The theory puts one tagged object with a Worker into various states and asks six searches at
 * once, which must all agree on whether it is found. The two facts cover the order of results and
 * the searches that go down or up the hierarchy, including inactive branches.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>Look-ups find only objects active in the scene.</summary>
[Collection(WorldCollection.Name)]
public sealed class LookupTests
{
    /// <summary>
    /// Being active in the scene decides the result, not being enabled or due for removal: a
    /// disabled component is still found, and so is an object whose destruction waits for the end
    /// of the frame.
    /// </summary>
    public static TheoryData<string, Action<HeadlessHost, SceneObject>, bool> States => new()
    {
        { "active", (_, _) => { }, true },
        { "own flag off", (_, o) => o.SetActive(false), false },
        { "parent inactive", (_, o) => o.Transform.Parent!.SceneObject.SetActive(false), false },
        { "destruction requested, frame not over", (h, o) => h.World.Destroy(o), true },
        { "destroyed", (h, o) => { h.World.Destroy(o); h.Frame(); }, false },
        { "component disabled", (_, o) => o.GetComponent<Worker>()!.Enabled = false, true },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Only_objects_active_in_the_scene_are_found(string state, Action<HeadlessHost, SceneObject> arrange, bool found)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("Wanted", parent.Transform) { Tag = "Player" };
        var worker = obj.AddComponent(new Worker());
        arrange(host, obj);
        var world = host.World;

        // The order must match the expected array below: component, component, object, object,
        // object, component. SingleOrDefault turns an empty result into null and throws if the
        // object is returned twice.
        var results = new object?[]
        {
            world.FindActive<Worker>(), world.FindAllActive<Worker>().SingleOrDefault(),
            world.FindWithTag("Player"), world.FindAllWithTag("Player").SingleOrDefault(), world.FindByName("Wanted"),
            parent.GetComponentInChildren<Worker>(),
        };
        // A new array of six holds six nulls, the expected result when nothing is found.
        var expected = found ? new object?[] { worker, worker, obj, obj, obj, worker } : new object?[6];
        Assert.True(expected.SequenceEqual(results), $"{state}: [{string.Join(", ", results.Select(r => r?.ToString() ?? "null"))}]");
    }

    [Fact]
    public void Finding_all_gives_creation_order()
    {
        using var host = new HeadlessHost();
        // "Late" and its worker are created first but activated and tagged last. They must still
        // lead both lists, so neither activation nor tagging sets the order.
        var late = new SceneObject("Late");
        late.SetActive(false);
        var a = late.AddComponent(new Worker());
        var b = new SceneObject("B") { Tag = "T" }.AddComponent(new Worker());
        // A second worker on the same object: the search returns each matching component, not one
        // for each object.
        var c = b.SceneObject.AddComponent(new Worker());
        late.SetActive(true);
        late.Tag = "T";

        Assert.Equal([a, b, c], host.World.FindAllActive<Worker>());
        Assert.Equal([late, b.SceneObject], host.World.FindAllWithTag("T"));
        Assert.Same(a, host.World.FindActive<Worker>());
        Assert.Null(host.World.FindActive<Probe>());
        Assert.Null(host.World.FindWithTag("Nobody"));
    }

    [Fact]
    public void Children_look_ups_reach_inactive_ones_only_when_asked()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("Root");
        var hidden = new SceneObject("Hidden", root.Transform);
        var worker = new SceneObject("Deep", hidden.Transform).AddComponent(new Worker());
        var visible = new SceneObject("Visible", root.Transform).AddComponent(new Worker());
        // Deep's own flag stays on; it is inactive only through its parent, and that is enough to
        // hide its worker from the default search.
        hidden.SetActive(false);

        Assert.Same(visible, root.GetComponentInChildren<Worker>());
        Assert.Same(worker, root.GetComponentInChildren<Worker>(includeInactive: true));
        Assert.Equal([visible], root.GetComponentsInChildren<Worker>());
        Assert.Equal([worker, visible], root.GetComponentsInChildren<Worker>(includeInactive: true));
        var marker = root.AddComponent(new Probe());
        // The upward search passes two levels to reach the root, though it starts on an inactive
        // object. The next line shows that it begins with the object itself.
        Assert.Same(marker, worker.SceneObject.GetComponentInParent<Probe>());
        Assert.Same(worker, worker.SceneObject.GetComponentInParent<Worker>());
    }
}
