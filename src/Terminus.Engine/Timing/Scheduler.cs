using Terminus.Engine.Core;

namespace Terminus.Engine.Timing;

/// <summary>
/// Timed routines, delayed calls and repeating calls. Waits of seconds and calls count scaled game
/// time and stand still while the time scale is 0. Work due at the same moment runs in the order it
/// was scheduled; work scheduled during a pass runs on a later pass.
/// </summary>
internal sealed class Scheduler(World world)
{
    private readonly List<Routine> routines = [];
    private readonly List<ScheduledCall> calls = [];
    private Routine[] routineBuffer = new Routine[32];
    private ScheduledCall[] callBuffer = new ScheduledCall[32];
    private long sequence;
    // Made with the scheduler: a lambda's delegate is otherwise made at its first call, the first delayed call of a play.
    private readonly Predicate<ScheduledCall> isDone = static c => !c.IsPending;
    private long passStartSequence;

    public Routine StartRoutine(Component owner, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, steps);
        if (!owner.SceneObject.ActiveInScene || owner.IsDestroyed)
        {
            // A routine cannot run on an inactive object.
            routine.State = RunState.Cancelled;
            Diagnostics.Log.Warning($"{owner}: routine not started, the object is inactive.");
            return routine;
        }
        Step(routine);
        if (routine.IsRunning) routines.Add(routine);
        return routine;
    }

    private void Step(Routine routine)
    {
        routine.State = RunState.Running;
        bool more;
        try
        {
            more = routine.Steps.MoveNext();
        }
        catch (Exception e) when (!world.RethrowCallbackErrors)
        {
            Diagnostics.Log.Error($"{routine.Owner}: {e}");
            more = false;
        }
        catch
        {
            // Rethrown for a test: the routine stays as it was before the step.
            if (routine.State == RunState.Running) routine.State = RunState.Waiting;
            throw;
        }
        if (!more || routine.State == RunState.Cancelled)
        {
            if (routine.State == RunState.Running) routine.State = RunState.Complete;
            routine.Steps.Dispose();
            return;
        }
        routine.State = RunState.Waiting;
        var wait = routine.Steps.Current;
        routine.WaitingFor = wait.Kind;
        routine.Sequence = ++sequence;
        routine.DueFrame = world.Clock.FrameCount;
        routine.DueTime = world.Clock.Time + Math.Max(0f, wait.Duration);
    }

    public ScheduledCall Delay(Component? owner, Action action, float delay, float interval)
    {
        var call = new ScheduledCall(owner, action, world.Clock.Time + Math.Max(0f, delay), interval, ++sequence);
        calls.Add(call);
        return call;
    }

    /// <summary>Step 7 of a frame: next-frame and elapsed waits, then due calls.</summary>
    public void RunTimedWork()
    {
        passStartSequence = sequence;
        var now = world.Clock.Time;
        var frame = world.Clock.FrameCount;
        var timeStands = world.Clock.TimeScale == 0f;

        var n = SnapshotRoutines();
        for (var i = 0; i < n; i++)
        {
            var r = routineBuffer[i];
            if (r.State != RunState.Waiting || r.Sequence > passStartSequence) continue;
            var due = r.WaitingFor switch
            {
                WaitKind.NextFrame => frame > r.DueFrame,
                WaitKind.Seconds => !timeStands && now >= r.DueTime,
                _ => false,
            };
            if (due) Step(r);
        }
        Array.Clear(routineBuffer, 0, n);

        if (!timeStands) RunDueCalls(now);
        routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>Step 9 of a frame, after drawing.</summary>
    public void RunEndOfFrame()
    {
        passStartSequence = sequence;
        var n = SnapshotRoutines();
        for (var i = 0; i < n; i++)
        {
            var r = routineBuffer[i];
            if (r.State == RunState.Waiting && r.WaitingFor == WaitKind.EndOfFrame && r.Sequence <= passStartSequence) Step(r);
        }
        Array.Clear(routineBuffer, 0, n);
        routines.RemoveAll(static r => !r.IsRunning);
    }

    private void RunDueCalls(double now)
    {
        var n = 0;
        foreach (var call in calls)
        {
            if (!call.IsPending || call.Sequence > passStartSequence || call.DueTime > now) continue;
            if (n == callBuffer.Length) Array.Resize(ref callBuffer, n * 2);
            callBuffer[n++] = call;
        }
        if (n == 0) return;
        SortByDue(callBuffer, n);
        for (var i = 0; i < n; i++)
        {
            var call = callBuffer[i];
            if (!call.IsPending) continue;
            if (call.Interval > 0)
            {
                call.DueTime += call.Interval;
                call.Sequence = ++sequence;
            }
            call.State = RunState.Running;
            try
            {
                call.Action();
            }
            catch (Exception e) when (!world.RethrowCallbackErrors)
            {
                Diagnostics.Log.Error($"{call.Owner?.ToString() ?? "delayed call"}: {e}");
            }
            finally
            {
                if (call.State == RunState.Running) call.State = call.Interval > 0 ? RunState.Waiting : RunState.Complete;
            }
        }
        Array.Clear(callBuffer, 0, n);
        calls.RemoveAll(isDone);
    }

    // Insertion sort: few calls fall due per pass, and Array.Sort with a comparer allocates.
    private static void SortByDue(ScheduledCall[] due, int count)
    {
        for (var i = 1; i < count; i++)
        {
            var call = due[i];
            var j = i - 1;
            while (j >= 0 && RunsAfter(due[j], call))
            {
                due[j + 1] = due[j];
                j--;
            }
            due[j + 1] = call;
        }
    }

    private static bool RunsAfter(ScheduledCall a, ScheduledCall b) =>
        a.DueTime > b.DueTime || (a.DueTime == b.DueTime && a.Sequence > b.Sequence);

    private int SnapshotRoutines()
    {
        if (routineBuffer.Length < routines.Count) routineBuffer = new Routine[Math.Max(routines.Count, routineBuffer.Length * 2)];
        routines.CopyTo(routineBuffer);
        return routines.Count;
    }

    /// <summary>Ends the routines of every component whose object is no longer active in the scene.</summary>
    public void EndRoutinesOfInactiveObjects()
    {
        // By index: stopping runs the routine's finally blocks, which may start routines.
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Owner.SceneObjectOrNull is not { ActiveInScene: true }) r.Stop();
        }
    }

    public void StopRoutines(Component owner)
    {
        for (var i = 0; i < routines.Count; i++)
            if (routines[i].Owner == owner) routines[i].Stop();
    }

    public void CancelCalls(Component owner, Action? action)
    {
        foreach (var c in calls)
            if (c.Owner == owner && (action is null || c.Action.Equals(action))) c.Cancel();
    }

    public bool HasCall(Component owner, Action action)
    {
        foreach (var c in calls)
            if (c.IsPending && c.Owner == owner && c.Action.Equals(action)) return true;
        return false;
    }

    /// <summary>A destroyed component loses its routines and calls.</summary>
    public void Forget(Component owner)
    {
        StopRoutines(owner);
        CancelCalls(owner, null);
    }
}
