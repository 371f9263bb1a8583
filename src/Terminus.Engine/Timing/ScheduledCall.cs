using Terminus.Engine.Core;

namespace Terminus.Engine.Timing;

/// <summary>
/// A delayed or repeating call. Handles are never reused. A repeating call runs at most once per
/// pass; its next time is counted from the time it was due, not from when it ran.
/// </summary>
public sealed class ScheduledCall
{
    internal ScheduledCall(Component? owner, Action action, double dueTime, float interval, long sequence)
    {
        Owner = owner;
        Action = action;
        DueTime = dueTime;
        Interval = interval;
        Sequence = sequence;
    }

    internal Component? Owner { get; }

    internal Action Action { get; }

    internal double DueTime;
    internal float Interval { get; }
    internal long Sequence;

    /// <summary>Waiting until due, Running during its operation; a one-shot call then ends Complete, a repeating one waits again.</summary>
    public RunState State { get; internal set; }

    /// <summary>True while the call will still run: waiting, or a repeating call inside its own operation.</summary>
    public bool IsPending => State == RunState.Waiting || (State == RunState.Running && Interval > 0);

    /// <summary>No further runs; a one-shot call already running finishes as Complete.</summary>
    public void Cancel()
    {
        if (IsPending) State = RunState.Cancelled;
    }
}
