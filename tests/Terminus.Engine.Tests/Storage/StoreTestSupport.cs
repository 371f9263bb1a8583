using Microsoft.Data.Sqlite;
using Terminus.Engine.Diagnostics;
using Terminus.Engine.Storage;

namespace Terminus.Engine.Tests.Storage;

/// <summary>A fresh folder under the temp directory, deleted afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <param name="inMemory">Under /dev/shm where there is one: for tests that open thousands of stores, whose
    /// disk syncs would otherwise take most of their time.</param>
    public TempFolder(bool inMemory = false)
    {
        var root = inMemory && Directory.Exists("/dev/shm") ? "/dev/shm" : System.IO.Path.GetTempPath();
        Path = System.IO.Path.Combine(root, "terminus-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, PreferenceStore.FileName);

    public string[] Files() =>
        Directory.GetFiles(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // Leave it to the temp cleaner rather than fail a test over it.
        }
    }
}

/// <summary>The log lines this test writes; parallel tests' lines never arrive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = [];
    private readonly IDisposable capture;

    public LogCapture() => capture = Log.Capture((level, message) => lines.Add((level, message)));

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public void Dispose() => capture.Dispose();
}

/// <summary>Reads a store file through its own connection, to see what is committed on disk.</summary>
internal static class Disk
{
    public static SqliteConnection Connect(string file)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = file,
            Pooling = false,
            DefaultTimeout = 5,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Every committed row: key to (kind, value).</summary>
    public static Dictionary<string, (long Kind, object? Value)> Rows(string file)
    {
        using var connection = Connect(file);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, (long, object?)>(StringComparer.Ordinal);
        while (reader.Read())
        {
            rows.Add(reader.GetString(0), (reader.GetInt64(1), reader.IsDBNull(2) ? null : reader.GetValue(2)));
        }

        return rows;
    }

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
