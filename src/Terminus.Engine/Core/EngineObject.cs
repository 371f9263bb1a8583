namespace Terminus.Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    internal abstract bool IsDestroyed { get; }
}

public static class EngineObjectExtensions
{
    /// <summary>
    /// True when the reference is set and its target was not destroyed (destruction takes effect
    /// at the end of the frame it was requested in). Safe to call on a null reference.
    /// </summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? target) =>
        target is not null && !target.IsDestroyed;
}
