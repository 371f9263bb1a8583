namespace Terminus.Engine.Diagnostics;

/// <summary>Debug lines are for a developer reading the log file; hosts keep them off the console.</summary>
public enum LogLevel { Info, Warning, Error, Debug }

/// <summary>Hears a line of the log; the characters are only valid during the call.</summary>
public delegate void LogWriter(LogLevel level, ReadOnlySpan<char> message);

/// <summary>
/// The engine's log. The engine and the game never write to the console; a host subscribes to
/// <see cref="Written"/> and writes the lines out. Messages carry no behaviour.
/// </summary>
public static class Log
{
    // The innermost capture of the current execution flow; each links to the one it was opened in.
    private static readonly AsyncLocal<LogCapture?> Innermost = new();

    /// <summary>
    /// Raised on the calling thread for every message of the process, in order: the host's output.
    /// Only the one who subscribed a listener removes it. The characters are only valid during the call.
    /// </summary>
    public static event LogWriter? Written;

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>
    /// A line put together in a buffer, for a line logged in play: <see cref="Written"/> gets the characters as
    /// they are; a capture open on this flow gets them as a string.
    /// </summary>
    public static void Info(ReadOnlySpan<char> message)
    {
        string? text = null;
        for (var capture = Innermost.Value; capture is not null; capture = capture.Outer)
            if (!capture.Closed) capture.Listener(LogLevel.Info, text ??= message.ToString());
        Written?.Invoke(LogLevel.Info, message);
    }

    /// <summary>
    /// Hands <paramref name="listener"/> every message written from here on by this execution flow (this
    /// thread and the async work it goes on to start), until the capture is disposed. Work on other flows,
    /// such as tests running in parallel, never reaches it. Captures nest: each open one gets the message,
    /// innermost first, and <see cref="Written"/> still gets it too.
    /// </summary>
    public static IDisposable Capture(Action<LogLevel, string> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var capture = new LogCapture(listener, Innermost.Value);
        Innermost.Value = capture;
        return capture;
    }

    private static void Write(LogLevel level, string message)
    {
        for (var capture = Innermost.Value; capture is not null; capture = capture.Outer)
            if (!capture.Closed) capture.Listener(level, message);
        Written?.Invoke(level, message);
    }

    private sealed class LogCapture(Action<LogLevel, string> listener, LogCapture? outer) : IDisposable
    {
        public Action<LogLevel, string> Listener { get; } = listener;

        public LogCapture? Outer { get; } = outer;

        public bool Closed { get; private set; }

        public void Dispose()
        {
            Closed = true;
            // Disposed out of order or on another flow, it stays in the chain, closed.
            if (Innermost.Value == this) Innermost.Value = Outer;
        }
    }
}
