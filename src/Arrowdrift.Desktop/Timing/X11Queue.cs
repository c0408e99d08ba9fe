using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// The few Xlib and GLX calls that let the window's thread wait on the very connection the
/// toolkit reads its events from: the one the current GL context draws through.
/// </summary>
internal static partial class X11Queue
{
    private const string Xlib = "libX11.so.6";
    private const string Glx = "libGL.so.1";

    /// <summary>The X connection of the GL context current on this thread; 0 when there is none (not GLX).</summary>
    public static nint CurrentGlDisplay()
    {
        try
        {
            return GetCurrentDisplay();
        }
        catch (DllNotFoundException)
        {
            return 0;
        }
        catch (EntryPointNotFoundException)
        {
            return 0;
        }
    }

    /// <summary>Events waiting in the connection's queue, after sending what it had buffered and reading what had come.</summary>
    public static int Pending(nint display) => XPending(display);

    public static int ConnectionNumber(nint display) => XConnectionNumber(display);

    [LibraryImport(Glx, EntryPoint = "glXGetCurrentDisplay")]
    private static partial nint GetCurrentDisplay();

    [LibraryImport(Xlib, EntryPoint = "XPending")]
    private static partial int XPending(nint display);

    [LibraryImport(Xlib, EntryPoint = "XConnectionNumber")]
    private static partial int XConnectionNumber(nint display);
}
