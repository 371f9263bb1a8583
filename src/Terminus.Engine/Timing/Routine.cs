using Terminus.Engine.Core;

namespace Terminus.Engine.Timing;

/// <summary>A running timed routine. Handles are never reused.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        Steps = steps;
    }

    internal Component Owner { get; }

    internal IEnumerator<Wait> Steps { get; }

    internal WaitKind WaitingFor;
    internal double DueTime;
    internal long DueFrame;
    internal long Sequence;
    internal bool Stepping;

    /// <summary>False once the routine ran to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine; a step already running finishes first.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        if (!Stepping) Steps.Dispose();
    }
}
