using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures.Raster;

internal readonly struct SolidPaint(Color color) : IPaint
{
    public Color At(float x, float y) => color;
}

/// <summary>Blends from one color to another along the line from start to end; flat beyond both ends.</summary>
internal readonly struct LinearGradient : IPaint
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

    public Color At(float x, float y)
    {
        var t = Math.Clamp((x - _startX) * _dirX + (y - _startY) * _dirY, 0f, 1f);
        return ColorMath.Lerp(_from, _to, t);
    }
}

/// <summary>Blends from the center color to the rim color over the radius, with a smooth falloff.</summary>
internal readonly struct RadialGradient(float centerX, float centerY, float radius, Color center, Color rim) : IPaint
{
    public Color At(float x, float y)
    {
        var dx = x - centerX;
        var dy = y - centerY;
        var t = Math.Clamp(MathF.Sqrt(dx * dx + dy * dy) / radius, 0f, 1f);
        return ColorMath.Lerp(center, rim, ColorMath.SmoothStep(t));
    }
}
