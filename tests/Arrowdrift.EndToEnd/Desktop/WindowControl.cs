using System.Globalization;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>Resizing the game's window from outside and waiting until it has taken the new shape.</summary>
public static class WindowControl
{
    private static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(10);

    public static void Resize(XvfbDisplay display, GameProcess game, int width, int height) =>
        display.RunChecked("xdotool", "windowsize", game.Window.ToString(CultureInfo.InvariantCulture),
            width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture));

    /// <summary>Moves the window's frame to the screen's top-left corner, so a large size fits on the screen.</summary>
    public static void MoveToCorner(XvfbDisplay display, GameProcess game) =>
        display.RunChecked("xdotool", "windowmove", game.Window.ToString(CultureInfo.InvariantCulture), "0", "0");

    /// <summary>Waits for the window to match, then a few frames more so the game has drawn it.</summary>
    public static WindowGeometry WaitFor(GameProcess game, Func<WindowGeometry, bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + SettleTimeout;
        var window = game.Geometry();
        while (!condition(window))
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"the window never became {what}; it is {window}");
            }
            Thread.Sleep(100);
            window = game.Geometry();
        }
        Thread.Sleep(TimeSpan.FromMilliseconds(500));
        return game.Geometry();
    }

    public static WindowGeometry WaitForSize(GameProcess game, int width, int height) =>
        WaitFor(game, w => (w.Width, w.Height) == (width, height), $"{width}x{height}");

    public static WindowGeometry WaitForFullScreen(GameProcess game, XvfbDisplay display) =>
        WaitFor(game, w => w == new WindowGeometry(0, 0, display.ScreenWidth, display.ScreenHeight), "full screen");

    /// <summary>The window's own pixels out of a screenshot of the whole screen.</summary>
    public static ScreenImage Shoot(GameProcess game, string name) =>
        game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, name + ".png")).Crop(game.Geometry());

    public static string ConfigFile(GameProcess game) => Path.Combine(game.ConfigHome, "arrowdrift", "window.json");
}
