namespace Arrowdrift.Game.Art.Pictures.Raster;

internal readonly struct Circle(float centerX, float centerY, float radius) : IShape
{
    public Extent Extent => Extent.Around(centerX, centerY, radius, radius);

    public float Distance(float x, float y)
    {
        var dx = x - centerX;
        var dy = y - centerY;
        return MathF.Sqrt(dx * dx + dy * dy) - radius;
    }
}
