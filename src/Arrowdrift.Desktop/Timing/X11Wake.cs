using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// The few Xlib calls that let another thread wake the window's event wait: a connection of
/// its own, the game's window found by its process id, and an property of it touched.
/// </summary>
internal static unsafe partial class X11Wake
{
    private const string Library = "libX11.so.6";
    private const nint Cardinal = 6;
    private const int ReplaceMode = 0;
    private const nint AnyPropertyType = 0;
    private const int Success = 0;

    /// <summary>Opens a connection to the display the window is on; 0 when there is none (not X11).</summary>
    public static nint Open()
    {
        try
        {
            return OpenDisplay(null);
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>The top-level window that this process made, found by the process id the toolkit stamps on it; 0 when none is.</summary>
    public static nint FindWindowOf(nint display, int processId)
    {
        var property = InternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        return property == 0 ? 0 : Find(display, DefaultRootWindow(display), property, processId);
    }

    /// <summary>
    /// Touches a property of the window, which the window's own connection hears as an event and
    /// which ends its wait for events at once. (A sent message would pass through the input
    /// method's filter, which can swallow the connection's later events.)
    /// </summary>
    public static void Send(nint display, nint window, nint property)
    {
        long value = 0;
        _ = ChangeProperty(display, window, property, Cardinal, 32, ReplaceMode, (nint)(&value), 1);
        _ = Flush(display);
    }

    public static nint MessageType(nint display) => InternAtom(display, "ARROWDRIFT_WAKE", onlyIfExists: 0);

    public static void Close(nint display) => _ = CloseDisplay(display);

    private static nint Find(nint display, nint window, nint property, int processId)
    {
        if (GetWindowProperty(display, window, property, 0, 1, 0, AnyPropertyType, out _, out _, out var items, out _, out var data) == Success && data != 0)
        {
            var owner = items > 0 ? *(long*)data : -1;
            _ = Free(data);
            if (owner == processId)
            {
                return window;
            }
        }
        if (QueryTree(display, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Find(display, children[i], property, processId);
                if (found != 0)
                {
                    return found;
                }
            }
            return 0;
        }
        finally
        {
            if (children != null)
            {
                _ = Free((nint)children);
            }
        }
    }

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string? name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport(Library, EntryPoint = "XDefaultRootWindow")]
    private static partial nint DefaultRootWindow(nint display);

    [LibraryImport(Library, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint InternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library, EntryPoint = "XChangeProperty")]
    private static partial int ChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, nint data, int elements);

    [LibraryImport(Library, EntryPoint = "XFlush")]
    private static partial int Flush(nint display);

    [LibraryImport(Library, EntryPoint = "XFree")]
    private static partial int Free(nint data);

    [LibraryImport(Library, EntryPoint = "XQueryTree")]
    private static partial int QueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [LibraryImport(Library, EntryPoint = "XGetWindowProperty")]
    private static partial int GetWindowProperty(nint display, nint window, nint property, long offset, long length, int delete, nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
