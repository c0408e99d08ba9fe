using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>An axis-aligned rectangle with circular corners; a radius of half the short side makes a pill.</summary>
internal sealed class RoundedBox : Shape
{
    private readonly float _centerX, _centerY, _innerHalfWidth, _innerHalfHeight, _radius;

    public RoundedBox(float left, float top, float width, float height, float cornerRadius)
    {
        var halfWidth = width / 2f;
        var halfHeight = height / 2f;
        _radius = Math.Clamp(cornerRadius, 0f, MathF.Min(halfWidth, halfHeight));
        _centerX = left + halfWidth;
        _centerY = top + halfHeight;
        _innerHalfWidth = halfWidth - _radius;
        _innerHalfHeight = halfHeight - _radius;
    }

    public override Extent Extent => Extent.Around(_centerX, _centerY, _innerHalfWidth + _radius, _innerHalfHeight + _radius);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        var qy = MathF.Abs(y - _centerY) - _innerHalfHeight;
        for (var i = 0; i < output.Length; i++)
        {
            var qx = MathF.Abs(firstX + i - _centerX) - _innerHalfWidth;
            // Only beside a corner is the nearest edge point on an arc; elsewhere it is a straight side.
            output[i] = (qx > 0f && qy > 0f ? MathF.Sqrt(qx * qx + qy * qy) : MathF.Max(qx, qy)) - _radius;
        }
    }
}
