using System.Runtime.CompilerServices;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>The color a fill lays down at a point, straight alpha.</summary>
internal abstract class Paint
{
    public abstract Color At(float x, float y);

    /// <summary>True, with the color, when the paint is the same all along row <paramref name="y"/>.</summary>
    public virtual bool TryRowColor(float y, out Color color)
    {
        color = default;
        return false;
    }
}

internal sealed class SolidPaint(Color color) : Paint
{
    public override Color At(float x, float y) => color;

    public override bool TryRowColor(float y, out Color rowColor)
    {
        rowColor = color;
        return true;
    }
}

/// <summary>Blends from one color to another along the line from start to end; flat beyond both ends.</summary>
internal sealed class LinearGradient : Paint
{
    private readonly float _startX, _startY, _dirX, _dirY;
    private readonly Color _from, _to;

    public LinearGradient(float startX, float startY, Color from, float endX, float endY, Color to)
    {
        var dx = endX - startX;
        var dy = endY - startY;
        var lengthSquared = MathF.Max(dx * dx + dy * dy, 1e-6f);
        _startX = startX;
        _startY = startY;
        _dirX = dx / lengthSquared;
        _dirY = dy / lengthSquared;
        _from = from;
        _to = to;
    }

    public static LinearGradient Vertical(float top, Color from, float bottom, Color to) =>
        new(0f, top, from, 0f, bottom, to);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color At(float x, float y)
    {
        var t = Math.Clamp((x - _startX) * _dirX + (y - _startY) * _dirY, 0f, 1f);
        return ColorMath.Lerp(_from, _to, t);
    }

    public override bool TryRowColor(float y, out Color color)
    {
        color = At(_startX, y);
        return _dirX == 0f;
    }
}
