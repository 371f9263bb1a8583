using Terminus.Engine.Core;

namespace Terminus.Engine.Timing;

/// <summary>A delayed or repeating call. Handles are never reused.</summary>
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

    public bool IsPending { get; internal set; } = true;

    public void Cancel() => IsPending = false;
}
