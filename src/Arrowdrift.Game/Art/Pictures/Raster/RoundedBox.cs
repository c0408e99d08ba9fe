namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>An axis-aligned rectangle with circular corners; a radius of half the short side makes a pill.</summary>
internal readonly struct RoundedBox : IShape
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

    public Extent Extent => Extent.Around(_centerX, _centerY, _innerHalfWidth + _radius, _innerHalfHeight + _radius);

    public float Distance(float x, float y)
    {
        var qx = MathF.Abs(x - _centerX) - _innerHalfWidth;
        var qy = MathF.Abs(y - _centerY) - _innerHalfHeight;
        var outsideX = MathF.Max(qx, 0f);
        var outsideY = MathF.Max(qy, 0f);
        return MathF.Sqrt(outsideX * outsideX + outsideY * outsideY) + MathF.Min(MathF.Max(qx, qy), 0f) - _radius;
    }
}
