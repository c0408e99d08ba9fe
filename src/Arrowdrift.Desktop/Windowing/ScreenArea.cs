namespace Arrowdrift.Desktop.Windowing;

/// <summary>A rectangle on the desktop in window-system coordinates: a window's drawable area or a monitor.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;

    public ScreenArea WithSize(int width, int height) => this with { Width = width, Height = height };
}
