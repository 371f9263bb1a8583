using System.Runtime.InteropServices;

namespace Terminus.Desktop.Input;

/// <summary>
/// Every press and release of the primary pointer button, in order, read from the X server's raw input
/// events on a connection of our own. Raylib keeps one state per button per frame, so a press and release
/// that both arrive between two frames (a touchpad's tap-to-click) never shows there; the raw events do.
/// <see cref="TryOpen"/> answers null where there is no X display or no XInput 2.2 (Wayland without
/// XWayland, a missing libXi); the caller then falls back to raylib's per-frame state.
/// </summary>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;
    private const int EventSize = 192; // sizeof(XEvent): 24 longs

    // Offsets in XGenericEventCookie and XIRawEvent on 64-bit Linux.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    private readonly IntPtr display;
    private readonly int extensionOpcode;

    private X11ButtonEvents(IntPtr display, int extensionOpcode)
    {
        this.display = display;
        this.extensionOpcode = extensionOpcode;
    }

    public static X11ButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The next primary-button event since the last call, oldest first (true: pressed); false when none is left.</summary>
    public bool TryNext(out bool pressed)
    {
        var xEvent = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, xEvent);
            if (*(int*)xEvent != GenericEvent || *(int*)(xEvent + CookieExtension) != extensionOpcode) continue;
            if (XGetEventData(display, xEvent) == 0) continue;
            var type = *(int*)(xEvent + CookieEventType);
            var button = *(int*)(*(byte**)(xEvent + CookieData) + RawDetail);
            XFreeEventData(display, xEvent);
            if (button != PrimaryButton || type is not (RawButtonPress or RawButtonRelease)) continue;
            pressed = type == RawButtonPress;
            return true;
        }
        pressed = false;
        return false;
    }

    public void Dispose() => XCloseDisplay(display);

    private static bool SelectRawButtons(IntPtr display)
    {
        // 2.2: raw events keep coming during the implicit grab a press starts, so the release arrives too.
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || (major, minor) is ( < 2, _) or (2, < 2)) return false;
        var mask = stackalloc byte[4];
        mask[RawButtonPress >> 3] |= 1 << (RawButtonPress & 7);
        mask[RawButtonRelease >> 3] |= 1 << (RawButtonRelease & 7);
        var eventMask = new XIEventMask { DeviceId = AllMasterDevices, MaskLength = 4, Mask = mask };
        if (XISelectEvents(display, XDefaultRootWindow(display), &eventMask, 1) != 0) return false;
        XFlush(display);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, byte* xEvent);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
