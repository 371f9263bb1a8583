namespace Terminus.Engine.Core;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    internal bool IsDestroyed { get; set; }

    /// <summary>False once the object was destroyed (at the end of the frame of its destruction).</summary>
    public bool Exists() => !IsDestroyed;
}

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and its target was not destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? target) =>
        target is not null && !target.IsDestroyed;
}
