using System.Runtime.InteropServices;

namespace Terminus.Desktop.Platform;

/// <summary>
/// Checks that a window can be opened before asking raylib: its X11 start-up crashes the process, rather than
/// failing, when there is no display to connect to.
/// </summary>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";

    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "there is no display (DISPLAY is not set; run under a desktop session or xvfb-run)";
            return false;
        }

        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                reason = $"the display '{display}' cannot be reached";
                return false;
            }

            XCloseDisplay(connection);
            return true;
        }
        catch (DllNotFoundException)
        {
            reason = $"{X11} is missing (install libx11-6)";
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
