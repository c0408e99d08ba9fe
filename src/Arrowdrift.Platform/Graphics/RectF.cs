namespace Arrowdrift.Platform.Graphics;

/// <summary>An axis-aligned rectangle; X, Y is its top-left corner in the space it is used in.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;

    public bool Contains(float x, float y) => x >= X && x < Right && y >= Y && y < Bottom;
}
