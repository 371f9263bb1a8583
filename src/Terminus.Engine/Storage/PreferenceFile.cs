using Microsoft.Data.Sqlite;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Files;

namespace Terminus.Engine.Storage;

/// <summary>
/// The SQLite side of the preference store: checks and loads the file once, then writes batches
/// of changes through commands prepared at open.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    private const long SchemaVersion = 1;

    /// <summary>A real store holds a few KiB; past this it is not ours, and it is read whole at open.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    // Primary result codes that say the file itself is wrong (its schema, its pages, its header, or a
    // constraint or trigger in it that rejects writes), as against a busy lock or a full or failing disk.
    private const int SqliteError = 1;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteSchema = 17;
    private const int SqliteTooBig = 18;
    private const int SqliteConstraint = 19;
    private const int SqliteMismatch = 20;
    private const int SqliteFormat = 24;
    private const int SqliteRange = 25;
    private const int SqliteNotADatabase = 26;

    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    private const string WriteCheckKey = "\u0001write check";

    private static readonly PrefValue[] WarmValues = [PrefValue.OfInt(0), PrefValue.OfFloat(0f), PrefValue.OfFloat(float.NaN), PrefValue.OfText("")];

    // Parameters by position: $key, $kind, $value.
    private const int KeyParameter = 1;
    private const int KindParameter = 2;
    private const int ValueParameter = 3;

    private readonly SqliteConnection connection;
    private readonly StoreStatement begin;
    private readonly StoreStatement commit;
    private readonly StoreStatement rollback;
    private readonly StoreStatement upsert;
    private readonly StoreStatement deleteOne;
    private readonly StoreStatement deleteAll;
    private readonly StoreStatement checkpoint;

    private PreferenceFile(string path, SqliteConnection connection)
    {
        Path = path;
        this.connection = connection;
        begin = new StoreStatement(connection, "BEGIN IMMEDIATE");
        commit = new StoreStatement(connection, "COMMIT");
        rollback = new StoreStatement(connection, "ROLLBACK");
        deleteAll = new StoreStatement(connection, "DELETE FROM prefs");
        // The value column has no declared type, so ints, floats and text land as bound.
        upsert = new StoreStatement(
            connection,
            "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        deleteOne = new StoreStatement(connection, "DELETE FROM prefs WHERE key = $key");
        checkpoint = new StoreStatement(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
    }

    public string Path { get; }

    /// <summary>
    /// Opens the file at <paramref name="path"/> (creating an empty store if there is none) and
    /// loads every value into <paramref name="values"/>. Throws <see cref="DamagedStoreException"/>
    /// when the file is there but is not a store that can be read and written (checked with a write
    /// that is rolled back); when its values could still be read they stay in
    /// <paramref name="values"/> (<see cref="DamagedStoreException.ValuesRead"/>). Other failures
    /// throw as they come.
    /// </summary>
    public static PreferenceFile Open(string path, Dictionary<string, PrefValue> values)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // A pooled connection would keep the file open after a failed check, and a damaged
            // file has to be closed before it is moved aside.
            Pooling = false,
            // Seconds; only another running copy of the game can hold the lock, and a frame
            // must not wait long for it.
            DefaultTimeout = 1,
        };
        Check(path);
        var connection = new SqliteConnection(builder.ToString());
        var loaded = false;
        try
        {
            connection.Open();
            // Checked and loaded before anything is written (switching to WAL rewrites the
            // header), so a file that turns out not to be a store is moved aside unconverted.
            var isNew = CheckSchema(connection);
            if (!isNew)
            {
                CheckIntegrity(connection);
                Load(connection, values);
                loaded = true;
                CheckWritableSchema(connection);
            }

            if (isNew)
            {
                if (new FileInfo(path).Length > 0)
                {
                    // A file with a header but no table yet: whatever is wrong with it must show
                    // before the switch to WAL rewrites it.
                    CheckIntegrity(connection);
                    Execute(connection, $"BEGIN IMMEDIATE; {CreateTable}; ROLLBACK;");
                }

                UseWriteAheadLog(connection);
                CreateSchema(connection);
            }

            var file = new PreferenceFile(path, connection);
            try
            {
                // A file that reads but refuses writes would lose the whole session. Checked before
                // the switch to WAL, which would rewrite its header.
                file.CheckWritable();
                if (!isNew)
                {
                    UseWriteAheadLog(connection);
                }

                file.WarmCommitPath();
            }
            catch
            {
                file.Dispose();
                throw;
            }

            return file;
        }
        catch (Exception e) when (e is DamagedStoreException || (e is SqliteException sqlite && IsDamage(sqlite)))
        {
            connection.Dispose();
            if (!loaded)
            {
                values.Clear();
            }

            throw new DamagedStoreException(OneLine(e), e) { ValuesRead = loaded };
        }
        catch
        {
            connection.Dispose();
            values.Clear();
            throw;
        }
    }

    /// <summary>
    /// Writes the changed keys in one transaction: their current value from
    /// <paramref name="values"/>, or a delete for keys no longer there. Rolls back and throws on
    /// failure, leaving the file as it was.
    /// </summary>
    public void Commit(bool clearFirst, HashSet<string> changed, Dictionary<string, PrefValue> values)
    {
        begin.Run();
        try
        {
            if (clearFirst)
            {
                deleteAll.Run();
            }

            Write(clearFirst, changed, values);
            commit.Run();
        }
        catch
        {
            try
            {
                rollback.Run();
            }
            catch (SqliteException)
            {
                // Some errors end the transaction themselves; there is nothing left to undo.
            }

            throw;
        }
    }

    /// <summary>
    /// Copies every committed page from the write-ahead log into the file and empties the log, then starts it again. Waits at most the
    /// connection's timeout for another copy of the game that is mid-write; what it could not copy stays in the log,
    /// as safe there as in the file. Throws <see cref="SqliteException"/> on failure.
    /// </summary>
    public void Checkpoint()
    {
        checkpoint.Run();
        StartLog();
    }

    /// <summary>
    /// The first commit into an emptied log writes its header and syncs it to disk, milliseconds on a busy disk: done
    /// here, where the game waits, by a transaction that writes a key and deletes it again, leaving the values as they were.
    /// </summary>
    private void StartLog()
    {
        begin.Run();
        try
        {
            Upsert(WriteCheckKey, PrefValue.OfInt(0));
            deleteOne.BindText(KeyParameter, WriteCheckKey);
            deleteOne.Run();
            commit.Run();
        }
        catch
        {
            try
            {
                rollback.Run();
            }
            catch (SqliteException)
            {
                // A failed statement may have ended the transaction already.
            }

            throw;
        }
    }

    private void Write(bool clearedFirst, HashSet<string> changed, Dictionary<string, PrefValue> values)
    {
        foreach (var key in changed)
        {
            if (values.TryGetValue(key, out var value))
            {
                Upsert(key, value);
            }
            else if (!clearedFirst)
            {
                deleteOne.BindText(KeyParameter, key);
                deleteOne.Run();
            }
        }
    }

    private void Upsert(string key, PrefValue value)
    {
        upsert.BindText(KeyParameter, key);
        upsert.BindInteger(KindParameter, (long)value.Kind);
        switch (value.Kind)
        {
            case PrefKind.Int:
                upsert.BindInteger(ValueParameter, value.Int);
                break;
            // SQLite stores NaN as NULL anyway.
            case PrefKind.Float when float.IsNaN(value.Float):
                upsert.BindNull(ValueParameter);
                break;
            case PrefKind.Float:
                upsert.BindReal(ValueParameter, value.Float);
                break;
            default:
                upsert.BindText(ValueParameter, value.Text!);
                break;
        }

        upsert.Run();
    }

    /// <summary>
    /// Runs the commit path once while the store opens, so that the first commit of a run (at the end of a
    /// frame) finds its code compiled and the write-ahead log in use: one committed transaction that writes a
    /// key of every kind and deletes them again, then a commit of deletes of keys that are not there. Neither
    /// changes what the file holds. A failure here is left to the real commits, which report and retry.
    /// </summary>
    private void WarmCommitPath()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var value in WarmValues)
        {
            var key = WriteCheckKey + keys.Count;
            keys.Add(key);
            values[key] = value;
        }

        try
        {
            begin.Run();
            try
            {
                Write(false, keys, values);
                values.Clear();
                Write(false, keys, values);
                commit.Run();
            }
            catch
            {
                rollback.Run();
                throw;
            }

            Commit(false, keys, values);
        }
        catch (SqliteException)
        {
            // Nothing was changed; the frame commits report and retry whatever this was.
        }
    }

    public void Dispose()
    {
        begin.Dispose();
        commit.Dispose();
        rollback.Dispose();
        upsert.Dispose();
        deleteOne.Dispose();
        deleteAll.Dispose();
        checkpoint.Dispose();
        connection.Dispose();
    }

    private static bool IsDamage(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteError or SqliteReadOnly or SqliteCorrupt or SqliteSchema or SqliteTooBig
            or SqliteConstraint or SqliteMismatch or SqliteFormat or SqliteRange or SqliteNotADatabase;

    private static string OneLine(Exception e) => LogText.OneLine(e.Message);

    /// <summary>
    /// The checks made before SQLite touches anything: it would wait forever on a named pipe, and it
    /// would drop the side files of a file it cannot read, which are part of what a damaged store
    /// keeps. Throws <see cref="DamagedStoreException"/>.
    /// </summary>
    public static void Check(string path)
    {
        CheckShape(path);
        CheckHeader(path);
    }

    /// <summary>Only regular files of a sane size, for the store and for each side file there is.</summary>
    private static void CheckShape(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            throw new DamagedStoreException($"it {FileKinds.Describe(kind)}");
        }

        if (kind == FileKind.Regular && new FileInfo(path).Length > MaxFileBytes)
        {
            throw new DamagedStoreException($"it is larger than the limit of {BoundedFile.DescribeSize(MaxFileBytes)}");
        }

        foreach (var suffix in DamagedStoreFile.SideFileSuffixes)
        {
            var side = FileKinds.Of(path + suffix);
            if (side is not (FileKind.Missing or FileKind.Regular))
            {
                throw new DamagedStoreException($"its {suffix} {FileKinds.Describe(side)}");
            }
        }
    }

    /// <summary>Writes one key, changes it and deletes it inside a transaction that is rolled back.</summary>
    private void CheckWritable()
    {
        begin.Run();
        try
        {
            Upsert(WriteCheckKey, PrefValue.OfInt(0));
            Upsert(WriteCheckKey, PrefValue.OfInt(1));
            deleteOne.BindText(KeyParameter, WriteCheckKey);
            deleteOne.Run();
        }
        finally
        {
            try
            {
                rollback.Run();
            }
            catch (SqliteException)
            {
                // A failed statement may have ended the transaction already.
            }
        }
    }

    private static void CheckHeader(string path)
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        Span<byte> header = stackalloc byte[16];
        int read;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        catch (FileNotFoundException)
        {
            return;
        }

        // An empty file is a store that was never written.
        if (read != 0 && !header[..read].SequenceEqual(magic))
        {
            throw new DamagedStoreException("it is not a SQLite database");
        }
    }

    /// <summary>Returns true for a new (or never finished) file that still needs its table.</summary>
    private static bool CheckSchema(SqliteConnection connection)
    {
        var version = (long)Scalar(connection, "PRAGMA user_version")!;
        var objects = (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")!;
        if (version == 0 && objects == 0)
        {
            return true;
        }

        var columns = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        if (columns.Count == 0)
        {
            throw new DamagedStoreException("it is a SQLite database without a prefs table");
        }

        if (columns is not ["key", "kind", "value"])
        {
            throw new DamagedStoreException($"its prefs table has the columns ({string.Join(", ", columns)})");
        }

        if (version != SchemaVersion)
        {
            throw new DamagedStoreException($"its layout version is {version}, expected {SchemaVersion}");
        }

        return false;
    }

    /// <summary>Shapes that read well but cannot take the store's writes (or would change them).</summary>
    private static void CheckWritableSchema(SqliteConnection connection)
    {
        var type = Scalar(connection, "SELECT type FROM sqlite_schema WHERE name = 'prefs'") as string;
        if (type != "table")
        {
            throw new DamagedStoreException($"its prefs is a {type ?? "missing object"}, not a table");
        }

        if (Scalar(connection, "SELECT pk FROM pragma_table_info('prefs') WHERE name = 'key'") is not 1L)
        {
            throw new DamagedStoreException("its prefs table has no key");
        }

        // Nothing of ours makes triggers, and one could change or drop what is written.
        if (Scalar(connection, "SELECT name FROM sqlite_schema WHERE type = 'trigger' LIMIT 1") is string trigger)
        {
            throw new DamagedStoreException($"it holds a trigger '{trigger}'");
        }
    }

    // WAL with synchronous=NORMAL keeps every commit through a process kill; only a power cut can
    // lose the last one, and none leaves the file unreadable. The automatic checkpoint would run inside
    // the commit that fills the log to its threshold, syncing the disk on the frame thread for milliseconds:
    // the game checkpoints where it waits anyway, and closing the connection checkpoints too.
    private static void UseWriteAheadLog(SqliteConnection connection)
    {
        Scalar(connection, "PRAGMA journal_mode = WAL");
        Execute(connection, "PRAGMA synchronous = NORMAL");
        Scalar(connection, "PRAGMA wal_autocheckpoint = 0");
    }

    private static void CreateSchema(SqliteConnection connection) =>
        // One transaction, so a kill here leaves either an empty file or a complete one.
        Execute(
            connection,
            $"BEGIN IMMEDIATE; {CreateTable}; PRAGMA user_version = {SchemaVersion}; COMMIT;");

    private static void CheckIntegrity(SqliteConnection connection)
    {
        var result = Scalar(connection, "PRAGMA quick_check") as string;
        if (result != "ok")
        {
            throw new DamagedStoreException($"the integrity check failed ({result})");
        }
    }

    private static void Load(SqliteConnection connection, Dictionary<string, PrefValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value, typeof(key), typeof(value), typeof(kind) FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var keyType = reader.GetString(3);
            var valueType = reader.GetString(4);
            if (keyType != "text")
            {
                throw new DamagedStoreException($"it holds a key of type {keyType}");
            }

            var kindType = reader.GetString(5);
            if (kindType != "integer")
            {
                throw new DamagedStoreException($"key '{reader.GetString(0)}' has a kind of type {kindType}");
            }

            var kind = reader.GetInt64(1);

            var key = reader.GetString(0);
            values[key] = (kind, valueType) switch
            {
                ((long)PrefKind.Int, "integer") when reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue
                    => PrefValue.OfInt((int)reader.GetInt64(2)),
                ((long)PrefKind.Float, "real") => PrefValue.OfFloat((float)reader.GetDouble(2)),
                // NaN is written as NULL.
                ((long)PrefKind.Float, "null") => PrefValue.OfFloat(float.NaN),
                ((long)PrefKind.Text, "text") => PrefValue.OfText(reader.GetString(2)),
                _ => throw new DamagedStoreException($"key '{key}' holds a {valueType} marked as kind {kind}"),
            };
        }
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

/// <summary>The file exists but cannot be read as a preference store.</summary>
internal sealed class DamagedStoreException : Exception
{
    /// <summary>True when every value was read before the fault showed, so they can be carried over.</summary>
    public bool ValuesRead { get; init; }

    public DamagedStoreException(string reason)
        : base(reason)
    {
    }

    public DamagedStoreException(string reason, Exception inner)
        : base(reason, inner)
    {
    }
}
