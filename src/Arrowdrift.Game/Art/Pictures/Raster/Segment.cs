namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>A thick line with round caps.</summary>
internal readonly struct Segment(float startX, float startY, float endX, float endY, float halfWidth) : IShape
{
    public Extent Extent => new Extent(
        MathF.Min(startX, endX), MathF.Min(startY, endY),
        MathF.Max(startX, endX), MathF.Max(startY, endY)).Inflate(halfWidth);

    public float Distance(float x, float y) => Geometry.DistanceToSegment(x, y, startX, startY, endX, endY) - halfWidth;
}
