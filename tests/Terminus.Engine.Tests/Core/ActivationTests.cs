/*
 * Checks when components hear that they became active or inactive, and in what order. Probe
 * components write lines such as "C.activated" into a shared Trace, and Take empties it so that
 * set-up steps do not show in the result. The table-driven test applies one change to a fresh Tree
 * and compares the whole sequence; the other tests cover the active flags, scene building,
 * per-frame calls and routines. World state is shared, so each test makes its own HeadlessHost
 * before creating objects.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Core;

/// <summary>Activated / deactivated on every change of "active in the scene", parents first; the enabled flag.</summary>
[Collection(WorldCollection.Name)]
public sealed class ActivationTests
{
    /// <summary>Root R with child C (with grandchild G) and child Off, whose own flag is off.</summary>
    public sealed class Tree
    {
        /// <summary>
        /// One trace serves all the probes, so the order of callbacks across different objects can
        /// be checked.
        /// </summary>
        public readonly Trace Trace = new();
        public readonly SceneObject Root, Child, Grandchild, Off, Elsewhere;

        public Tree()
        {
            Root = new SceneObject("R");
            Child = new SceneObject("C", Root.Transform);
            Grandchild = new SceneObject("G", Child.Transform);
            Off = new SceneObject("Off", Root.Transform);
            Off.SetActive(false);
            // A second, inactive root that carries no probe: it is a place to move Child under,
            // and adds no lines of its own.
            Elsewhere = new SceneObject("E");
            Elsewhere.SetActive(false);
            Probe.On(Root, Trace, "R");
            Probe.On(Child, Trace, "C");
            Probe.On(Grandchild, Trace, "G");
            Probe.On(Off, Trace, "Off");
            // Discards the lines written while the tree was built, so a case sees only what its
            // change causes.
            Trace.Take();
        }
    }

    /// <summary>
    /// Each row holds a name, a change and the exact lines expected. Rows needing a starting state
    /// set it up first and call Take before the step under test. An empty list means that nothing
    /// may be called. Off's probe sits on an inactive object, so its "created" line comes only with
    /// its first activation, after those of its siblings.
    /// </summary>
    public static TheoryData<string, Action<Tree>, string[]> Changes => new()
    {
        { "deactivating the root", t => t.Root.SetActive(false), ["R.deactivated", "C.deactivated", "G.deactivated"] },
        {
            "reactivating the root",
            t => { t.Root.SetActive(false); t.Trace.Take(); t.Root.SetActive(true); },
            ["R.activated", "C.activated", "G.activated"]
        },
        { "deactivating a middle object", t => t.Child.SetActive(false), ["C.deactivated", "G.deactivated"] },
        {
            "activating a child under an inactive parent",
            t => { t.Root.SetActive(false); t.Trace.Take(); t.Off.SetActive(true); },
            []
        },
        {
            "a child switched on while its parent is off wakes with the parent",
            t => { t.Root.SetActive(false); t.Off.SetActive(true); t.Trace.Take(); t.Root.SetActive(true); },
            ["R.activated", "C.activated", "G.activated", "Off.created", "Off.activated"]
        },
        { "setting the same flag again", t => { t.Root.SetActive(true); t.Child.SetActive(true); }, [] },
        { "moving under an inactive parent", t => t.Child.Transform.SetParent(t.Elsewhere.Transform), ["C.deactivated", "G.deactivated"] },
        {
            "moving back under an active parent",
            t => { t.Child.Transform.SetParent(t.Elsewhere.Transform); t.Trace.Take(); t.Child.Transform.SetParent(t.Root.Transform); },
            ["C.activated", "G.activated"]
        },
        { "disabling a component", t => t.Child.GetComponent<Probe>()!.Enabled = false, ["C.deactivated"] },
        {
            "re-enabling a component",
            t => { var p = t.Child.GetComponent<Probe>()!; p.Enabled = false; t.Trace.Take(); p.Enabled = true; },
            ["C.activated"]
        },
        {
            "deactivating an object whose component is disabled",
            t => { t.Child.GetComponent<Probe>()!.Enabled = false; t.Trace.Take(); t.Root.SetActive(false); },
            ["R.deactivated", "G.deactivated"]
        },
        {
            "enabling a component of an inactive object",
            t => { t.Root.SetActive(false); var p = t.Child.GetComponent<Probe>()!; p.Enabled = false; t.Trace.Take(); p.Enabled = true; },
            []
        },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Callbacks_follow_changes_of_active_in_the_scene(string change, Action<Tree> act, string[] expected)
    {
        using var host = new HeadlessHost();
        var tree = new Tree();
        act(tree);
        // Compares order as well as content, so a child reported before its parent fails.
        Assert.True(expected.SequenceEqual(tree.Trace.Lines), $"{change}: got [{string.Join(", ", tree.Trace.Lines)}]");
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, false)]
    public void Active_in_the_scene_needs_the_own_flag_and_every_parent_flag(bool parentFlag, bool childFlag, bool expected)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        parent.SetActive(parentFlag);
        child.SetActive(childFlag);
        Assert.Equal(expected, child.ActiveInScene);
        // The object's own flag is kept apart from the combined state: under an inactive parent, a
        // child set to true still reads true here while ActiveInScene is false.
        Assert.Equal(childFlag, child.ActiveSelf);
    }

    [Fact]
    public void A_parent_sees_its_children_active_while_it_is_created()
    {
        using var host = new HeadlessHost();
        var found = new List<Probe?>();
        host.World.Scenes.Add("S", _ =>
        {
            var parent = new SceneObject("P");
            // The probe is added before the child exists, yet its callback asks for child 0. This
            // works only if activation waits until the scene's build function has returned.
            parent.AddComponent(new Probe { OnActivated = p => found.Add(p.SceneObject.Transform.GetChild(0).SceneObject.GetComponentInChildren<Probe>()) });
            Probe.On(new SceneObject("C", parent.Transform), new Trace(), "C");
        });
        host.Load("S");
        // Single also shows that the callback ran exactly once.
        Assert.Equal("C", Assert.Single(found)?.Label);
    }

    [Fact]
    public void Disabling_a_component_stops_its_every_frame_calls_but_not_its_routines()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var probe = Probe.On(new SceneObject("A"), trace, "A");
        var ticks = 0;
        probe.StartRoutine(Count(() => ticks++));
        host.Frame();
        probe.Enabled = false;
        trace.Take();
        host.Frames(3);
        Assert.DoesNotContain("A.every", trace.Lines);
        // One tick comes from starting the routine and one from each of the four frames, three of
        // them after the component was disabled.
        Assert.Equal(5, ticks);
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Disabling_a_component_while_a_scene_is_built_stops_its_every_frame_calls()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        // The object must outlive the load, because its probe is disabled by the build function of
        // the scene being loaded.
        var keeper = new SceneObject("Keeper") { SurvivesSceneLoads = true };
        var probe = Probe.On(keeper, trace, "K");
        host.Frame();
        host.World.Scenes.Add("S", _ => probe.Enabled = false);
        host.Load("S");
        // Drops what the load itself wrote, such as the deactivation, so a line found after the
        // two frames can only be a call that should have stopped.
        trace.Take();
        host.Frames(2);
        Assert.Empty(trace.Lines);
    }

    /// <summary>
    /// Endless routine that ticks before it yields, so the count equals the number of times it was
    /// resumed or started.
    /// </summary>
    private static IEnumerator<Wait> Count(Action tick)
    {
        while (true)
        {
            tick();
            yield return Wait.NextFrame;
        }
    }
}
