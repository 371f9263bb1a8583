namespace Terminus.Engine.Core;

/// <summary>
/// Where a component is in its life. The stage only moves forward. Being activated is not a stage:
/// it follows the object's active state and the enabled flag back and forth while the component is
/// <see cref="Created"/> or <see cref="Started"/>.
/// </summary>
public enum ComponentStage
{
    /// <summary>Made and perhaps attached, but its object has not been active in the scene yet: no callback has run.</summary>
    Constructed,

    /// <summary>Created has run; first frame has not (the component waits for an update pass in which it is active and enabled).</summary>
    Created,

    /// <summary>First frame has run; the every-frame, after-every-frame and fixed-step passes reach it while it is activated.</summary>
    Started,

    /// <summary>
    /// Destroyed has run (a component never created skips the callback). Set at the end of the frame the
    /// destruction was requested in; from then on <c>Exists()</c> is false and no callback reaches it.
    /// </summary>
    Destroyed,
}
