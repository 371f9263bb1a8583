using Terminus.Engine.Core;
using Terminus.Engine.Diagnostics;

namespace Terminus.Engine.Ui;

/// <summary>
/// The listeners of a button's press. Listeners added or removed while it is being invoked take
/// effect from the next invoke.
/// </summary>
public sealed class PressEvent
{
    private readonly ListenerList<Action> listeners = new();

    internal PressEvent(Component owner, PressEvent? copiedFrom)
    {
        Owner = owner;
        if (copiedFrom is not null) listeners.CopyFrom(copiedFrom.listeners);
    }

    /// <summary>The component this event belongs to; a copy made from a template gets its own event.</summary>
    internal Component Owner { get; }

    public int ListenerCount => listeners.Items.Length;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every listener in the order added; an exception propagates to the caller.</summary>
    public void Invoke()
    {
        foreach (var listener in listeners.Items) listener();
    }

    /// <summary>Pointer dispatch: a failing listener is logged and the others still run (tests rethrow).</summary>
    internal void InvokeGuarded()
    {
        foreach (var listener in listeners.Items)
        {
            try
            {
                listener();
            }
            catch (Exception e) when (!Owner.World.RethrowCallbackErrors)
            {
                Log.Error($"{Owner}: {e}");
            }
        }
    }
}
