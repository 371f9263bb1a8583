namespace Terminus.Engine.Storage;

/// <summary>
/// The preference store as the game sees it: typed values by key. Reads and writes hit memory;
/// the engine commits what changed at the end of each frame. Without an opened store, an
/// in-memory one is used.
/// </summary>
public static class Prefs
{
    private static PreferenceStore? current;

    /// <summary>The store in use; an in-memory store is created on first use if none was opened.</summary>
    public static PreferenceStore Current
    {
        get => current ??= PreferenceStore.InMemory();
        set => current = value;
    }

    /// <summary>From memory: the int stored under the key, or the default if it holds none or another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <summary>From memory: the float stored under the key, or the default if it holds none or another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    /// <summary>From memory: the text stored under the key, or the default if it holds none or another type.</summary>
    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    /// <summary>Stores in memory at once; on disk at the end of the frame (or on <see cref="Save"/>).</summary>
    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    /// <inheritdoc cref="SetInt"/>
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    /// <inheritdoc cref="SetInt"/>
    public static void SetString(string key, string value) => Current.SetString(key, value);

    /// <summary>True if the key holds a value of any type.</summary>
    public static bool HasKey(string key) => Current.HasKey(key);

    /// <summary>Removes the key from memory at once; from disk at the end of the frame.</summary>
    public static void DeleteKey(string key) => Current.DeleteKey(key);

    /// <summary>Commits every pending change to disk at once.</summary>
    public static void Save() => Current.Save();

    /// <inheritdoc cref="PreferenceStore.Checkpoint"/>
    public static void Checkpoint() => Current.Checkpoint();

    internal static void Reset()
    {
        current?.Dispose();
        current = null;
    }
}
