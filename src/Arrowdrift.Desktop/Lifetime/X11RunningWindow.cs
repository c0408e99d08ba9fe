/*
 * Lets two processes meet through the X server: the running game writes its data folder as a
 * window property, and a later start reads that property back to find the window. Mark works over
 * the GL context's display connection and leaves it open, while BringToFront opens a connection of
 * its own and closes it. Both walk the windows given by Candidates and read them through
 * PropertyBytes, which copies Xlib's memory into managed arrays. The folder is compared byte for
 * byte, so both sides must pass the same spelling: /a/b and /a/b/ do not match.
 */
using System.Runtime.InteropServices;
using System.Text;
using Arrowdrift.Desktop.Timing;

namespace Arrowdrift.Desktop.Lifetime;

/// <summary>
/// The running window on X11: a property on the game's window names its data folder, and a
/// second start asks the window manager to activate that window with _NET_ACTIVE_WINDOW (or,
/// with no window manager, raises and focuses it itself).
/// </summary>
internal static unsafe partial class X11RunningWindow
{
    private const string Xlib = "libX11.so.6";
    private const string FolderProperty = "_ARROWDRIFT_DATA_FOLDER";
    private const nint AnyPropertyType = 0;
    /// <summary>
    /// The type atoms here are predefined by the X protocol and need no XInternAtom call.
    /// ClientMessage below is an event code that merely shares the number 33.
    /// </summary>
    private const nint WindowType = 33;
    private const nint AtomType = 4;
    private const nint CardinalType = 6;
    private const int ClientMessage = 33;
    private const nint SubstructureNotifyMask = 1 << 19;
    private const nint SubstructureRedirectMask = 1 << 20;
    private const int RevertToParent = 2;
    private const int ReplaceProperty = 0;
    // _NET_ACTIVE_WINDOW's source indication: a request from an application.
    private const nint FromApplication = 1;

    /// <summary>
    /// Raylib hands out no X window id, so the game's window is found as the one whose
    /// _NET_WM_PID (which the window system library sets) is this process.
    /// </summary>
    public static void Mark(string dataFolder)
    {
        var display = X11Queue.CurrentGlDisplay();
        if (display == 0)
        {
            return;
        }
        var root = XDefaultRootWindow(display);
        var pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
        var ours = Environment.ProcessId;
        var bytes = Encoding.UTF8.GetBytes(dataFolder);
        foreach (var window in Candidates(display, root))
        {
            var pid = PropertyBytes(display, window, pidAtom, CardinalType);
            // A property stored under another type than the one asked for comes back with zero
            // items, so the length is checked before a whole nint is read.
            if (pid is not { Length: > 0 } || MemoryMarshal.Read<nint>(pid) != ours)
            {
                continue;
            }
            fixed (byte* data = bytes)
            {
                // Format 8 makes the count a number of bytes, and replace mode means a repeated
                // Mark overwrites the old folder instead of appending to it.
                _ = XChangeProperty(display, window, XInternAtom(display, FolderProperty, 0), XInternAtom(display, "UTF8_STRING", 0),
                    8, ReplaceProperty, data, bytes.Length);
            }
        }
        // Xlib buffers requests; without the flush the mark could sit unsent while a second start
        // looks for it.
        _ = XFlush(display);
    }

    /// <summary>
    /// True means the request was sent, not that the window is now in front: a window manager may
    /// decline it.
    /// </summary>
    public static bool BringToFront(string dataFolder)
    {
        if (!NativeLibrary.TryLoad(Xlib, out _))
        {
            return false;
        }
        var display = XOpenDisplay(null);
        if (display == 0)
        {
            return false;
        }
        // A window that closes while it is looked at must not end this process as Xlib's default handler would.
        var previous = XSetErrorHandler(&IgnoreError);
        try
        {
            // Asks for the atom without creating it. Zero means no client has interned the name on
            // this server, so no window can carry the mark and the search is skipped.
            var mark = XInternAtom(display, FolderProperty, 1);
            if (mark == 0)
            {
                return false;
            }
            var root = XDefaultRootWindow(display);
            var wanted = Encoding.UTF8.GetBytes(dataFolder);
            // A window without the property yields null, which fails the comparison with true.
            // When nothing matches, FirstOrDefault gives 0, which is not a valid window id.
            var found = Candidates(display, root).FirstOrDefault(window => PropertyBytes(display, window, mark, AnyPropertyType)?.AsSpan().SequenceEqual(wanted) == true);
            if (found == 0)
            {
                return false;
            }
            var activate = XInternAtom(display, "_NET_ACTIVE_WINDOW", 0);
            if (Supported(display, root, activate))
            {
                var message = default(ClientMessageEvent);
                message.Type = ClientMessage;
                message.Window = found;
                message.MessageType = activate;
                message.Format = 32;
                message.Data0 = FromApplication;
                // The event goes to the root window with both substructure masks because that is
                // where a window manager listens for such requests; sent to the game's window, it
                // would not reach the manager.
                _ = XSendEvent(display, root, 0, SubstructureRedirectMask | SubstructureNotifyMask, &message);
            }
            else
            {
                _ = XMapRaised(display, found);
                // Focusing a window that is not yet viewable raises an X error, which IgnoreError
                // swallows.
                _ = XSetInputFocus(display, found, RevertToParent, 0);
            }
            // Waits for the server to process the requests, so errors they cause arrive while
            // IgnoreError is still installed. A plain flush would let them reach the restored
            // handler.
            _ = XSync(display, 0);
            return true;
        }
        finally
        {
            _ = XSetErrorHandler(previous);
            _ = XCloseDisplay(display);
        }
    }

