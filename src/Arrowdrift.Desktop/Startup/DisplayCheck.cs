using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Startup;

/// <summary>
/// Finds out, before Raylib is touched, whether a window can be shown at all. Raylib crashes
/// natively when its window system fails to start, so a missing or unreachable display must
/// be caught here and explained in one line.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The run from the sources on the dotnet host; the installed command for the native build.</summary>
    public static string HowToRunWithout =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet"
            ? "xvfb-run -a dotnet run --project src/Arrowdrift.Desktop"
            : "xvfb-run -a arrowdrift";

    /// <summary>Null when a display is there; otherwise the one line to tell the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
        {
            return "Arrowdrift needs a graphical display, but neither DISPLAY nor WAYLAND_DISPLAY is set; " +
                $"to run it without one, use: {HowToRunWithout}";
        }
        if (!string.IsNullOrEmpty(wayland) || CanOpenX11Display())
        {
            return null;
        }
        return $"Arrowdrift cannot open the X display {x11} named by DISPLAY; " +
            $"check that it is running, or run without a display: {HowToRunWithout}";
    }

    /// <summary>Height in pixels of the X screen found by <see cref="Problem"/>; 0 when unknown.</summary>
    public static int ScreenHeight { get; private set; }

    /// <summary>Connects once the way the window system will; libX11 is what Raylib loads too.</summary>
    private static unsafe bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library))
        {
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open) ||
                !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
            {
                return false;
            }
            var display = ((delegate* unmanaged<byte*, IntPtr>)open)(null);
            if (display == IntPtr.Zero)
            {
                return false;
            }
            // The screen's height sizes the font before the window exists (0 when it cannot be read).
            if (NativeLibrary.TryGetExport(library, "XDefaultScreen", out var defaultScreen) &&
                NativeLibrary.TryGetExport(library, "XDisplayHeight", out var displayHeight))
            {
                var screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(display);
                ScreenHeight = ((delegate* unmanaged<IntPtr, int, int>)displayHeight)(display, screen);
            }
            _ = ((delegate* unmanaged<IntPtr, int>)close)(display);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
