using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Views;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// Where world points of a scene fall in the window: the view is a rectangle of world units
/// around the scene's camera (14 by 24 in the menu), as large as the window allows, centred. A
/// landscape window (clearly wider than tall) has the landscape view, as wide as the window's
/// proportions give.
/// </summary>
public sealed class PlayArea(WindowGeometry window, float cameraX, float cameraY, float viewWidth = Layout.ViewWidth, float viewHeight = Layout.ViewHeight)
{
    public static PlayArea Menu(WindowGeometry window) =>
        IsLandscape(window) ? Landscape(window, LandscapeLayout.MenuView) : new(window, 0f, 0f);

    /// <summary>The game's view: nearer without the ad placeholders' banner strip, the whole 14 by 24 with it; in landscape, the landscape view for either.</summary>
    public static PlayArea Game(WindowGeometry window, bool adPlaceholders = false)
    {
        if (IsLandscape(window))
        {
            return Landscape(window, LandscapeLayout.GameView(adPlaceholders));
        }
        var (centre, size) = Layout.GameView(adPlaceholders);
        return new(window, centre.X, centre.Y, size.X, size.Y);
    }

    /// <summary>
    /// The arrangement a window of this size has when it was reached from a portrait one (the
    /// tests keep clear of the band between the two thresholds, where it depends on the way there).
    /// </summary>
    public static bool IsLandscape(WindowGeometry window) => ShapeRule.For(window.Width, window.Height) == ViewShape.Landscape;

    public ViewShape Shape => viewWidth > viewHeight ? ViewShape.Landscape : ViewShape.Portrait;

    public float PixelsPerUnit => MathF.Min(window.Width / viewWidth, window.Height / viewHeight);

    /// <summary>The view's rectangle in the window, in pixels: left, top, width, height.</summary>
    public (int Left, int Top, int Width, int Height) ViewRect
    {
        get
        {
            var scale = PixelsPerUnit;
            var width = viewWidth * scale;
            var height = viewHeight * scale;
            return ((int)MathF.Round((window.Width - width) / 2f), (int)MathF.Round((window.Height - height) / 2f), (int)MathF.Round(width), (int)MathF.Round(height));
        }
    }

    /// <summary>Window pixels (relative to the window) of a world point.</summary>
    public (int X, int Y) ToWindow(float worldX, float worldY)
    {
        var scale = PixelsPerUnit;
        var left = (window.Width - viewWidth * scale) / 2f;
        var top = (window.Height - viewHeight * scale) / 2f;
        return ((int)MathF.Round(left + (worldX - (cameraX - viewWidth / 2f)) * scale),
            (int)MathF.Round(top + ((cameraY + viewHeight / 2f) - worldY) * scale));
    }

    /// <summary>Screen pixels (for reading a full-screen screenshot) of a world point.</summary>
    public (int X, int Y) ToScreen(float worldX, float worldY)
    {
        var (x, y) = ToWindow(worldX, worldY);
        return (x + window.X, y + window.Y);
    }

    private static PlayArea Landscape(WindowGeometry window, ViewFrame frame)
    {
        var size = frame.SizeFor(window.Width, window.Height);
        return new(window, frame.Centre.X, frame.Centre.Y, size.X, size.Y);
    }
}
