using Arrowdrift.Desktop.Backend;

namespace Arrowdrift.Desktop.Windowing;

/// <summary>
/// Where the window opens: where it was left, if the player can still reach it there; otherwise
/// centred on the main monitor at the remembered size (or the default size the first time).
/// The numbers come from a file anyone can edit, so all of it is worked out in 64 bits: no
/// remembered place or size, however large, can wrap round into a place that looks fine.
/// </summary>
public static class WindowPlacement
{
    /// <summary>How much of the window's top edge must lie on a monitor for the player to grab it.</summary>
    public const int GrabbableWidth = 64;
    public const int GrabbableHeight = 32;

    /// <param name="monitors">Every monitor's area; <paramref name="main"/> indexes the one to fall back to.</param>
    public static ScreenArea Choose(ScreenArea? saved, IReadOnlyList<ScreenArea> monitors, int main, out bool fellBack)
    {
        fellBack = false;
        var home = monitors.Count == 0 ? new ScreenArea(0, 0, 0, 0) : monitors[Math.Clamp(main, 0, monitors.Count - 1)];
        if (saved is not { } area || area.Width <= 0 || area.Height <= 0)
        {
            var (width, height) = WindowLayout.DefaultSize(home.Width, home.Height);
            return Centred(home, width, height);
        }
        foreach (var monitor in monitors)
        {
            var fitted = area.WithSize(FitWidth(area.Width, monitor), FitHeight(area.Height, monitor));
            if (IsGrabbable(fitted, monitor) && IsHalfOn(fitted, monitor))
            {
                return fitted;
            }
        }
        fellBack = true;
        return Centred(home, FitWidth(area.Width, home), FitHeight(area.Height, home));
    }

    /// <summary>The top strip of the window, where a title bar would be, lies on the monitor.</summary>
    public static bool IsGrabbable(ScreenArea window, ScreenArea monitor)
    {
        var overlap = Overlap(window.X, window.Width, monitor.X, monitor.Width);
        var needed = Math.Min(GrabbableWidth, (long)window.Width);
        return overlap >= needed && window.Y >= monitor.Y
            && window.Y <= (long)monitor.Y + monitor.Height - Math.Min(GrabbableHeight, window.Height);
    }

    /// <summary>At least half of the window's area lies on the monitor.</summary>
    public static bool IsHalfOn(ScreenArea window, ScreenArea monitor)
    {
        var shown = Overlap(window.X, window.Width, monitor.X, monitor.Width) * Overlap(window.Y, window.Height, monitor.Y, monitor.Height);
        return 2 * shown >= (long)window.Width * window.Height;
    }

    // The length two spans share, never negative.
    private static long Overlap(long start, long length, long otherStart, long otherLength) =>
        Math.Max(0L, Math.Min(start + length, otherStart + otherLength) - Math.Max(start, otherStart));

    private static ScreenArea Centred(ScreenArea monitor, int width, int height)
    {
        var (x, y) = WindowLayout.Centre(monitor.X, monitor.Y, monitor.Width, monitor.Height, width, height);
        return new ScreenArea(x, y, width, height);
    }

    // Never smaller than the window may be, never larger than the monitor (when it reports a size).
    private static int FitWidth(int width, ScreenArea monitor) =>
        Math.Max(WindowLayout.MinimumWidth, monitor.Width > 0 ? Math.Min(width, monitor.Width) : width);

    private static int FitHeight(int height, ScreenArea monitor) =>
        Math.Max(WindowLayout.MinimumHeight, monitor.Height > 0 ? Math.Min(height, monitor.Height) : height);
}
