using Terminus.Engine.Storage;

namespace Terminus.Engine.Core;

/// <summary>
/// The one reset of all class-wide state, so a test starts as a new process would. Game code
/// registers its own statics once (for example from a module initializer). The log's listeners are
/// not state to reset: each belongs to whoever subscribed it (see <see cref="Diagnostics.Log.Capture"/>).
/// </summary>
public static class ClassWide
{
    private static readonly List<Action> Resets = [];

    /// <summary>Adds a reset that runs on every <see cref="Reset"/>; registrations are kept.</summary>
    public static void Register(Action reset)
    {
        lock (Resets) Resets.Add(reset);
    }

    public static void Reset()
    {
        World.Current = null!;
        Prefs.Reset();
        Action[] resets;
        lock (Resets) resets = [.. Resets];
        foreach (var reset in resets) reset();
    }
}
