using Arrowdrift.Game.Scenes.Kit;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// Where world points of a scene fall in the window: the view is a rectangle of world units
/// around the scene's camera (14 by 24 in the menu), as large as the window allows, centred.
/// </summary>
public sealed class PlayArea(WindowGeometry window, float cameraX, float cameraY, float viewWidth = Layout.ViewWidth, float viewHeight = Layout.ViewHeight)
{
    public static PlayArea Menu(WindowGeometry window) => new(window, 0f, 0f);

    /// <summary>The game's view: nearer without the ad placeholders' banner strip, the whole 14 by 24 with it.</summary>
    public static PlayArea Game(WindowGeometry window, bool adPlaceholders = false)
    {
        var (centre, size) = Layout.GameView(adPlaceholders);
        return new(window, centre.X, centre.Y, size.X, size.Y);
    }

    public float PixelsPerUnit => MathF.Min(window.Width / viewWidth, window.Height / viewHeight);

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
}
