using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// Reads a program's window from outside, as the X server holds it: the window found by the
/// process id its toolkit stamps on it, its pixels fetched with XGetImage and shrunk to a small
/// grey picture, quick enough to look a hundred times a second.
/// </summary>
internal sealed unsafe partial class WindowPixels : IDisposable
{
    /// <summary>Every this many pixels across and down one is kept.</summary>
    public const int Step = 4;

    private const string Library = "libX11.so.6";
    private const int ZPixmap = 2;
    private const nint AnyPropertyType = 0;

    private readonly nint _display;
    private readonly nint _pidProperty;

    public WindowPixels(string display)
    {
        _display = OpenDisplay(display);
        if (_display == 0)
        {
            throw new InvalidOperationException($"cannot open display {display}");
        }
        // A window that vanishes or is not yet shown between a look and the next is an error to ignore, not a reason to exit.
        _ = SetErrorHandler(&IgnoreError);
        _pidProperty = InternAtom(_display, "_NET_WM_PID", 0);
    }

    /// <summary>The window of process <paramref name="pid"/>; 0 until it exists.</summary>
    public nint FindWindow(int pid) => Find(RootWindow(_display), pid);

    /// <summary>The window's pixels, every <see cref="Step"/>th one as grey; null when it cannot be read now.</summary>
    public byte[]? Grab(nint window)
    {
        if (GetGeometry(_display, window, out _, out _, out _, out var width, out var height, out _, out _) == 0 || width == 0 || height == 0)
        {
            return null;
        }
        var image = GetImage(_display, window, 0, 0, width, height, ulong.MaxValue, ZPixmap);
        if (image == 0)
        {
            return null;
        }
        try
        {
            var data = *(byte**)(image + 16);
            var bytesPerLine = *(int*)(image + 44);
            var bitsPerPixel = *(int*)(image + 48);
            if (bitsPerPixel != 32)
            {
                return null;
            }
            var across = (int)width / Step;
            var down = (int)height / Step;
            var grey = new byte[across * down + 2];
            // The size leads, so pictures of different sizes never compare equal.
            grey[0] = (byte)across;
            grey[1] = (byte)down;
            for (var y = 0; y < down; y++)
            {
                var row = data + (y * Step * bytesPerLine);
                for (var x = 0; x < across; x++)
                {
                    var pixel = row + (x * Step * 4);
                    grey[2 + (y * across) + x] = (byte)((pixel[0] + pixel[1] + pixel[1] + pixel[2]) / 4);
                }
            }
            return grey;
        }
        finally
        {
            _ = Free(*(nint*)(image + 16));
            _ = Free(image);
        }
    }

    /// <summary>The share of kept pixels on which two pictures differ by more than a faint shade.</summary>
    public static double Difference(byte[] a, byte[] b)
    {
        if (a.Length != b.Length || a[0] != b[0] || a[1] != b[1])
        {
            return 1.0;
        }
        var differing = 0;
        for (var i = 2; i < a.Length; i++)
        {
            if (Math.Abs(a[i] - b[i]) > 24)
            {
                differing++;
            }
        }
        return differing / (double)(a.Length - 2);
    }

    public void Dispose() => _ = CloseDisplay(_display);

    private nint Find(nint window, int pid)
    {
        if (GetWindowProperty(_display, window, _pidProperty, 0, 1, 0, AnyPropertyType, out _, out _, out var items, out _, out var data) == 0 && data != 0)
        {
            var owner = items > 0 ? *(long*)data : -1;
            _ = Free(data);
            if (owner == pid)
            {
                return window;
            }
        }
        if (QueryTree(_display, window, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }
        try
        {
            for (var i = 0; i < count; i++)
            {
                var found = Find(children[i], pid);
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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(nint display, nint error) => 0;

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint OpenDisplay(string name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    private static partial int CloseDisplay(nint display);

    [LibraryImport(Library, EntryPoint = "XSetErrorHandler")]
    private static partial nint SetErrorHandler(delegate* unmanaged[Cdecl]<nint, nint, int> handler);

    [LibraryImport(Library, EntryPoint = "XDefaultRootWindow")]
    private static partial nint RootWindow(nint display);

    [LibraryImport(Library, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint InternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Library, EntryPoint = "XGetGeometry")]
    private static partial int GetGeometry(nint display, nint drawable, out nint root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(Library, EntryPoint = "XGetImage")]
    private static partial nint GetImage(nint display, nint drawable, int x, int y, uint width, uint height, ulong planes, int format);

    [LibraryImport(Library, EntryPoint = "XFree")]
    private static partial int Free(nint data);

    [LibraryImport(Library, EntryPoint = "XQueryTree")]
    private static partial int QueryTree(nint display, nint window, out nint root, out nint parent, out nint* children, out uint count);

    [LibraryImport(Library, EntryPoint = "XGetWindowProperty")]
    private static partial int GetWindowProperty(nint display, nint window, nint property, long offset, long length, int delete, nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);
}