    /// <summary>The window manager's list of client windows; with no window manager, the root's children.</summary>
    private static IEnumerable<nint> Candidates(nint display, nint root)
    {
        var list = PropertyBytes(display, root, XInternAtom(display, "_NET_CLIENT_LIST", 0), WindowType);
        if (list is { Length: > 0 })
        {
            // Each item is one C long, the size of nint here: on a 64-bit system 24 bytes become
            // three window ids.
            return MemoryMarshal.Cast<byte, nint>(list).ToArray();
        }
        nint parent;
        nint rootReturn;
        nint* children;
        uint count;
        if (XQueryTree(display, root, &rootReturn, &parent, &children, &count) == 0 || children == null)
        {
            return [];
        }
        // Copied before XFree, since the span only views memory that Xlib allocated.
        var windows = new Span<nint>(children, (int)count).ToArray();
        _ = XFree(children);
        return windows;
    }

    /// <summary>
    /// Without a window manager the root normally lacks this list, so the null result sends
    /// BringToFront to raising and focusing the window itself.
    /// </summary>
    private static bool Supported(nint display, nint root, nint atom)
    {
        var supported = PropertyBytes(display, root, XInternAtom(display, "_NET_SUPPORTED", 0), AtomType);
        return supported is not null && MemoryMarshal.Cast<byte, nint>(supported).Contains(atom);
    }

    /// <summary>A property's bytes (for format 32, one C long per item, as Xlib hands them); null when the window has none.</summary>
    private static byte[]? PropertyBytes(nint display, nint window, nint property, nint type)
    {
        nint actualType;
        int format;
        nuint items;
        nuint after;
        byte* data;
        // The length counts 32-bit units, so one call reads at most 65,536 × 4 = 262,144 bytes. A
        // non-zero result covers a window that vanished between being listed and being read.
        if (XGetWindowProperty(display, window, property, 0, 1 << 16, 0, type, &actualType, &format, &items, &after, &data) != 0 || data == null)
        {
            return null;
        }
        try
        {
            if (actualType == 0)
            {
                return null;
            }
            // Xlib widens 32-bit items to C longs in memory: three items occupy 24 bytes on a
            // 64-bit system, not 12. Sizing them by four bytes would cut the array short.
            var length = format switch
            {
                8 => (int)items,
                16 => (int)items * sizeof(short),
                _ => (int)items * sizeof(nint),
            };
            return new Span<byte>(data, length).ToArray();
        }
        finally
        {
            _ = XFree(data);
        }
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint error) => 0;

    /// <summary>Xlib's XClientMessageEvent inside its 192-byte XEvent, on 64-bit systems.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)]
        public int Type;

        /// <summary>
        /// The skipped bytes 4 to 31 hold padding, the serial, the send flag and the display
        /// pointer, which stay zero from default.
        /// </summary>
        [FieldOffset(32)]
        public nint Window;

        [FieldOffset(40)]
        public nint MessageType;

        [FieldOffset(48)]
        public int Format;

        /// <summary>
        /// The data union is aligned to a C long, so four bytes of padding follow the int Format at
        /// 48.
        /// </summary>
        [FieldOffset(56)]
        public nint Data0;
    }

    [LibraryImport(Xlib, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(Xlib, EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Xlib, EntryPoint = "XDefaultRootWindow")]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Xlib, EntryPoint = "XInternAtom", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Xlib, EntryPoint = "XChangeProperty")]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte* data, int count);

    [LibraryImport(Xlib, EntryPoint = "XGetWindowProperty")]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        nint* actualType, int* actualFormat, nuint* items, nuint* bytesAfter, byte** data);

    [LibraryImport(Xlib, EntryPoint = "XQueryTree")]
    private static partial int XQueryTree(nint display, nint window, nint* root, nint* parent, nint** children, uint* count);

    [LibraryImport(Xlib, EntryPoint = "XSendEvent")]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint mask, ClientMessageEvent* message);

    [LibraryImport(Xlib, EntryPoint = "XMapRaised")]
    private static partial int XMapRaised(nint display, nint window);

    [LibraryImport(Xlib, EntryPoint = "XSetInputFocus")]
    private static partial int XSetInputFocus(nint display, nint window, int revertTo, nint time);

    [LibraryImport(Xlib, EntryPoint = "XSync")]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(Xlib, EntryPoint = "XFlush")]
    private static partial int XFlush(nint display);

    [LibraryImport(Xlib, EntryPoint = "XFree")]
    private static partial int XFree(void* data);

    /// <summary>
    /// The handler applies to the whole process, not to one display, so the returned previous
    /// handler must be put back afterwards.
    /// </summary>
    [LibraryImport(Xlib, EntryPoint = "XSetErrorHandler")]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);
}
