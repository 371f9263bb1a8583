namespace Terminus.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log. The engine and the game never write to the console; a host subscribes to
/// <see cref="Written"/> and writes the lines out. Messages carry no behaviour.
/// </summary>
public static class Log
{
    /// <summary>Raised on the calling thread for every message, in order.</summary>
    public static event Action<LogLevel, string>? Written;

    public static void Info(string message) => Written?.Invoke(LogLevel.Info, message);

    public static void Warning(string message) => Written?.Invoke(LogLevel.Warning, message);

    public static void Error(string message) => Written?.Invoke(LogLevel.Error, message);

    internal static void ClearListeners() => Written = null;
}
