/*
 * Schedules calls on a component, steps a headless host through frames of known length, and
 * compares what ran with the frame or order expected. A call falls due by scaled clock time and
 * runs in the frame's timed work, between the every-frame and after-every-frame callbacks. The
 * later tests follow a call's state and the ways to cancel it: through its handle, by its
 * operation, for the whole component, or by destroying what it belongs to.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Timing;

/// <summary>Delayed and repeating calls: when they run, in which order, and what cancels them.</summary>
[Collection(WorldCollection.Name)]
public sealed class DelayedCallTests
{
    private const float Sixteenth = 0.0625f;

    /// <summary>
    /// Read when a call runs, not when it is made; the first frame a new host runs is number 1.
    /// </summary>
    private static long Frame => World.Current.Clock.FrameCount;

    // Frames of 1/16 s add up exactly.
    [Theory]
    [InlineData(0.25f, 0f, new long[] { 4 })]
    [InlineData(0.26f, 0f, new long[] { 5 })]
    [InlineData(0f, 0f, new long[] { 1 })]
    [InlineData(0.125f, 0.25f, new long[] { 2, 6, 10 })]
    [InlineData(0f, 0.0625f, new long[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void Calls_run_once_their_scaled_time_has_come(float delay, float interval, long[] expectedFrames)
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var frames = new List<long>();
        // An interval of 0 in the data stands for a single call, since InvokeRepeating refuses it.
        if (interval > 0) worker.InvokeRepeating(() => frames.Add(Frame), delay, interval);
        else worker.Invoke(() => frames.Add(Frame), delay);
        host.Frames(12, Sixteenth);
        // For a delay of 0.26, four frames reach only 0.25, so the call runs in frame 5. A delay
        // of 0.125 repeating every 0.25 runs in frames 2, 6 and 10; the next would be frame 14,
        // past the twelve run here.
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Calls_due_at_the_same_moment_run_in_the_order_they_were_made()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var order = new List<string>();
        worker.Invoke(() => order.Add("late, made first"), 0.375f);
        worker.Invoke(() => order.Add("A"), 0.25f);
        worker.InvokeRepeating(() => order.Add("B"), 0.25f, 1f);
        worker.Invoke(() => order.Add("C"), 0.25f);
        host.Frame(Sixteenth);
        // The clock stands at 0.0625 here, so this call is due at 0.25 like A, B and C, and comes
        // last among them because it was made last.
        worker.Invoke(() => order.Add("D"), 0.1875f);
        // Seven frames in all reach 0.4375, enough for the call due at 0.375 but not for B's
        // repeat at 1.25.
        host.Frames(6, Sixteenth);
        Assert.Equal(["A", "B", "C", "D", "late, made first"], order);
    }

    [Fact]
    public void A_call_made_inside_a_running_call_runs_on_a_later_pass()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var frames = new List<long>();
        worker.Invoke(() =>
        {
            frames.Add(Frame);
            // Due at once, but the pass that is already running does not pick it up, so it waits
            // for frame 2.
            worker.Invoke(() => frames.Add(Frame), 0f);
        }, 0f);
        host.Frames(3);
        Assert.Equal([1, 2], frames);
    }

    [Fact]
    public void A_zero_delay_call_made_during_the_every_frame_pass_runs_in_that_frames_timed_work()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var probe = Probe.On(new SceneObject("A"), trace, "A");
        // Gets the probe's created, activated and first-frame lines out of the way; the Take below
        // drops them.
        host.Frame();
        probe.OnEveryFrame = p =>
        {
            // The hook removes itself so that only one call is made.
            p.OnEveryFrame = null;
            p.Invoke(() => trace.Add("call"), 0f);
        };
        trace.Take();
        host.Frame();
        Assert.Equal(["A.every", "call", "A.after"], trace.Take());
    }

    [Fact]
    public void Calls_go_on_while_their_object_is_inactive()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var calls = 0;
        worker.InvokeRepeating(() => calls++, 0f, Sixteenth);
        worker.SceneObject.SetActive(false);
        // Inactivity stops neither the calls nor their clock: one run in each of the four frames.
        host.Frames(4, Sixteenth);
        Assert.Equal(4, calls);
    }

    public static TheoryData<string, Action<HeadlessHost, Worker>> Cancellations => new()
    {
        { "destroying the object", (host, w) => host.World.Destroy(w.SceneObject) },
        { "destroying the component", (host, w) => host.World.Destroy(w) },
        { "destroying a parent", (host, w) => host.World.Destroy(w.Transform.Parent!.SceneObject) },
        { "cancelling every call", (_, w) => w.CancelInvoke() },
    };

    [Theory]
    [MemberData(nameof(Cancellations))]
    public void Cancelled_calls_never_run_again(string how, Action<HeadlessHost, Worker> cancel)
    {
        using var host = new HeadlessHost();
        // The parent is needed by the row that destroys it through the worker's transform.
        var worker = new SceneObject("W", new SceneObject("Parent").Transform).AddComponent(new Worker());
        var once = 0;
        var repeats = 0;
        worker.Invoke(() => once++, 0.5f);
        worker.InvokeRepeating(() => repeats++, 0f, Sixteenth);
        host.Frame(Sixteenth);
        cancel(host, worker);
        // A destruction takes effect at the end of a frame, so the repeating call may still run in
        // this one. The count to hold it to is therefore taken afterwards.
        host.Frame(Sixteenth);
        var repeatsWhenCancelled = repeats;
        // Fourteen frames in all reach 0.875, well past the 0.5 at which the single call would
        // have run.
        host.Frames(12, Sixteenth);
        Assert.True(once == 0 && repeats == repeatsWhenCancelled, $"{how}: once {once}, repeats {repeats} (was {repeatsWhenCancelled})");
        Assert.False(worker.IsInvoking(Tick));
    }

    /// <summary>
    /// A named method, because delegates made from it in separate places compare equal; that is how
    /// IsInvoking and CancelInvoke can find calls by their operation.
    /// </summary>
    private static void Tick() { }

    [Fact]
    public void Cancelling_one_operation_keeps_the_others()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var kept = 0;
        // Kept in a variable so that the same delegate can be passed to Invoke and later to
        // IsInvoking.
        Action keep = () => kept++;
        worker.Invoke(Tick, 0.1f);
        worker.InvokeRepeating(Tick, 0.1f, 0.1f);
        worker.Invoke(keep, 0.1f);
        Assert.True(worker.IsInvoking(Tick));
        worker.CancelInvoke(Tick);
        // One CancelInvoke removed both the single and the repeating call of Tick.
        Assert.False(worker.IsInvoking(Tick));
        Assert.True(worker.IsInvoking(keep));
        host.RunSeconds(0.2f);
        Assert.Equal(1, kept);
        Assert.False(worker.IsInvoking(keep));
    }

    [Fact]
    public void A_cancelled_handle_does_not_run()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var ran = false;
        var call = worker.Invoke(() => ran = true, 0f);
        call.Cancel();
        host.Frame();
        Assert.False(ran);
        Assert.Equal(RunState.Cancelled, call.State);
    }

    [Fact]
    public void A_call_is_running_inside_its_operation_then_complete_or_waiting_again()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var seen = new List<string>();
        // Declared ahead because the lambdas read their own handles; they run only in host.Frame,
        // when both are assigned.
        ScheduledCall? once = null;
        ScheduledCall? repeating = null;
        once = worker.Invoke(() => seen.Add($"once {once!.State} pending {once.IsPending}"), 0f);
        repeating = worker.InvokeRepeating(() => seen.Add($"repeating {repeating!.State} pending {repeating.IsPending}"), 0f, 1f);
        Assert.Equal(RunState.Waiting, once.State);
        host.Frame();
        // While it runs, a single call has nothing left to wait for and is not pending, whereas a
        // repeating one still has its next run to come.
        Assert.Equal(["once Running pending False", "repeating Running pending True"], seen);
        Assert.Equal(RunState.Complete, once.State);
        Assert.Equal(RunState.Waiting, repeating.State);
        once.Cancel();
        repeating.Cancel();
        // Cancelling a finished call changes nothing; only the repeating call, still waiting,
        // becomes Cancelled.
        Assert.Equal(RunState.Complete, once.State);
        Assert.Equal(RunState.Cancelled, repeating.State);
    }

    [Fact]
    public void A_repeating_call_that_cancels_itself_runs_no_more()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var runs = 0;
        ScheduledCall? call = null;
        call = worker.InvokeRepeating(() =>
        {
            runs++;
            // Cancelling from inside the operation must also stop the call from being put back to
            // wait, or it would run in all four frames.
            call!.Cancel();
        }, 0f, Sixteenth);
        host.Frames(4, Sixteenth);
        Assert.Equal(1, runs);
        Assert.Equal(RunState.Cancelled, call.State);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_repeating_call_needs_a_positive_interval(float interval)
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        // The refusal comes from InvokeRepeating itself, before any frame has run.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => worker.InvokeRepeating(Tick, 0f, interval));
        Assert.Contains("positive interval", error.Message);
    }
}
