using System.Runtime.InteropServices;
using System.Text;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>
/// Makes a virtual display look high-DPI to programs started afterwards: the root window's
/// resource string gets an Xft.dpi line, which is where the window system looks for the scale.
/// The display must already have a client that stays (the window manager), or the server
/// resets and forgets the property when this connection closes.
/// </summary>
public static partial class ScreenDensity
{
    private const string LibX11 = "libX11.so.6";
    private const int PropertyModeReplace = 0;
    private const ulong StringType = 31;

    public static void SetDotsPerInch(string displayName, int dpi)
    {
        var display = XOpenDisplay(displayName);
        if (display == IntPtr.Zero)
        {
            throw new InvalidOperationException($"cannot connect to X display {displayName}");
        }
        try
        {
            var property = XInternAtom(display, "RESOURCE_MANAGER", 0);
            var text = Encoding.ASCII.GetBytes($"Xft.dpi:\t{dpi}\n");
            _ = XChangeProperty(display, XDefaultRootWindow(display), property, StringType, 8, PropertyModeReplace, text, text.Length);
            _ = XSync(display, 0);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(LibX11)]
    private static partial int XChangeProperty(IntPtr display, ulong window, ulong property, ulong type, int format, int mode, byte[] data, int elements);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, int discard);
}
