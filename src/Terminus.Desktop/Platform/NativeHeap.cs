using System.Runtime.InteropServices;

namespace Terminus.Desktop.Platform;

/// <summary>
/// Hands memory freed by native code back to the system. A scene load frees a great deal inside the GL driver
/// and raylib, and glibc keeps it in its per-thread arenas, so without this the resident size climbs with every
/// load although nothing is leaked.
/// </summary>
public static class NativeHeap
{
    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the free pages of the C heap to the system; does nothing where the C library has no such call.</summary>
    public static void Trim()
    {
        if (unavailable) return;
        try
        {
            MallocTrim(0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc (musl, for one): its heap gives memory back by itself.
            unavailable = true;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
