/*
 * Gathers candidate sizes and reduces them to one ordered list. List asks ReadRandr to fill a list
 * over a short-lived X connection of its own; ReadOutputs walks the outputs there and FindMode
 * turns each mode id into a size. Only when nothing was found do the built-in sizes take over, and
 * Tidy filters and sorts either source. No state is kept between calls, so each call asks the X
 * server again.
 */
using System.Runtime.InteropServices;
using Terminus.Engine.Diagnostics;
using Terminus.Game.Settings;

namespace Terminus.Desktop.Platform;

/// <summary>
/// The resolutions a monitor offers, read from the X server's RandR modes of its connected outputs (raylib has no
/// call for them). Where that cannot be read, the common sizes that fit the monitor stand in.
/// </summary>
public static partial class MonitorModes
{
    private const string X11 = "libX11.so.6";
    private const string Xrandr = "libXrandr.so.2";
    /// <summary>
    /// Bytes from one XRRModeInfo entry to the next on 64-bit Linux; FindMode steps by it, so a
    /// wrong value would read ids from the middle of an entry.
    /// </summary>
    private const int ModeInfoSize = 80;
    private const ushort Connected = 0;

    private static readonly ScreenSize[] Common =
    [
        new(3840, 2160), new(2560, 1440), new(1920, 1200), new(1920, 1080), new(1680, 1050), new(1600, 900),
        new(1440, 900), new(1366, 768), new(1280, 1024), new(1280, 800), new(1280, 720), new(1024, 768), new(800, 600),
    ];

    /// <summary>Sizes no larger than the monitor (<paramref name="monitor"/>), largest first, the monitor's own among them.</summary>
    public static IReadOnlyList<ScreenSize> List(ScreenSize monitor)
    {
        var found = new List<ScreenSize>();
        try
        {
            if (OperatingSystem.IsLinux()) ReadRandr(found);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Info($"Display: the monitor's modes cannot be read ({e.Message}); offering the common sizes.");
        }
        // Also reached without an exception: on other systems, with no display, or with no
        // connected output.
        if (found.Count == 0) found.AddRange(Common);
        return Tidy(found, monitor);
    }

    /// <summary>Keeps sizes that fit <paramref name="monitor"/>, once each, largest first, with the monitor's own size.</summary>
    public static IReadOnlyList<ScreenSize> Tidy(IEnumerable<ScreenSize> sizes, ScreenSize monitor)
    {
        // Both sides must fit: on a 1920x1080 monitor, 1920x1200 is dropped for its height.
        var kept = sizes.Where(s => s.Width <= monitor.Width && s.Height <= monitor.Height && s.Width >= 640 && s.Height >= 480).ToList();
        // Added after the filter, so the result is never empty and holds the monitor's size even
        // below 640x480; Distinct removes the repeat.
        kept.Add(monitor);
        // Ordered by area, not width: 1280x1024 (1,310,720 pixels) comes before 1440x900
        // (1,296,000). The cast to long keeps the product from overflowing.
        return kept.Distinct().OrderByDescending(s => (long)s.Width * s.Height).ThenByDescending(s => s.Width).ToArray();
    }

    private static void ReadRandr(List<ScreenSize> into)
    {
        var display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return;
        try
        {
            // The Current variant returns what the server already knows instead of probing the
            // monitors again, which can be slow.
            var resources = XRRGetScreenResourcesCurrent(display, XDefaultRootWindow(display));
            if (resources == IntPtr.Zero) return;
            try
            {
                ReadOutputs(display, resources, into);
            }
            finally
            {
                XRRFreeScreenResources(resources);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // Field offsets of XRRScreenResources and XRROutputInfo on 64-bit Linux.
    private static void ReadOutputs(IntPtr display, IntPtr resources, List<ScreenSize> into)
    {
        // The output and mode tables belong to the resources block, so they may only be read until
        // ReadRandr frees it.
        var outputCount = Marshal.ReadInt32(resources, 32);
        var outputs = Marshal.ReadIntPtr(resources, 40);
        var modeCount = Marshal.ReadInt32(resources, 48);
        var modes = Marshal.ReadIntPtr(resources, 56);
        for (var o = 0; o < outputCount; o++)
        {
            // Output and mode ids are C longs, hence the step of 8 and the pointer-sized reads.
            var info = XRRGetOutputInfo(display, resources, Marshal.ReadIntPtr(outputs, o * 8));
            if (info == IntPtr.Zero) continue;
            try
            {
                // Skipping here still runs the finally block, so the output info is freed.
                if ((ushort)Marshal.ReadInt16(info, 48) != Connected) continue;
                var outputModeCount = Marshal.ReadInt32(info, 80);
                var outputModes = Marshal.ReadIntPtr(info, 88);
                for (var m = 0; m < outputModeCount; m++)
                    if (FindMode(modes, modeCount, Marshal.ReadIntPtr(outputModes, m * 8)) is { } size) into.Add(size);
            }
            finally
            {
                XRRFreeOutputInfo(info);
            }
        }
    }

    /// <summary>
    /// Looks an id up by linear scan, null if it is not in the table. Modes differing only in
    /// refresh rate have separate ids but give equal sizes, which Tidy merges.
    /// </summary>
    private static ScreenSize? FindMode(IntPtr modes, int count, IntPtr id)
    {
        for (var i = 0; i < count; i++)
        {
            var mode = modes + i * ModeInfoSize;
            if (Marshal.ReadIntPtr(mode, 0) == id) return new ScreenSize(Marshal.ReadInt32(mode, 8), Marshal.ReadInt32(mode, 12));
        }
        return null;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(Xrandr)]
    private static partial IntPtr XRRGetScreenResourcesCurrent(IntPtr display, IntPtr window);

    [LibraryImport(Xrandr)]
    private static partial void XRRFreeScreenResources(IntPtr resources);

    [LibraryImport(Xrandr)]
    private static partial IntPtr XRRGetOutputInfo(IntPtr display, IntPtr resources, IntPtr output);

    [LibraryImport(Xrandr)]
    private static partial void XRRFreeOutputInfo(IntPtr info);
}
