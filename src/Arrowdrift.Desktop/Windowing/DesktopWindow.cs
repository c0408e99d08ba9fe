using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop.Windowing;

/// <summary>
/// The window's place on the desktop: opening where it was left, switching to borderless full
/// screen at the monitor's resolution and back, and remembering all of it for the next run.
/// Window-system coordinates throughout; on X11 and Windows they are pixels.
/// </summary>
internal sealed class DesktopWindow(WindowGeometryFile? file)
{
    private ScreenArea _windowed;

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Sizes and places the freshly opened window, full screen if it was left so.</summary>
    public void Restore()
    {
        var saved = file?.Load();
        var area = WindowPlacement.Choose(saved?.Windowed, Monitors(), Raylib.GetCurrentMonitor(), out var fellBack);
        if (fellBack)
        {
            Log.Info($"The window was last at {saved!.Windowed.X},{saved.Windowed.Y}, off every monitor now; it opens centred.");
        }
        Place(area);
        _windowed = area;
        if (saved is { FullScreen: true })
        {
            // The window system may not have moved the window yet, so the area is passed on as known.
            EnterFullScreen(area);
        }
    }

    public void ToggleFullScreen()
    {
        if (IsFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            // Raylib puts back the size it knew, which can be in other units on a high-DPI
            // screen; the area kept here is the one the player had.
            Place(_windowed);
            file?.Save(new SavedWindow(_windowed, FullScreen: false));
        }
        else
        {
            EnterFullScreen(CurrentArea());
        }
    }

    private void EnterFullScreen(ScreenArea windowed)
    {
        _windowed = windowed;
        Raylib.ToggleBorderlessWindowed();
        file?.Save(new SavedWindow(windowed, FullScreen: true));
    }

    /// <summary>Remembers the window as it is now.</summary>
    public void Save() => file?.Save(new SavedWindow(IsFullScreen ? _windowed : CurrentArea(), IsFullScreen));

    private static List<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        return monitors;
    }

    private static ScreenArea CurrentArea()
    {
        var position = Raylib.GetWindowPosition();
        // After the window's first resize these are its size in window-system units.
        return new ScreenArea((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private static void Place(ScreenArea area)
    {
        Raylib.SetWindowSize(area.Width, area.Height);
        Raylib.SetWindowPosition(area.X, area.Y);
    }
}
