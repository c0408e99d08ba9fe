namespace Arrowdrift.EndToEnd.Harness;

/// <summary>The drawable area of a window in root (screen) pixels, without the frame.</summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;
}
