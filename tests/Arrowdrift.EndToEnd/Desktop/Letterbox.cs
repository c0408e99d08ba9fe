using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>
/// What a window's picture must look like: the play area as large as fits, centred, and bars of
/// one dark color on the two other sides. A portrait window's play area is 14 by 24; a landscape
/// one's is the landscape view, which fills a wide window with no bars at all.
/// </summary>
public static class Letterbox
{
    /// <summary>The bars' color as the engine clears them (0.04, 0.05, 0.08).</summary>
    public static readonly (byte R, byte G, byte B) BarColor = (10, 13, 20);

    /// <summary>The play area's rectangle inside a window of that size.</summary>
    public static (int Left, int Top, int Width, int Height) PlayArea(int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / 14.0, windowHeight / 24.0);
        var width = 14.0 * scale;
        var height = 24.0 * scale;
        return ((int)Math.Round((windowWidth - width) / 2), (int)Math.Round((windowHeight - height) / 2), (int)Math.Round(width), (int)Math.Round(height));
    }

    /// <summary>Checks the bars and the play area's edges in a picture of the window alone, the view a portrait window has.</summary>
    public static void AssertFits(ScreenImage window) => AssertFits(window, PlayArea(window.Width, window.Height));

    /// <summary>The same for the view of a scene's <paramref name="area"/> (a landscape one, say).</summary>
    public static void AssertFits(ScreenImage window, Harness.PlayArea area) => AssertFits(window, area.ViewRect);

    private static void AssertFits(ScreenImage window, (int Left, int Top, int Width, int Height) view)
    {
        var (left, top, width, height) = view;
        // The bars hold nothing at all, not even things parked outside the view; a pixel of
        // anti-aliasing at the play area's border is allowed.
        var bars = new List<(int X, int Y, int Width, int Height)>
        {
            (0, 0, left - 1, window.Height),
            (left + width + 1, 0, window.Width - left - width - 1, window.Height),
            (0, 0, window.Width, top - 1),
            (0, top + height + 1, window.Width, window.Height - top - height - 1),
        };
        foreach (var bar in bars.Where(b => b.Width > 0 && b.Height > 0))
        {
            var stray = FirstNonBarPixel(window, bar);
            Assert.True(stray is null, $"the bar {bar} shows something at {stray}");
        }
        // The play area reaches all the way to its edges: none of its border lines is bar.
        const int Inset = 3;
        Assert.True(ShareOfBar(window, view, left + Inset, true) < 0.01, $"the play area does not begin at x {left}");
        Assert.True(ShareOfBar(window, view, left + width - Inset - 1, true) < 0.01, "the play area does not reach its right edge");
        Assert.True(ShareOfBar(window, view, top + Inset, false) < 0.01, $"the play area does not begin at y {top}");
        Assert.True(ShareOfBar(window, view, top + height - Inset - 1, false) < 0.01, "the play area does not reach its bottom edge");
    }

    private static (int X, int Y)? FirstNonBarPixel(ScreenImage window, (int X, int Y, int Width, int Height) bar)
    {
        for (var y = bar.Y; y < bar.Y + bar.Height; y++)
        {
            for (var x = bar.X; x < bar.X + bar.Width; x++)
            {
                if (!IsBar(window.PixelAt(x, y)))
                {
                    return (x, y);
                }
            }
        }
        return null;
    }

    private static bool IsBar((byte R, byte G, byte B, byte A) pixel) =>
        Math.Abs(pixel.R - BarColor.R) <= 2 && Math.Abs(pixel.G - BarColor.G) <= 2 && Math.Abs(pixel.B - BarColor.B) <= 2;

    /// <summary>The share of bar-colored pixels on one column (or row) across the play area's extent.</summary>
    private static double ShareOfBar(ScreenImage window, (int Left, int Top, int Width, int Height) view, int line, bool column)
    {
        var (left, top, width, height) = view;
        var from = column ? top + 4 : left + 4;
        var to = column ? top + height - 4 : left + width - 4;
        var bar = 0;
        for (var i = from; i < to; i++)
        {
            if (IsBar(column ? window.PixelAt(line, i) : window.PixelAt(i, line)))
            {
                bar++;
            }
        }
        return bar / (double)Math.Max(1, to - from);
    }
}
