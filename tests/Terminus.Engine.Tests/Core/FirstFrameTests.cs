/*
 * Checks when the first-frame callback runs relative to the every-frame callbacks, and that it
 * runs a single time per component. Probes write their callbacks into a Trace, which the tests
 * clear before the frames they want to judge. The cases cover two components in one pass, a
 * component held back in several ways, and one switched off and on after it has started.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;

namespace Terminus.Engine.Tests.Core;

/// <summary>First frame runs once, at the start of the first pass in which the component is active and enabled.</summary>
[Collection(WorldCollection.Name)]
public sealed class FirstFrameTests
{
    [Fact]
    public void Every_first_frame_of_a_pass_runs_before_any_every_frame_call_and_only_once()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        Probe.On(new SceneObject("A"), trace, "A");
        Probe.On(new SceneObject("B"), trace, "B");
        trace.Take();
        host.Frame();
        Assert.Equal(["A.first", "B.first", "A.every", "B.every", "A.after", "B.after"], trace.Take());
        host.Frame();
        Assert.Equal(["A.every", "B.every", "A.after", "B.after"], trace.Take());
    }

    /// <summary>
    /// Each row pairs an action that holds the probe back with the one that releases it. The last
    /// row goes through Transform.Parent, so the probe's object must have a parent.
    /// </summary>
    public static TheoryData<string, Action<Probe>, Action<Probe>> Delays => new()
    {
        { "disabled until enabled", p => p.Enabled = false, p => p.Enabled = true },
        { "object inactive until activated", p => p.SceneObject.SetActive(false), p => p.SceneObject.SetActive(true) },
        { "parent inactive until activated", p => p.Transform.Parent!.SceneObject.SetActive(false), p => p.Transform.Parent!.SceneObject.SetActive(true) },
    };

    [Theory]
    [MemberData(nameof(Delays))]
    public void First_frame_waits_until_the_component_is_active_and_enabled(string scenario, Action<Probe> hold, Action<Probe> release)
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var parent = new SceneObject("P");
        var probe = Probe.On(new SceneObject("A", parent.Transform), trace, "A");
        hold(probe);
        host.Frames(2);
        Assert.DoesNotContain("A.first", trace.Take());
        release(probe);
        // A second frame is run so that a repeated first-frame call would show up in the count.
        host.Frame();
        host.Frame();
        Assert.True(trace.Lines.Count(l => l == "A.first") == 1, $"{scenario}: [{string.Join(", ", trace.Lines)}]");
        // Counting alone would miss a wrong order: the first of these two lines must not be
        // "A.every".
        Assert.Equal("A.first", trace.Lines.First(l => l is "A.first" or "A.every"));
    }

    [Fact]
    public void A_component_disabled_and_enabled_again_does_not_run_first_frame_twice()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var probe = Probe.On(new SceneObject("A"), trace, "A");
        host.Frame();
        // Toggles both the component and its object, since either one reactivates the probe.
        probe.Enabled = false;
        probe.Enabled = true;
        probe.SceneObject.SetActive(false);
        probe.SceneObject.SetActive(true);
        trace.Take();
        host.Frame();
        Assert.DoesNotContain("A.first", trace.Lines);
    }
}
