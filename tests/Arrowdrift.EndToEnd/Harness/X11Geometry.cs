using System.Runtime.InteropServices;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// Asks the X server itself where a window's drawable area is. `xdotool getwindowgeometry`
/// adds the frame offset twice under a reparenting window manager, so it cannot be trusted here.
/// </summary>
public static unsafe partial class X11Geometry
{
    private const string LibX11 = "libX11.so.6";

    private static readonly Lock Gate = new();
    private static bool _errorSeen;

    /// <summary>The window's area in root coordinates, or null when there is no such window.</summary>
    public static WindowGeometry? Of(string displayName, ulong window)
    {
        lock (Gate)
        {
            var display = XOpenDisplay(displayName);
            if (display == IntPtr.Zero)
            {
                throw new InvalidOperationException($"cannot connect to X display {displayName}");
            }
            // Xlib's default handler ends the whole process on a bad window id.
            var previous = XSetErrorHandler(&RememberError);
            try
            {
                _errorSeen = false;
                var root = XDefaultRootWindow(display);
                var found = XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) != 0;
                found &= XTranslateCoordinates(display, window, root, 0, 0, out var x, out var y, out _) != 0;
                _ = XSync(display, 0);
                return found && !_errorSeen ? new WindowGeometry(x, y, (int)width, (int)height) : null;
            }
            finally
            {
                _ = XSetErrorHandler(previous);
                _ = XCloseDisplay(display);
            }
        }
    }

    [UnmanagedCallersOnly]
    private static int RememberError(IntPtr display, IntPtr errorEvent)
    {
        _errorSeen = true;
        return 0;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(LibX11)]
    private static partial delegate* unmanaged<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged<IntPtr, IntPtr, int> handler);

    [LibraryImport(LibX11)]
    private static partial int XGetGeometry(
        IntPtr display, ulong drawable, out ulong root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(LibX11)]
    private static partial int XTranslateCoordinates(
        IntPtr display, ulong source, ulong destination, int sourceX, int sourceY,
        out int destinationX, out int destinationY, out ulong child);
}
