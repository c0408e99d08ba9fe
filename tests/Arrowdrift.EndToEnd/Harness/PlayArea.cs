namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// Where world points of a scene fall in the window: the view is 14 by 24 world units around
/// the scene's camera, as large as the window allows, centred.
/// </summary>
public sealed class PlayArea(WindowGeometry window, float cameraX, float cameraY)
{
    public const float ViewWidth = 14f;
    public const float ViewHeight = 24f;

    public static PlayArea Menu(WindowGeometry window) => new(window, 0f, 0f);

    public static PlayArea Game(WindowGeometry window) => new(window, 5.5f, -8.8f);

    public float PixelsPerUnit => MathF.Min(window.Width / ViewWidth, window.Height / ViewHeight);

    /// <summary>Window pixels (relative to the window) of a world point.</summary>
    public (int X, int Y) ToWindow(float worldX, float worldY)
    {
        var scale = PixelsPerUnit;
        var left = (window.Width - ViewWidth * scale) / 2f;
        var top = (window.Height - ViewHeight * scale) / 2f;
        return ((int)MathF.Round(left + (worldX - (cameraX - ViewWidth / 2f)) * scale),
            (int)MathF.Round(top + ((cameraY + ViewHeight / 2f) - worldY) * scale));
    }

    /// <summary>Screen pixels (for reading a full-screen screenshot) of a world point.</summary>
    public (int X, int Y) ToScreen(float worldX, float worldY)
    {
        var (x, y) = ToWindow(worldX, worldY);
        return (x + window.X, y + window.Y);
    }
}
