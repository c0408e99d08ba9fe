namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// A thick circular arc with round caps. Angles in radians, measured clockwise on screen from the
/// +x axis; the arc runs from start through sweep (positive sweeps go clockwise).
/// </summary>
internal readonly struct Arc : IShape
{
    private readonly float _centerX, _centerY, _radius, _halfWidth;
    private readonly float _midAngle, _halfSweep;
    private readonly float _startX, _startY, _endX, _endY;

    public Arc(float centerX, float centerY, float radius, float startAngle, float sweep, float halfWidth)
    {
        _centerX = centerX;
        _centerY = centerY;
        _radius = radius;
        _halfWidth = halfWidth;
        _midAngle = startAngle + sweep / 2f;
        _halfSweep = MathF.Abs(sweep) / 2f;
        var endAngle = startAngle + sweep;
        _startX = centerX + radius * MathF.Cos(startAngle);
        _startY = centerY + radius * MathF.Sin(startAngle);
        _endX = centerX + radius * MathF.Cos(endAngle);
        _endY = centerY + radius * MathF.Sin(endAngle);
    }

    public Extent Extent => Extent.Around(_centerX, _centerY, _radius + _halfWidth, _radius + _halfWidth);

    public (float X, float Y) End => (_endX, _endY);

    public float Distance(float x, float y)
    {
        var dx = x - _centerX;
        var dy = y - _centerY;
        var offset = MathF.Atan2(dy, dx) - _midAngle;
        offset = MathF.IEEERemainder(offset, 2f * MathF.PI);
        if (MathF.Abs(offset) <= _halfSweep)
        {
            return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - _radius) - _halfWidth;
        }
        var toStart = (x - _startX) * (x - _startX) + (y - _startY) * (y - _startY);
        var toEnd = (x - _endX) * (x - _endX) + (y - _endY) * (y - _endY);
        return MathF.Sqrt(MathF.Min(toStart, toEnd)) - _halfWidth;
    }
}
