using System.Runtime.InteropServices;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Desktop.Lifetime;

/// <summary>
/// When the X server goes away (it crashed, the session ended, a remote link dropped), Xlib
/// calls its I/O error handler and then ends the process; the window system gives no other
/// notice. A request the server refuses (the window destroyed by another program, say) ends the
/// process the same way through Xlib's default error handler. The handlers set here first let
/// the game hear that it quits, so it saves, and then end it as Xlib would. They run on the main
/// thread, inside whatever Raylib call met the failure, so they touch no window and no GL.
/// </summary>
internal static unsafe class LostDisplay
{
    /// <summary>What Xlib's default error handler exits with.</summary>
    private const int RefusedExitCode = 1;

    private static GameHost? _host;

    /// <summary>Installs the handlers in the libX11 the window system loaded (the same library by name); false when there is none.</summary>
    public static bool SaveOnLoss(GameHost host)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setLostHandler)
            || !NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var setRefusedHandler))
        {
            return false;
        }
        _host = host;
        // The library stays loaded for the whole run: the handlers are called from inside it.
        _ = ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)setLostHandler)(&OnConnectionLost);
        _ = ((delegate* unmanaged<delegate* unmanaged<IntPtr, ErrorEvent*, int>, IntPtr>)setRefusedHandler)(&OnRequestRefused);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        SaveBeforeTheEnd("The connection to the X display was lost; saving before the game ends.");
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnRequestRefused(IntPtr display, ErrorEvent* error)
    {
        SaveBeforeTheEnd($"The X display refused a request (error {error->ErrorCode}, request {error->RequestCode}.{error->MinorCode}); saving before the game ends.");
        // Playing on would meet the same refusal every frame: end as Xlib's own handler does.
        Environment.Exit(RefusedExitCode);
        return 0;
    }

    private static void SaveBeforeTheEnd(string reason)
    {
        try
        {
            Log.Error(reason);
            _host?.QuitWithoutDisplay();
        }
        catch (Exception e)
        {
            // Nothing may unwind into Xlib; the save was the last chance and it failed.
            Log.Error($"Saving before the game ended failed: {e.Message}");
        }
    }

    /// <summary>Xlib's XErrorEvent, as far as the fields read here.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct ErrorEvent
    {
        public readonly int Type;
        public readonly IntPtr Display;
        public readonly nuint ResourceId;
        public readonly nuint Serial;
        public readonly byte ErrorCode;
        public readonly byte RequestCode;
        public readonly byte MinorCode;
    }
}
