namespace Terminus.Engine.Timing;

/// <summary>Where a timed routine or a delayed / repeating call is. Complete and Cancelled are final.</summary>
public enum RunState
{
    /// <summary>Due later: a routine between steps, a call before its time (a repeating call between its runs).</summary>
    Waiting,

    /// <summary>A routine's step or a call's operation is executing right now.</summary>
    Running,

    /// <summary>A routine ran to its end (or failed and was logged); a one-shot call ran.</summary>
    Complete,

    /// <summary>Stopped, cancelled, ended with its object, or never started because the object was inactive.</summary>
    Cancelled,
}
