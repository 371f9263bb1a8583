using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Terminus.Desktop.Audio;

/// <summary>
/// Stops the ALSA library from printing its own error lines while the sound device is probed: on a machine
/// without a sound card it writes two dozen of them straight to the terminal. The audio back end reports the
/// outcome itself, in one line.
/// </summary>
public static unsafe class AlsaErrorSilencer
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // The library keeps its handle for the life of the process: the handler must stay callable.
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
        installed = true;
    }

    // ALSA calls it as a variadic function; the extra arguments are simply not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
