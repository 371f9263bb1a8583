/*
 * Follows objects and components from a Destroy request to their removal. A request changes
 * nothing visible at first: the target still exists and runs its callbacks until the frame ends,
 * when it is deactivated and then destroyed. Several tests call RunFrame and EndFrame separately
 * to look at the state between the two, and others use host.Frame to pass through both. Traces
 * show the order of callbacks, while Exists and Stage show the state. The delayed tests add a
 * countdown in scaled game time before the removal.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>Destruction is deferred to the end of the frame: deactivated, then destroyed, children too.</summary>
[Collection(WorldCollection.Name)]
public sealed class DestructionTests
{
    [Fact]
    public void Destroying_a_parent_deactivates_then_destroys_it_and_its_children_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        Probe.On(parent, trace, "P");
        Probe.On(child, trace, "C");
        // Spends the first frame, so that its lines, and those from creation, are cleared before
        // the destruction is measured.
        host.Frame();
        trace.Take();

        // Only the request is made here. Both objects still exist and no callback has run when the
        // call returns.
        host.World.Destroy(parent);
        Assert.True(parent.Exists());
        Assert.True(child.Exists());
        Assert.Empty(trace.Lines);

        host.World.RunFrame(HeadlessHost.FrameStep);
        Assert.Equal(["P.every", "C.every", "P.after", "C.after"], trace.Take());
        host.World.EndFrame();

        // EndFrame must give exactly four lines: P and C deactivated in that order, then both
        // destroyed. The order of the two destroyed lines is left open. A missing destroyed line
        // gives index -1 and fails the comparisons below.
        var lines = trace.Take();
        Assert.Equal(["P.deactivated", "C.deactivated"], lines.Where(l => l.EndsWith("deactivated", StringComparison.Ordinal)));
        Assert.Equal(4, lines.Length);
        Assert.True(Array.IndexOf(lines, "P.destroyed") > Array.IndexOf(lines, "C.deactivated"), string.Join(", ", lines));
        Assert.True(Array.IndexOf(lines, "C.destroyed") > Array.IndexOf(lines, "C.deactivated"), string.Join(", ", lines));
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        // Passes whether GetComponent returns null or the destroyed probe, since Exists is false
        // for both.
        Assert.False(parent.GetComponent<Probe>().Exists());
        Assert.DoesNotContain(parent, host.World.Objects);
        Assert.DoesNotContain(child, host.World.Objects);

        host.Frame();
        Assert.Empty(trace.Lines);
    }

    /// <summary>
    /// Each row gives a way to attach a probe, whether to destroy the probe alone or its object,
    /// and the stage reached after one frame. An enabled probe gets to Started, a disabled one
    /// stops at Created, and one on an inactive object stays Constructed.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Probe>, bool, ComponentStage> StagesAtDestruction => new()
    {
        { "started", o => o.AddComponent(new Probe()), false, ComponentStage.Started },
        { "started, component destroyed alone", o => o.AddComponent(new Probe()), true, ComponentStage.Started },
        { "created while disabled, never started", o => o.AddComponent(new Probe { Enabled = false }), false, ComponentStage.Created },
        {
            "object never active",
            o =>
            {
                o.SetActive(false);
                return o.AddComponent(new Probe());
            },
            false, ComponentStage.Constructed
        },
    };

    [Theory]
    [MemberData(nameof(StagesAtDestruction))]
    public void A_destroyed_component_keeps_its_stage_for_the_rest_of_the_frame_then_is_destroyed(
        string scenario, Func<SceneObject, Probe> attach, bool componentAlone, ComponentStage live)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("A");
        var probe = attach(obj);
        host.Frame();
        // Checks the starting point first, so that a wrong stage here is not mistaken for an
        // effect of the destruction.
        Assert.True(live == probe.Stage, $"{scenario}: {probe.Stage} before the destruction");

        if (componentAlone) host.World.Destroy(probe);
        else host.World.Destroy(obj);
        host.World.RunFrame(HeadlessHost.FrameStep);
        // Looks between the passes and the end of the frame: the stage must not move when the
        // request is made, nor while the frame runs.
        Assert.True(live == probe.Stage && probe.Exists(), $"{scenario}: {probe.Stage} during the frame");
        host.World.EndFrame();
        Assert.True(probe.Stage == ComponentStage.Destroyed && !probe.Exists(), $"{scenario}: {probe.Stage} after the frame");
    }

    [Fact]
    public void Exists_is_false_for_a_null_reference()
    {
        SceneObject? nothing = null;
        Component? none = null;
        // The call works on null because Exists is an extension method; an instance method would
        // throw.
        Assert.False(nothing.Exists());
        Assert.False(none.Exists());
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object_and_its_other_components_running()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var obj = new SceneObject("A");
        var doomed = Probe.On(obj, trace, "X");
        Probe.On(obj, trace, "Y");
        host.Frame();
        trace.Take();
        host.World.Destroy(doomed);
        host.Frame();
        // X still takes part in both passes beside Y. Its deactivated and destroyed lines come
        // after "Y.after", once the passes are over.
        Assert.Equal(["X.every", "Y.every", "X.after", "Y.after", "X.deactivated", "X.destroyed"], trace.Take());
        host.Frame();
        Assert.Equal(["Y.every", "Y.after"], trace.Take());
        Assert.True(obj.Exists());
        Assert.False(doomed.Exists());
        Assert.Equal("Y", obj.GetComponent<Probe>()?.Label);
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("P");
        var first = new SceneObject("First", parent.Transform);
        new SceneObject("Second", parent.Transform);
        host.World.Destroy(first);
        host.Frame();
        // The remaining child moves down: "Second" was at index 1 and is now found at index 0,
        // with no gap left behind.
        Assert.Equal(1, parent.Transform.ChildCount);
        Assert.Equal("Second", parent.Transform.GetChild(0).SceneObject.Name);
    }

    [Fact]
    public void An_object_never_active_is_destroyed_without_callbacks()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var obj = new SceneObject("A");
        obj.SetActive(false);
        Probe.On(obj, trace, "A");
        // The probe was never created, so it gets neither a deactivated nor a destroyed callback,
        // although the object itself is removed as usual.
        host.World.Destroy(obj);
        host.Frame();
        Assert.Empty(trace.Lines);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void A_destruction_requested_while_destroying_runs_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var other = new SceneObject("Other");
        var obj = new SceneObject("A");
        obj.AddComponent(new DestroysOnDestroy { Other = other });
        host.World.Destroy(obj);
        // The request for "Other" is made from A's Destroyed callback, when removal is already
        // under way. The same frame's end must pick it up rather than leave it for the next.
        host.Frame();
        Assert.False(other.Exists());
    }

    // Frames of 1/16 s, a time that adds up exactly.
    [Theory]
    [InlineData(0.25f, 1f, 4)]
    [InlineData(0.3f, 1f, 5)]
    [InlineData(0.25f, 0.5f, 8)]
    [InlineData(0f, 1f, 1)]
    public void Destroy_after_a_delay_counts_scaled_game_time(float delay, float timeScale, int framesUntilGone)
    {
        // A delay is due once the scaled time reaches it. At 0.0625 s a frame, 0.25 s takes 4
        // frames and 0.3 s takes 4.8, so 5. At half speed each frame counts 0.03125 s, and 0.25 s
        // takes 8. A zero delay still waits for the end of one frame.
        using var host = new HeadlessHost();
        host.World.Clock.TimeScale = timeScale;
        var obj = new SceneObject("A");
        host.World.Destroy(obj, delay);
        // Stops one frame short to prove the object is not removed early. For a zero delay this
        // runs no frames.
        host.Frames(framesUntilGone - 1, 0.0625f);
        Assert.True(obj.Exists());
        host.Frame(0.0625f);
        Assert.False(obj.Exists());
    }

    [Fact]
    public void Destroy_after_a_delay_stands_still_at_time_scale_zero()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("A");
        host.World.Destroy(obj, 0.1f);
        // Time is stopped after the request, so the countdown must follow the clock as it runs,
        // not a scale read when Destroy was called.
        host.World.Clock.TimeScale = 0f;
        host.Frames(30);
        Assert.True(obj.Exists());
        host.World.Clock.TimeScale = 1f;
        host.RunSeconds(0.2f);
        Assert.False(obj.Exists());
    }

    private sealed class DestroysOnDestroy : Component
    {
        /// <summary>
        /// Must be set before the owner is destroyed, because Destroyed passes it on without a null
        /// check.
        /// </summary>
        public SceneObject? Other;

        protected internal override void Destroyed() => World.Destroy(Other!);
    }
}
