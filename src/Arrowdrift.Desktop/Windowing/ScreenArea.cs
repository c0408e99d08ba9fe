namespace Arrowdrift.Desktop.Windowing;

/// <summary>A rectangle on the desktop in window-system coordinates: a window's drawable area or a monitor.</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    // 64 bits: a remembered place and size may each be as large as an int holds.
    public long Right => (long)X + Width;

    public long Bottom => (long)Y + Height;

    public ScreenArea WithSize(int width, int height) => this with { Width = width, Height = height };
}
