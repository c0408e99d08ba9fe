namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// An axis-aligned ellipse. The distance is the usual first-order estimate, exact on the rim,
/// which is all anti-aliasing and thin outlines need.
/// </summary>
internal readonly struct Ellipse(float centerX, float centerY, float radiusX, float radiusY) : IShape
{
    public Extent Extent => Extent.Around(centerX, centerY, radiusX, radiusY);

    public float Distance(float x, float y)
    {
        var qx = (x - centerX) / radiusX;
        var qy = (y - centerY) / radiusY;
        var length = MathF.Sqrt(qx * qx + qy * qy);
        if (length < 1e-6f)
        {
            return -MathF.Min(radiusX, radiusY);
        }
        var gradX = qx / (radiusX * length);
        var gradY = qy / (radiusY * length);
        return (length - 1f) / MathF.Sqrt(gradX * gradX + gradY * gradY);
    }
}
