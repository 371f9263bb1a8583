using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Terminus.Engine.Diagnostics;

namespace Terminus.Desktop.App;

/// <summary>
/// Routes raylib's own messages: warnings and errors into the engine log, the rest (dozens of start-up
/// lines, and a line for each texture made or let go in play) into the log file only. On Linux those are
/// formatted into a buffer on the stack, so that a texture loaded in play (a dialog's picture) makes no string.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static LogSink? sink;

    public static void Install(LogSink target)
    {
        sink = target;
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    private const string Prefix = "raylib: ";
    private const int LineBytes = 512;

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int FormatLine(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception must not cross back into native code.
        try
        {
            if ((TraceLogLevel)level < TraceLogLevel.Warning && OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64)
            {
                WriteDetailInPlace(text, args);
                return;
            }
            var message = Prefix + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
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

    // A va_list is a pointer to its register save area on x64 Linux, so raylib's one is passed on as it came.
    private static void WriteDetailInPlace(sbyte* text, sbyte* args)
    {
        var bytes = stackalloc byte[LineBytes];
        var length = FormatLine(bytes, LineBytes, text, args);
        if (length < 0) return;
        var line = new ReadOnlySpan<byte>(bytes, Math.Min(length, LineBytes - 1));
        Span<char> chars = stackalloc char[Prefix.Length + LineBytes];
        Prefix.CopyTo(chars);
        var count = System.Text.Encoding.UTF8.GetChars(line, chars[Prefix.Length..]);
        sink?.WriteDetail(chars[..(Prefix.Length + count)]);
    }
}
