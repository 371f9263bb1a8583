/*
 * Checks the order of callbacks within a pass, and what happens when a callback changes the scene
 * during one. Probes log to a shared Trace, and their OnEveryFrame hooks create, destroy,
 * deactivate or add while the pass is running. Most tests clear the trace after setup and compare
 * the complete lines of the next frames. Created, activated and deactivated appear at once inside
 * the hook, while joining the passes waits for the next frame and removal for the end of the
 * current one.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>Order within a pass is creation order; structural changes during a pass take effect in a defined way.</summary>
[Collection(WorldCollection.Name)]
public sealed class PassOrderTests
{
    /// <summary>
    /// Empties the whole trace, not just the lines it returns, so other callbacks from the same
    /// frame cannot be checked afterwards.
    /// </summary>
    private static string[] EveryFrameOf(Trace trace) =>
        trace.Take().Where(l => l.EndsWith(".every", StringComparison.Ordinal)).ToArray();

    [Fact]
    public void Components_run_in_creation_order_whatever_order_they_were_activated_in()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var late = new SceneObject("Late");
        late.SetActive(false);
        Probe.On(late, trace, "A");
        var other = new SceneObject("Other");
        Probe.On(other, trace, "B");
        Probe.On(other, trace, "C");
        // A is activated after B and C but was added before them, and it must still run first.
        late.SetActive(true);
        var first = new SceneObject("First");
        Probe.On(first, trace, "D");
        host.Frame();
        Assert.Equal(["A.every", "B.every", "C.every", "D.every"], EveryFrameOf(trace));
    }

    [Fact]
    public void An_object_created_during_a_pass_joins_on_the_next_pass()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var spawned = false;
        new SceneObject("Spawner").AddComponent(new Probe
        {
            Trace = trace,
            Label = "S",
            OnEveryFrame = _ =>
            {
                // The hook runs every frame, so the flag limits it to one spawn.
                if (spawned) return;
                spawned = true;
                Probe.On(new SceneObject("New"), trace, "N");
            },
        });
        Probe.On(new SceneObject("After"), trace, "A");
        trace.Take();
        host.Frame();
        // N is created inside S's callback but gets no every or after line in this frame, although
        // both passes still had work to do. Its first-frame call comes at the start of the next.
        Assert.Equal(["S.first", "A.first", "S.every", "N.created", "N.activated", "A.every", "S.after", "A.after"], trace.Take());
        host.Frame();
        Assert.Equal(["N.first", "S.every", "A.every", "N.every", "S.after", "A.after", "N.after"], trace.Take());
    }

    [Fact]
    public void An_object_destroyed_during_a_pass_finishes_the_frame_and_is_gone_after_it()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var victim = new SceneObject("Victim");
        // K's probe is added before V's, so K runs first although Victim is the older object. The
        // hook repeats its request in the second frame, when the victim is gone, and no further V
        // lines may follow.
        new SceneObject("Killer").AddComponent(new Probe { Trace = trace, Label = "K", OnEveryFrame = _ => host.World.Destroy(victim) });
        Probe.On(victim, trace, "V");
        trace.Take();
        host.Frame();
        Assert.Equal(["K.first", "V.first", "K.every", "V.every", "K.after", "V.after", "V.deactivated", "V.destroyed"], trace.Take());
        host.Frame();
        Assert.Equal(["K.every", "K.after"], trace.Take());
    }

    [Fact]
    public void An_object_deactivated_during_a_pass_misses_the_rest_of_it()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var target = new SceneObject("Target");
        new SceneObject("Switch").AddComponent(new Probe { Trace = trace, Label = "S", OnEveryFrame = _ => target.SetActive(false) });
        Probe.On(target, trace, "T");
        trace.Take();
        host.Frame();
        // Deactivation acts at once, unlike destruction: T misses both its every and its after
        // call. S can get in first because its probe was added before T's.
        Assert.Equal(["S.first", "T.first", "S.every", "T.deactivated", "S.after"], trace.Take());
    }

    [Fact]
    public void A_component_added_during_a_pass_is_created_at_once_and_starts_on_the_next_pass()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var obj = new SceneObject("A");
        obj.AddComponent(new Probe
        {
            Trace = trace,
            Label = "A",
            OnEveryFrame = p =>
            {
                // With one component the hook adds B; from then on the count is 2 and nothing more
                // is added.
                if (p.SceneObject.Components.Count == 1) Probe.On(p.SceneObject, trace, "B");
            },
        });
        trace.Take();
        host.Frame();
        Assert.Equal(["A.first", "A.every", "B.created", "B.activated", "A.after"], trace.Take());
        host.Frame();
        // B's first-frame call comes before "A.every", since first frames run ahead of the whole
        // pass, and from here B follows A in order of creation.
        Assert.Equal(["B.first", "A.every", "B.every", "A.after", "B.after"], trace.Take());
    }
}
