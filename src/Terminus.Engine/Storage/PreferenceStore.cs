using Microsoft.Data.Sqlite;
using Terminus.Engine.Diagnostics;

namespace Terminus.Engine.Storage;

/// <summary>
/// Typed values (int, float, text) by case-sensitive key. Reads and writes hit memory; changes go
/// to disk when the engine calls <see cref="CommitFrame"/> at the end of a frame, on
/// <see cref="Save"/>, and on <see cref="Dispose"/>. Each commit is one transaction, so after a
/// crash or kill the file holds exactly the state of some commit. Use from the engine thread only.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    /// <summary>Name of the store's file inside its directory.</summary>
    public const string FileName = "prefs.db";

    private readonly Dictionary<string, PrefValue> values;
    private readonly HashSet<string> changed = new(StringComparer.Ordinal);
    private readonly PreferenceFile? file;
    private bool clearOnCommit;
    private bool commitFailing;
    private bool disposed;

    private PreferenceStore(PreferenceFile? file, Dictionary<string, PrefValue> values)
    {
        this.file = file;
        this.values = values;
        // Compiled now, with nothing to write yet, rather than by the first frame that changes a value.
        CommitFrame();
    }

    /// <summary>Full path of the file behind this store; null for an in-memory store.</summary>
    public string? FilePath => file?.Path;

    /// <summary>A store with the same behaviour that keeps nothing once disposed.</summary>
    public static PreferenceStore InMemory() => new(null, NewValues());

    /// <inheritdoc cref="Open(string, Func{DateTime}?)"/>
    public static PreferenceStore Open(string directory) => Open(directory, null);

    /// <summary>
    /// Opens or creates <c>prefs.db</c> in <paramref name="directory"/>, creating the directory.
    /// Never throws and never waits on a bad file: one that is not a store that can be read and
    /// written (whatever its bytes or its kind: folder, pipe, dangling link) is moved aside to
    /// <c>prefs.db.damaged-&lt;yyyyMMdd-HHmmss&gt;</c> (time from <paramref name="clock"/>, else the
    /// file's last write time) and a fresh store takes its place, holding the old values when they
    /// could still be read. A broken write-ahead log has its bytes copied aside the same way. If
    /// the directory cannot hold a store, or the bad file cannot be moved, the result is an
    /// in-memory store. Each of these writes one warning to the log, which says where the settings
    /// are kept.
    /// </summary>
    public static PreferenceStore Open(string directory, Func<DateTime>? clock)
    {
        ArgumentNullException.ThrowIfNull(directory);
        var values = NewValues();
        string path;
        try
        {
            path = Path.Combine(Path.GetFullPath(directory), FileName);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (IsFileProblem(e) || e is ArgumentException)
        {
            Log.Warning($"Preferences: cannot use the folder '{directory}' ({OneLine(e)}); settings are kept in memory only until the game quits.");
            return InMemory();
        }

        DateTime Stamp() => clock?.Invoke() ?? File.GetLastWriteTimeUtc(path);

        string damage;
        bool valuesRead;
        try
        {
            // The log is only worth keeping for a store that is otherwise sound; a damaged one moves
            // aside with its side files.
            PreferenceFile.Check(path);
            KeepDamagedWal(path, Stamp);
            return new PreferenceStore(PreferenceFile.Open(path, values), values);
        }
        catch (DamagedStoreException e)
        {
            damage = OneLine(e);
            valuesRead = e.ValuesRead;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            Log.Warning($"Preferences: cannot open '{path}' ({OneLine(e)}); settings are kept in memory only until the game quits.");
            return InMemory();
        }

        string movedTo;
        try
        {
            movedTo = DamagedStoreFile.MoveAside(path, Stamp());
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            var kept = valuesRead ? $"its {values.Count} settings are" : "settings are";
            Log.Warning($"Preferences: '{path}' cannot be used ({damage}) and could not be moved aside ({OneLine(e)}); {kept} kept in memory only until the game quits.");
            return new PreferenceStore(null, values);
        }

        var carried = valuesRead ? values : NewValues();
        var freshValues = NewValues();
        try
        {
            var fresh = new PreferenceStore(PreferenceFile.Open(path, freshValues), freshValues);
            foreach (var (key, value) in carried)
            {
                fresh.Set(key, value);
            }

            fresh.Save();
            var start = valuesRead ? $"copied its {carried.Count} settings into a new '{path}'" : "started with default settings";
            Log.Warning($"Preferences: '{path}' could not be used ({damage}); moved it to '{movedTo}' and {start}.");
            return fresh;
        }
        catch (Exception e) when (IsFileProblem(e) || e is DamagedStoreException)
        {
            Log.Warning($"Preferences: '{path}' could not be used ({damage}); moved it to '{movedTo}', but could not create a new one ({OneLine(e)}); settings are kept in memory only until the game quits.");
            return new PreferenceStore(null, carried);
        }
    }

    /// <summary>
    /// Where the store lives by default: <c>$TERMINUS_DATA_DIR</c> if set, else
    /// <c>$XDG_DATA_HOME/terminus</c> if that is an absolute path, else <c>~/.local/share/terminus</c>.
    /// </summary>
    public static string DefaultDirectory()
    {
        // Without a HOME (some service managers) the working folder is the best guess left.
        var home = Environment.GetEnvironmentVariable("HOME");
        return DefaultDirectory(Environment.GetEnvironmentVariable, string.IsNullOrEmpty(home) ? Environment.CurrentDirectory : home);
    }

    /// <inheritdoc cref="DefaultDirectory()"/>
    /// <param name="environment">Looks up an environment variable; null when it is not set.</param>
    /// <param name="homeDirectory">The user's home folder.</param>
    public static string DefaultDirectory(Func<string, string?> environment, string homeDirectory)
    {
        var own = environment("TERMINUS_DATA_DIR");
        if (!string.IsNullOrEmpty(own))
        {
            return own;
        }

        // The XDG rules say to ignore a relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "terminus");
        }

        return Path.Combine(homeDirectory, ".local", "share", "terminus");
    }

    /// <summary>The int stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if it holds none.</summary>
    public int GetInt(string key, int defaultValue) =>
        TryGet(key, PrefKind.Int, out var value) ? value.Int : defaultValue;

    /// <summary>The float stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if it holds none.</summary>
    public float GetFloat(string key, float defaultValue) =>
        TryGet(key, PrefKind.Float, out var value) ? value.Float : defaultValue;

    /// <summary>The text stored under <paramref name="key"/>, or <paramref name="defaultValue"/> if it holds none.</summary>
    public string GetString(string key, string defaultValue) =>
        TryGet(key, PrefKind.Text, out var value) ? value.Text! : defaultValue;

    /// <summary>Stores an int, replacing whatever the key held.</summary>
    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    /// <summary>Stores a float, replacing whatever the key held.</summary>
    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    /// <summary>Stores a text, replacing whatever the key held.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PrefValue.OfText(value));
    }

    /// <summary>True if the key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.ContainsKey(key);
    }

    /// <summary>Removes the key; nothing happens if it holds no value.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (values.Remove(key))
        {
            changed.Add(key);
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        changed.Clear();
        clearOnCommit = true;
    }

    /// <summary>Transactions written to the file so far: a commit that had nothing to write, or failed, is not one.</summary>
    public long CommitsWritten { get; private set; }

    /// <summary>Commits every pending change now.</summary>
    public void Save() => CommitFrame();

    /// <summary>
    /// Called by the engine at the end of every frame: commits the keys changed since the last
    /// commit in one transaction. Does nothing, and allocates nothing, when nothing changed. A
    /// failed commit is logged once and kept pending for the next frame; the game goes on.
    /// </summary>
    public void CommitFrame()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (changed.Count == 0 && !clearOnCommit)
        {
            return;
        }

        if (file is not null)
        {
            try
            {
                file.Commit(clearOnCommit, changed, values);
                CommitsWritten++;
                commitFailing = false;
            }
            catch (SqliteException e)
            {
                if (!commitFailing)
                {
                    Log.Warning($"Preferences: could not save to '{file.Path}' ({OneLine(e)}); settings are kept in memory meanwhile and saving is tried again every frame.");
                    commitFailing = true;
                }

                return;
            }
        }

        changed.Clear();
        clearOnCommit = false;
    }

    /// <summary>
    /// Moves what the commits wrote to the write-ahead log into the file itself and empties the log. No commit does
    /// this (it syncs the disk, which can take milliseconds): the game calls it where it waits anyway, such as a
    /// loading screen, and closing the store does it too. Nothing is at stake meanwhile: a commit in the log survives
    /// a crash as well as one in the file. A failure is logged and the log is left as it was.
    /// </summary>
    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (file is null)
        {
            return;
        }

        try
        {
            file.Checkpoint();
        }
        catch (SqliteException e)
        {
            Log.Warning($"Preferences: could not move the write-ahead log of '{file.Path}' into the file ({OneLine(e)}); the log keeps every change meanwhile.");
        }
    }

    /// <summary>Commits what is pending, then closes the file. Called on quit.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        CommitFrame();
        disposed = true;
        file?.Dispose();
    }

    private static Dictionary<string, PrefValue> NewValues() => new(StringComparer.Ordinal);

    private static void KeepDamagedWal(string path, Func<DateTime> stamp)
    {
        if (DamagedStoreFile.KeepDamagedWal(path, stamp) is { } copy)
        {
            Log.Warning($"Preferences: the write-ahead log of '{path}' was damaged and SQLite will drop it; kept its bytes in '{copy}'.");
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or NotSupportedException;

    private static string OneLine(Exception e) => LogText.OneLine(e.Message);

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(values, key, out var existed);
        if (existed && slot.SameAs(value))
        {
            return;
        }

        slot = value;
        changed.Add(key);
    }
}
