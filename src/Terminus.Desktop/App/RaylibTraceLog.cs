using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Terminus.Engine.Diagnostics;

namespace Terminus.Desktop.App;

/// <summary>
/// Routes raylib's own messages: warnings and errors into the engine log, the rest (dozens of start-up
/// lines) into the log file only.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static LogSink? sink;

    public static void Install(LogSink target)
    {
        sink = target;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception must not cross back into native code.
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            switch ((TraceLogLevel)level)
            {
                // The audio back end reports a missing device in its own single line.
                case TraceLogLevel.Warning when message.Contains("AUDIO: Failed to initialize", StringComparison.Ordinal):
                    sink?.WriteDetail(message);
                    break;
                case TraceLogLevel.Warning: Log.Warning(message); break;
                case TraceLogLevel.Error or TraceLogLevel.Fatal: Log.Error(message); break;
                default: sink?.WriteDetail(message); break;
            }
        }
        catch (Exception)
        {
        }
    }
}
