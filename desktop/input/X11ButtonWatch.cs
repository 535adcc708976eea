using System.Runtime.InteropServices;

namespace Grove.Desktop.Input;

/// <summary>
/// Counts left-button presses as the X server reports them, on a connection of our own. Raylib only shows
/// the button's state when a frame polls, so a click whose press and release reach the window in the same
/// batch (a quick tap, a synthetic click) leaves no trace there; XInput 2's raw button events are reported
/// to any client that asks, one per press. Not on X (or without XInput 2) it reports nothing, and the game
/// relies on raylib's state alone.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int GenericEvent = 35;
    private const int XiRawButtonPress = 15;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // Offsets in the 64-bit layouts of XGenericEventCookie and XIRawEvent.
    private const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48;
    private const int RawDetail = 56;

    private IntPtr display;
    private int opcode;

    private X11ButtonWatch(IntPtr display, int opcode) => (this.display, this.opcode) = (display, opcode);

    /// <summary>A watch on the X display, or null when there is none to watch.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(null);
            if (d == IntPtr.Zero) return null;
            if (XQueryExtension(d, "XInputExtension", out var op, out _, out _) == 0)
            {
                _ = XCloseDisplay(d);
                return null;
            }
            int major = 2, minor = 0;
            if (XIQueryVersion(d, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(d);
                return null;
            }
            var bits = stackalloc byte[4];
            bits[XiRawButtonPress / 8] = (byte)(1 << (XiRawButtonPress % 8));
            var mask = new XIEventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
            _ = XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            _ = XFlush(d);
            return new X11ButtonWatch(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>How many left-button presses the server reported since the last call.</summary>
    public int TakePresses()
    {
        if (display == IntPtr.Zero) return 0;
        var presses = 0;
        var ev = stackalloc byte[256];
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, ev);
            if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != opcode) continue;
            if (XGetEventData(display, ev) == 0) continue;
            var data = *(byte**)(ev + CookieData);
            if (*(int*)(ev + CookieEvtype) == XiRawButtonPress && data is not null && *(int*)(data + RawDetail) == LeftButton) presses++;
            XFreeEventData(display, ev);
        }
        return presses;
    }

    public void Dispose()
    {
        if (display == IntPtr.Zero) return;
        _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, byte* cookie);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
