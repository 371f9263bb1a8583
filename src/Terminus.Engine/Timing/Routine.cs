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

    /// <summary>Waiting between steps, Running during one, then Complete or Cancelled for good.</summary>
    public RunState State { get; internal set; }

    /// <summary>False once the routine ran to its end or was stopped.</summary>
    public bool IsRunning => State is RunState.Waiting or RunState.Running;

    /// <summary>Ends the routine; a step already running finishes first.</summary>
    public void Stop()
    {
        if (!IsRunning) return;
        var stepping = State == RunState.Running;
        State = RunState.Cancelled;
        // A running step disposes its iterator once it returns.
        if (!stepping) Steps.Dispose();
    }
}
