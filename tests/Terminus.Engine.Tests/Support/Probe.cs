/*
 * Turns component callbacks into "label.event" lines in a Trace that several probes may share, so
 * a test can assert their order. Activated and EveryFrame note their line first and then run their
 * hook, so whatever the hook records follows it. Without a Trace nothing is noted, and the probe
 * serves only for its hooks.
 */
using Terminus.Engine.Core;

namespace Terminus.Engine.Tests.Support;

/// <summary>Records every callback into a trace; optional hooks act inside a callback.</summary>
public sealed class Probe : Component
{
    public Trace? Trace;
    public string Label = "";
    public Action<Probe>? OnEveryFrame;
    public Action<Probe>? OnActivated;

    /// <summary>Fixed steps fall on frames of their own; most traces leave them out.</summary>
    public bool TraceFixedSteps;

    /// <summary>
    /// Trace and label are set before the component is added, so callbacks set off by adding it are
    /// recorded too.
    /// </summary>
    public static Probe On(SceneObject obj, Trace trace, string label) =>
        obj.AddComponent(new Probe { Trace = trace, Label = label });

    public void Note(string what) => Trace?.Add($"{Label}.{what}");

    protected internal override void Created() => Note("created");

    protected internal override void Activated()
    {
        Note("activated");
        OnActivated?.Invoke(this);
    }

    protected internal override void Deactivated() => Note("deactivated");

    protected internal override void FirstFrame() => Note("first");

    protected internal override void EveryFrame()
    {
        Note("every");
        OnEveryFrame?.Invoke(this);
    }

    protected internal override void AfterEveryFrame() => Note("after");

    protected internal override void FixedStep()
    {
        if (TraceFixedSteps) Note("fixed");
    }

    protected internal override void Destroyed() => Note("destroyed");
}
