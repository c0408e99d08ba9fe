using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// A thick circular arc with round caps. Angles in radians, measured clockwise on screen from the
/// +x axis; the arc runs from start through sweep (positive sweeps go clockwise).
/// </summary>
internal sealed class Arc : Shape
{
    private readonly float _centerX, _centerY, _radius, _halfWidth;
    private readonly float _middleX, _middleY, _cosHalfSweep;
    private readonly float _startX, _startY, _endX, _endY;

    public Arc(float centerX, float centerY, float radius, float startAngle, float sweep, float halfWidth)
    {
        _centerX = centerX;
        _centerY = centerY;
        _radius = radius;
        _halfWidth = halfWidth;
        var middle = startAngle + sweep / 2f;
        (_middleY, _middleX) = MathF.SinCos(middle);
        _cosHalfSweep = MathF.Cos(MathF.Min(MathF.Abs(sweep) / 2f, MathF.PI));
        var endAngle = startAngle + sweep;
        _startX = centerX + radius * MathF.Cos(startAngle);
        _startY = centerY + radius * MathF.Sin(startAngle);
        _endX = centerX + radius * MathF.Cos(endAngle);
        _endY = centerY + radius * MathF.Sin(endAngle);
    }

    public override Extent Extent => Extent.Around(_centerX, _centerY, _radius + _halfWidth, _radius + _halfWidth);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        var dy = y - _centerY;
        for (var i = 0; i < output.Length; i++)
        {
            var x = firstX + i;
            var dx = x - _centerX;
            var length = Length(dx, dy);
            // Within the arc's sector when the angle to its middle direction is under half the sweep.
            if (dx * _middleX + dy * _middleY >= length * _cosHalfSweep)
            {
                output[i] = MathF.Abs(length - _radius) - _halfWidth;
                continue;
            }
            var toStart = Length(x - _startX, y - _startY);
            var toEnd = Length(x - _endX, y - _endY);
            output[i] = MathF.Min(toStart, toEnd) - _halfWidth;
        }
    }
}
