using System.Runtime.InteropServices;

namespace Terminus.Desktop.Platform;

/// <summary>
/// Checks that a window can be opened before asking raylib: its X11 start-up crashes the process, rather than
/// failing, when there is no display to connect to.
/// </summary>
public static partial class DisplayProbe
{
    private const string X11 = "libX11.so.6";
    private const int Attempts = 10;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);
    private static IntPtr heldConnection;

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
            // A display server started just before the game (xvfb-run, a session still logging in) may need a moment.
            for (var attempt = 1; attempt <= Attempts; attempt++)
            {
                // The connection stays open: an X server with no client left resets itself (Xvfb does), and a
                // window opened during that reset fails.
                heldConnection = XOpenDisplay(IntPtr.Zero);
                if (heldConnection != IntPtr.Zero) return true;
                if (attempt < Attempts) Thread.Sleep(RetryPause);
            }

            reason = $"the display '{display}' cannot be reached (tried for {Attempts * RetryPause.TotalSeconds:0} s)";
            return false;
        }
        catch (DllNotFoundException)
        {
            reason = $"{X11} is missing (install libx11-6)";
            return false;
        }
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
