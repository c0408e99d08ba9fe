using System.Runtime.InteropServices;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Desktop.Lifetime;

/// <summary>
/// When the X server goes away (it crashed, the session ended, a remote link dropped), Xlib
/// calls its I/O error handler and then ends the process; the window system gives no other
/// notice. The handler set here first lets the game hear that it quits, so it saves, and then
/// leaves the rest to Xlib. It runs on the main thread, inside whatever Raylib call met the
/// loss, so it touches no window and no GL.
/// </summary>
internal static unsafe class LostDisplay
{
    private static GameHost? _host;

    /// <summary>Installs the handler in the libX11 the window system loaded (the same library by name); false when there is none.</summary>
    public static bool SaveOnLoss(GameHost host)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XSetIOErrorHandler", out var setHandler))
        {
            return false;
        }
        _host = host;
        // The library stays loaded for the whole run: the handler is called from inside it.
        _ = ((delegate* unmanaged<delegate* unmanaged<IntPtr, int>, IntPtr>)setHandler)(&OnConnectionLost);
        return true;
    }

    [UnmanagedCallersOnly]
    private static int OnConnectionLost(IntPtr display)
    {
        try
        {
            Log.Error("The connection to the X display was lost; saving before the game ends.");
            _host?.QuitWithoutDisplay();
        }
        catch (Exception e)
        {
            // Nothing may unwind into Xlib; the save was the last chance and it failed.
            Log.Error($"Saving after the display was lost failed: {e.Message}");
        }
        return 0;
    }
}
