using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

internal static class Geometry
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SquaredDistanceToSegment(float x, float y, float ax, float ay, float bx, float by)
    {
        var ex = bx - ax;
        var ey = by - ay;
        var wx = x - ax;
        var wy = y - ay;
        var lengthSquared = ex * ex + ey * ey;
        var t = lengthSquared > 0f ? Math.Clamp((wx * ex + wy * ey) / lengthSquared, 0f, 1f) : 0f;
        var dx = wx - ex * t;
        var dy = wy - ey * t;
        return dx * dx + dy * dy;
    }

    /// <summary>
    /// The indices of a row starting at <paramref name="firstX"/> whose pixels lie between
    /// <paramref name="low"/> and <paramref name="high"/>; safe for unbounded limits.
    /// </summary>
    public static (int From, int To) RowRange(float low, float high, float firstX, int length)
    {
        var from = Math.Clamp(MathF.Floor(low - firstX), 0f, length);
        var to = Math.Clamp(MathF.Ceiling(high - firstX) + 1f, 0f, length);
        return ((int)from, (int)to);
    }

    /// <summary>Turns a point about a center; angles in radians, clockwise on screen (y grows downward).</summary>
    public static (float X, float Y) Rotate(float x, float y, float centerX, float centerY, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var dx = x - centerX;
        var dy = y - centerY;
        return (centerX + dx * cos - dy * sin, centerY + dx * sin + dy * cos);
    }
}
