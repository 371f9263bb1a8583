/*
 * Starts iterator methods as routines on components and steps a headless host to see when each one
 * resumes and how it ends. StartRoutine runs the body up to its first yield, and the yielded Wait
 * then decides at which point of which frame the body goes on. A routine ends as Complete when its
 * body finishes or throws, and as Cancelled when it is stopped or its component or object is
 * destroyed or deactivated. The iterators below record frame numbers, steps or states for the
 * tests to compare.
 */
using Terminus.Engine.Core;
using Terminus.Engine.Hosting;
using Terminus.Engine.Tests.Support;
using Terminus.Engine.Timing;

namespace Terminus.Engine.Tests.Timing;

/// <summary>Timed routines: first step at once, the three waits, and what ends them.</summary>
[Collection(WorldCollection.Name)]
public sealed class RoutineTests
{
    private const float Sixteenth = 0.0625f;

    /// <summary>
    /// Never ends by itself. It records the frame before each wait, so the first entry is the frame
    /// in which it was started, 0 if no frame has run yet.
    /// </summary>
    private static IEnumerator<Wait> Ticks(List<long> frames, Func<Wait> wait)
    {
        while (true)
        {
            frames.Add(World.Current.Clock.FrameCount);
            yield return wait();
        }
    }

    [Fact]
    public void The_first_step_runs_inside_the_starting_call()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("W").AddComponent(new Worker());
        var steps = new List<string>();
        var routine = worker.StartRoutine(Record(steps));
        steps.Add("returned");
        Assert.Equal(["step 1", "returned"], steps);
        Assert.Equal(RunState.Waiting, routine.State);
        host.Frame();
        Assert.Equal(["step 1", "returned", "step 2"], steps);
        // The second step ran off the end of the iterator, which completes the routine.
        Assert.Equal(RunState.Complete, routine.State);
    }

    private static IEnumerator<Wait> Record(List<string> steps)
    {
        steps.Add("step 1");
        yield return Wait.NextFrame;
        steps.Add("step 2");
    }

    // Frames of 1/16 s; a seconds wait is due once at least that much scaled time has passed.
    [Theory]
    [InlineData(0.25f, 1f, new long[] { 0, 4, 8, 12 })]
    [InlineData(0.26f, 1f, new long[] { 0, 5, 10 })]
    [InlineData(0.25f, 0.5f, new long[] { 0, 8 })]
    [InlineData(0f, 1f, new long[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 })]
    public void A_seconds_wait_resumes_once_its_scaled_time_has_come(float seconds, float timeScale, long[] expectedFrames)
    {
        using var host = new HeadlessHost();
        World.Current.Clock.TimeScale = timeScale;
        var frames = new List<long>();
        new SceneObject("W").AddComponent(new Worker()).StartRoutine(Ticks(frames, () => Wait.Seconds(seconds)));
        host.Frames(12, Sixteenth);
        // Each wait counts from the frame in which the routine resumed, not from when it was due.
        // With 0.26 the first resume is in frame 5 at 0.3125, so the next is due at 0.5725 and
        // falls in frame 10; counting from 0.26 would give frame 9. At scale 0.5 a frame adds
        // 0.03125, so 0.25 takes eight frames.
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void A_next_frame_wait_resumes_once_per_frame_even_when_started_during_a_pass()
    {
        using var host = new HeadlessHost();
        var frames = new List<long>();
        var starter = new SceneObject("S").AddComponent(new Probe());
        starter.OnEveryFrame = p =>
        {
            // Starts the routine in the middle of frame 2. A second 2 in the list would mean that
            // the new wait had been resumed by the same frame.
            if (p.World.Clock.FrameCount == 2) p.StartRoutine(Ticks(frames, () => Wait.NextFrame));
        };
        host.Frames(5);
        Assert.Equal([2, 3, 4, 5], frames);
    }

    [Fact]
    public void An_end_of_frame_wait_resumes_after_the_after_every_frame_calls_of_the_same_frame()
    {
        using var host = new HeadlessHost();
        var trace = new Trace();
        var probe = Probe.On(new SceneObject("A"), trace, "A");
        host.Frame();
        // The first step only reaches the wait and records nothing, so each later line marks one
        // resume.
        probe.StartRoutine(EndOfFrames(trace));
        trace.Take();
        host.Frame();
        host.Frame();
        Assert.Equal(["A.every", "A.after", "end of frame", "A.every", "A.after", "end of frame"], trace.Take());
    }

    private static IEnumerator<Wait> EndOfFrames(Trace trace)
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            trace.Add("end of frame");
        }
    }

    /// <summary>
    /// The starting frame 0 and the seven frames that the test below runs: one, then three, then
    /// three.
    /// </summary>
    private static readonly long[] AllFrames = [0, 1, 2, 3, 4, 5, 6, 7];

    // The ending happens after frame 1; a destruction takes effect at the end of frame 2.
    public static TheoryData<string, Action<HeadlessHost, SceneObject, Component>, long[], long[]> Enders => new()
    {
        { "deactivating the object", (_, obj, _) => obj.SetActive(false), [0, 1], [0, 1] },
        { "deactivating a parent", (_, obj, _) => obj.Transform.Parent!.SceneObject.SetActive(false), [0, 1], [0, 1] },
        { "destroying the object", (host, obj, _) => host.World.Destroy(obj), [0, 1, 2], [0, 1, 2] },
        { "destroying the component", (host, _, c) => host.World.Destroy(c), [0, 1, 2], AllFrames },
        { "stopping every routine of the component", (_, _, c) => c.StopAllRoutines(), [0, 1], AllFrames },
    };

    /// <summary>
    /// Each row gives a way to end the routine, the frames expected from the ended component, and
    /// those expected from a second component on the same object. That one runs on only when the
    /// ending is aimed at the first component alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(Enders))]
    public void Routines_end_and_do_not_come_back_on_reactivation(
        string how, Action<HeadlessHost, SceneObject, Component> end, long[] expectedFrames, long[] expectedOtherComponentFrames)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("Parent");
        var obj = new SceneObject("A", parent.Transform);
        var worker = obj.AddComponent(new Worker());
        var other = obj.AddComponent(new Worker());
        var frames = new List<long>();
        var otherFrames = new List<long>();
        var routine = worker.StartRoutine(Ticks(frames, () => Wait.NextFrame));
        // A zero-second wait also resumes in each frame, so endings that reach the whole object
        // are tried against two kinds of wait.
        other.StartRoutine(Ticks(otherFrames, () => Wait.Seconds(0f)));
        host.Frame();
        end(host, obj, worker);
        host.Frames(3);
        // Object and parent are both switched on again whichever row is running; a routine that
        // came back would add frames 5 to 7.
        obj.SetActive(true);
        parent.SetActive(true);
        host.Frames(3);
        Assert.True(expectedFrames.SequenceEqual(frames), $"{how}: [{string.Join(", ", frames)}]");
        Assert.True(expectedOtherComponentFrames.SequenceEqual(otherFrames), $"{how}, other component: [{string.Join(", ", otherFrames)}]");
        Assert.Equal(RunState.Cancelled, routine.State);
    }

    [Fact]
    public void A_step_that_deactivates_its_own_object_finishes_and_the_routine_ends()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("A").AddComponent(new Worker());
        var steps = new List<string>();
        worker.StartRoutine(SwitchOff(worker, steps));
        host.Frames(3);
        worker.SceneObject.SetActive(true);
        host.Frames(3);
        Assert.Equal(["before", "after"], steps);
    }

    private static IEnumerator<Wait> SwitchOff(Component owner, List<string> steps)
    {
        yield return Wait.NextFrame;
        steps.Add("before");
        // The step is not cut short: it runs on to the next yield, and only then is the routine
        // not resumed.
        owner.SceneObject.SetActive(false);
        steps.Add("after");
        yield return Wait.NextFrame;
        steps.Add("never");
    }

    [Fact]
    public void A_routine_that_stops_itself_is_running_until_its_step_returns_then_cancelled()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("A").AddComponent(new Worker());
        var seen = new List<RunState>();
        var cleaned = false;
        Routine? routine = null;
        // The routine gets a delegate to its own handle because the handle does not exist yet when
        // the iterator is created.
        routine = worker.StartRoutine(StopsItself(() => routine!, seen, () => cleaned = true));
        host.Frames(2);
        // The second entry is read right after Stop, inside the same step, and is already
        // Cancelled. A third would mean that the routine had been resumed.
        Assert.Equal([RunState.Running, RunState.Cancelled], seen);
        Assert.True(cleaned, "the stopped routine's finally block ran once its step returned");
        Assert.Equal(RunState.Cancelled, routine.State);
    }

    private static IEnumerator<Wait> StopsItself(Func<Routine> self, List<RunState> seen, Action cleanUp)
    {
        try
        {
            // This wait must come before the first use of self: the first step runs inside
            // StartRoutine, before the test's variable is assigned.
            yield return Wait.NextFrame;
            seen.Add(self().State);
            self().Stop();
            seen.Add(self().State);
            yield return Wait.NextFrame;
            seen.Add(self().State);
        }
        finally
        {
            cleanUp();
        }
    }

    [Fact]
    public void A_stopped_routine_runs_its_finally_blocks()
    {
        using var host = new HeadlessHost();
        var worker = new SceneObject("A").AddComponent(new Worker());
        var cleaned = false;
        var routine = worker.StartRoutine(Guarded(() => cleaned = true));
        host.Frame();
        worker.StopRoutine(routine);
        // No frame runs in between, so the clean-up was done before StopRoutine returned.
        Assert.True(cleaned);
        Assert.Equal(RunState.Cancelled, routine.State);
    }

    private static IEnumerator<Wait> Guarded(Action cleanUp)
    {
        // The routine is waiting inside the try when it is stopped, so ending the iterator has to
        // run the finally block.
        try
        {
            while (true) yield return Wait.NextFrame;
        }
        finally
        {
            cleanUp();
        }
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("A");
        var worker = obj.AddComponent(new Worker());
        obj.SetActive(false);
        var ran = false;
        // Starting is refused without an exception: the caller gets a routine that is already
        // Cancelled, and a log line says why.
        var routine = worker.StartRoutine(Flag(() => ran = true));
        Assert.False(ran);
        Assert.Equal(RunState.Cancelled, routine.State);
        Assert.Contains(host.LogLines, l => l.Contains("inactive"));
    }

    private static IEnumerator<Wait> Flag(Action set)
    {
        set();
        // Makes the method an iterator, so calling it runs nothing; the flag is set only if the
        // routine takes its first step.
        yield break;
    }

    [Fact]
    public void A_failing_routine_is_logged_ends_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        // Lets the error be logged instead of coming out of host.Frame and failing the test.
        host.World.RethrowCallbackErrors = false;
        var trace = new Trace();
        var probe = Probe.On(new SceneObject("A"), trace, "A");
        var routine = probe.StartRoutine(Failing());
        trace.Take();
        host.Frame();
        Assert.Contains("A.after", trace.Lines);
        // A routine that throws counts as Complete, not Cancelled.
        Assert.Equal(RunState.Complete, routine.State);
        Assert.Contains(host.Errors, e => e.Contains("broken step"));
    }

    private static IEnumerator<Wait> Failing()
    {
        // Waiting first puts the exception inside host.Frame; without it the throw would happen in
        // StartRoutine.
        yield return Wait.NextFrame;
        throw new InvalidOperationException("broken step");
    }
}
