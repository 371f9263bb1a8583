using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;

namespace Terminus.Engine.Ui;

/// <summary>
/// Listeners told a new value. Listeners added or removed while it is being invoked take effect from
/// the next invoke.
/// </summary>
public sealed class ValueChangedEvent
{
    private readonly ListenerList<Action<float>> listeners = new();

    internal ValueChangedEvent(Component owner, ValueChangedEvent? copiedFrom)
    {
        Owner = owner;
        if (copiedFrom is not null) listeners.CopyFrom(copiedFrom.listeners);
    }

    /// <summary>The component this event belongs to; a copy made from a template gets its own event.</summary>
    internal Component Owner { get; }

    public int ListenerCount => listeners.Items.Length;

    public void AddListener(Action<float> listener) => listeners.Add(listener);

    public void RemoveListener(Action<float> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; an exception propagates to the caller.</summary>
    public void Invoke(float value)
    {
        foreach (var listener in listeners.Items) listener(value);
    }

    /// <summary>Pointer dispatch: a failing listener is logged and the others still run (tests rethrow).</summary>
    internal void InvokeGuarded(float value)
    {
        foreach (var listener in listeners.Items)
        {
            try
            {
                listener(value);
            }
            catch (Exception e) when (!Owner.World.RethrowCallbackErrors)
            {
                Log.Error($"{Owner}: {e}");
            }
        }
    }
}
