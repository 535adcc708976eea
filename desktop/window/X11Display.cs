using System.Runtime.InteropServices;

namespace Grove.Desktop.Window;

/// <summary>Opens and closes an X display through libX11, without anything of raylib.</summary>
internal static partial class X11Display
{
    private const string Library = "libX11.so.6";

    /// <summary>True when the X server named by <paramref name="display"/> (null: $DISPLAY) accepts a connection.</summary>
    public static bool CanOpen(string? display)
    {
        try
        {
            var handle = XOpenDisplay(display);
            if (handle == IntPtr.Zero) return false;
            _ = XCloseDisplay(handle);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false; // no X client library: there cannot be an X display for us either
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? displayName);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(IntPtr display);
}
