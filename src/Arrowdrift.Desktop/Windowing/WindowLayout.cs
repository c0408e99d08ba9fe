namespace Arrowdrift.Desktop.Windowing;

/// <summary>Where the window opens: a portrait play area sized to the monitor.</summary>
public static class WindowLayout
{
    /// <summary>The play area is 14 units wide and 24 high.</summary>
    public const int AspectWidth = 14;
    public const int AspectHeight = 24;

    public const int MaximumHeight = 960;

    /// <summary>Used when the monitor reports no size (some virtual displays do).</summary>
    public const int FallbackHeight = 800;

    /// <summary>The smallest window the game allows: the whole play area still shows with its smallest text readable.</summary>
    public const int MinimumHeight = 480;

    public static int MinimumWidth => WidthFor(MinimumHeight);

    /// <summary>
    /// 90% of the monitor's height, capped, and the matching width; narrowed further if a very
    /// narrow monitor would not fit that width.
    /// </summary>
    public static (int Width, int Height) DefaultSize(int monitorWidth, int monitorHeight)
    {
        var height = monitorHeight > 0
            ? Math.Min(Round(monitorHeight * 0.9), MaximumHeight)
            : FallbackHeight;
        if (monitorWidth > 0 && WidthFor(height) > monitorWidth * 0.9)
        {
            height = Round(monitorWidth * 0.9 * AspectHeight / AspectWidth);
        }
        height = Math.Max(height, MinimumHeight);
        return (WidthFor(height), height);
    }

    /// <summary>Top-left corner that centres a window of the given size on the monitor.</summary>
    public static (int X, int Y) Centre(int monitorX, int monitorY, int monitorWidth, int monitorHeight, int width, int height) =>
        (monitorX + Math.Max(0, (monitorWidth - width) / 2), monitorY + Math.Max(0, (monitorHeight - height) / 2));

    private static int WidthFor(int height) => Round(height * (double)AspectWidth / AspectHeight);

    private static int Round(double value) => (int)Math.Round(value, MidpointRounding.AwayFromZero);
}
