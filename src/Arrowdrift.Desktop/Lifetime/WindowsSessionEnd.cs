using System.Runtime.InteropServices;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop.Lifetime;

/// <summary>
/// A logoff or shutdown on Windows ends the game once its window has answered WM_ENDSESSION; the
/// window system library lets that message pass unseen. The game's window procedure is wrapped so
/// that the game hears it quits and saves, as for a close, before it answers.
/// </summary>
internal static unsafe partial class WindowsSessionEnd
{
    private const int WindowProcedureIndex = -4;
    private const uint QueryEndSession = 0x0011;
    private const uint EndSession = 0x0016;

    private static GameHost? _host;
    private static nint _previous;

    /// <summary>False where there is no window to wrap.</summary>
    public static bool SaveOnEnd(GameHost host)
    {
        if (!OperatingSystem.IsWindows())
        {
            return false;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return false;
        }
        _host = host;
        delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint> procedure = &OnMessage;
        _previous = SetWindowLongPtrW(window, WindowProcedureIndex, (nint)procedure);
        return _previous != 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvStdcall)])]
    private static nint OnMessage(nint window, uint message, nint wParam, nint lParam)
    {
        if (message == QueryEndSession)
        {
            // The game never holds the session up: it saves when the end comes.
            return 1;
        }
        if (message == EndSession && wParam != 0)
        {
            try
            {
                Log.Info("The session is ending; saving and closing as for a window close.");
                _host?.QuitWithoutDisplay();
            }
            catch (Exception e)
            {
                // Nothing may unwind into the window system; the save was the last chance and it failed.
                Log.Error($"Saving as the session ended failed: {e.Message}");
            }
            return 0;
        }
        return CallWindowProcW(_previous, window, message, wParam, lParam);
    }

    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW")]
    private static partial nint SetWindowLongPtrW(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    private static partial nint CallWindowProcW(nint previous, nint window, uint message, nint wParam, nint lParam);
}
