namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// Any simple polygon (convex or not), points in order. The distance is exact, so growing it by a
/// few pixels rounds its corners.
/// </summary>
internal readonly struct Polygon : IShape
{
    private readonly float[] _xs;
    private readonly float[] _ys;

    public Polygon(ReadOnlySpan<(float X, float Y)> points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("a polygon needs at least three points", nameof(points));
        }
        _xs = new float[points.Length];
        _ys = new float[points.Length];
        var extent = new Extent(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < points.Length; i++)
        {
            _xs[i] = points[i].X;
            _ys[i] = points[i].Y;
            extent = extent.Union(new Extent(points[i].X, points[i].Y, points[i].X, points[i].Y));
        }
        Extent = extent;
    }

    public Extent Extent { get; }

    public float Distance(float x, float y)
    {
        var xs = _xs;
        var ys = _ys;
        var nearest = float.MaxValue;
        var inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i, i++)
        {
            nearest = MathF.Min(nearest, Geometry.SquaredDistanceToSegment(x, y, xs[i], ys[i], xs[j], ys[j]));
            if ((ys[i] > y) != (ys[j] > y) && x < (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i])
            {
                inside = !inside;
            }
        }
        var distance = MathF.Sqrt(nearest);
        return inside ? -distance : distance;
    }

    /// <summary>A regular star or, with inner radius equal to outer, a regular polygon; the first tip points up.</summary>
    public static Polygon Star(float centerX, float centerY, int tips, float outerRadius, float innerRadius, float turn = 0f)
    {
        var count = innerRadius == outerRadius ? tips : tips * 2;
        Span<(float X, float Y)> points = stackalloc (float X, float Y)[count];
        for (var i = 0; i < count; i++)
        {
            var radius = count == tips || i % 2 == 0 ? outerRadius : innerRadius;
            var angle = turn - MathF.PI / 2f + i * 2f * MathF.PI / count;
            points[i] = (centerX + radius * MathF.Cos(angle), centerY + radius * MathF.Sin(angle));
        }
        return new Polygon(points);
    }
}
