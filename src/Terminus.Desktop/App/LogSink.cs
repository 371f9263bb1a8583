using Terminus.Engine.Diagnostics;

namespace Terminus.Desktop.App;

/// <summary>
/// Writes the engine's log to the console's error stream and to <c>terminus.log</c> in the data folder
/// (overwritten at each start), one line per message with its level in front. Safe from any thread:
/// raylib's audio thread logs too.
/// </summary>
public sealed class LogSink(TextWriter console) : IDisposable
{
    public const string FileName = "terminus.log";

    private readonly object gate = new();
    private StreamWriter? file;

    public string? FilePath { get; private set; }

    public static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        LogLevel.Debug => "DEBUG",
        _ => "INFO",
    };

    public void Attach() => Log.Written += Write;

    /// <summary>Starts the log file; if it cannot be written the game goes on with the console only.</summary>
    public void OpenFile(string directory)
    {
        try
        {
            Directory.CreateDirectory(directory);
            var path = Path.Combine(Path.GetFullPath(directory), FileName);
            var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
            lock (gate)
            {
                file = new StreamWriter(stream);
                FilePath = path;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Log: cannot write {FileName} in '{directory}' ({e.Message}); logging to the console only.");
        }
    }

    // Written in pieces rather than as one new string: a line logged in play (an advert request) allocates nothing.
    public void Write(LogLevel level, ReadOnlySpan<char> message)
    {
        lock (gate)
        {
            if (level != LogLevel.Debug) WriteLine(console, level, message);
            if (file is null) return;
            WriteLine(file, level, message);
            file.Flush();
        }
    }

    private static void WriteLine(TextWriter to, LogLevel level, ReadOnlySpan<char> message)
    {
        to.Write(Prefix(level));
        to.Write(": ");
        to.WriteLine(message);
    }

    /// <summary>A line for the file only: chatter that would drown the console.</summary>
    public void WriteDetail(ReadOnlySpan<char> message)
    {
        lock (gate)
        {
            if (file is null) return;
            file.Write("DETAIL: ");
            file.Write(message);
            file.WriteLine();
            file.Flush();
        }
    }

    public void Dispose()
    {
        Log.Written -= Write;
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
