using System.Reflection;

namespace Terminus.Desktop.App;

/// <summary>
/// The runtime keeps the answers of type checks (a component look-up by type, a cast to an interface) in one
/// process-wide table, which it replaces by one twice the size, up to about 96 KB, whenever a new answer finds its
/// part of the table full. Left alone that happens in play, the first time some look-up pairs types it has not met
/// before: the first search for a level's exit point took a 48 KB table. Grown to its largest size at start, the
/// table only has entries replaced from then on, never a new table made.
/// </summary>
public static class TypeCheckCache
{
    // More distinct pairs than the largest table's 4,096 entries, so that it fills past its last growth.
    private const int PairsToCheck = 32768;

    /// <summary>Grows the table on a pool thread, so that neither the start nor a frame pays for it (about 10 ms).</summary>
    public static void GrowToFullInBackground(params Assembly[] assemblies) =>
        ThreadPool.UnsafeQueueUserWorkItem(_ => GrowToFull(assemblies), null);

    private static void GrowToFull(Assembly[] assemblies)
    {
        // Only a head start, on a thread of its own: whatever goes wrong leaves the table to grow as it would have.
        try
        {
            var types = assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters).ToArray();
            var targets = types.Where(t => t.IsInterface || (t.IsClass && !t.IsSealed)).ToArray();
            var checkedPairs = 0;
            for (var t = 0; t < targets.Length && checkedPairs < PairsToCheck; t++)
                for (var s = 0; s < types.Length && checkedPairs < PairsToCheck; s++, checkedPairs++)
                    _ = targets[t].IsAssignableFrom(types[s]);
        }
        catch (Exception e) when (e is ReflectionTypeLoadException or TypeLoadException or IOException)
        {
        }
    }
}
