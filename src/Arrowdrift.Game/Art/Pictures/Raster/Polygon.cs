/*
 * Computes signed distances from a row of pixels to a closed outline. Distances works in three
 * steps: it collects the sorted places where the row crosses the outline, finds each pixel's
 * smallest squared distance to a nearby edge, then takes the root and sets the sign from the
 * crossings passed. The points are copied and the extent is computed once in the constructor, and
 * Star builds its points and goes through that same constructor.
 */
using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// Any simple polygon (convex or not), points in order. The distance is exact, so growing it by a
/// few pixels rounds its corners.
/// </summary>
internal sealed class Polygon : Shape
{
    private readonly float[] _xs;
    private readonly float[] _ys;
    private readonly Extent _extent;

    public Polygon(ReadOnlySpan<(float X, float Y)> points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("a polygon needs at least three points", nameof(points));
        }
        _xs = new float[points.Length];
        _ys = new float[points.Length];
        // Starts inverted so that the first Union replaces all four sides with the first point.
        _extent = new Extent(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < points.Length; i++)
        {
            _xs[i] = points[i].X;
            _ys[i] = points[i].Y;
            _extent = _extent.Union(new Extent(points[i].X, points[i].Y, points[i].X, points[i].Y));
        }
    }

    public override Extent Extent => _extent;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        var xs = _xs;
        var ys = _ys;
        var edges = xs.Length;

        // Where the row crosses the outline, left to right: odd crossings to a pixel's left put it inside.
        Span<float> crossings = stackalloc float[edges];
        var crossingCount = 0;
        // Index j trails i by one and starts at the last point, which closes the outline.
        for (int i = 0, j = edges - 1; i < edges; j = i, i++)
        {
            // The strict test on both ends counts a corner that the outline passes through on this
            // row once, not twice, and skips level edges, so the division below never meets a zero
            // height.
            if ((ys[i] > y) != (ys[j] > y))
            {
                crossings[crossingCount++] = (xs[j] - xs[i]) * (y - ys[i]) / (ys[j] - ys[i]) + xs[i];
            }
        }
        crossings[..crossingCount].Sort();

        // Squares are compared so one root per pixel is enough. Pixels with no edge in range end
        // up at reach, and the limit keeps a huge reach from overflowing when squared.
        var far = reach < 1e18f ? reach * reach : float.MaxValue;
        output.Fill(far);
        for (int i = 0, j = edges - 1; i < edges; j = i, i++)
        {
            // The whole edge is above or below the row by more than reach, so it cannot lower any
            // value.
            if (MathF.Min(ys[i], ys[j]) - y > reach || y - MathF.Max(ys[i], ys[j]) > reach)
            {
                continue;
            }
            var (from, to) = Geometry.RowRange(MathF.Min(xs[i], xs[j]) - reach, MathF.Max(xs[i], xs[j]) + reach, firstX, output.Length);
            for (var k = from; k < to; k++)
            {
                output[k] = MathF.Min(output[k], Geometry.SquaredDistanceToSegment(firstX + k, y, xs[i], ys[i], xs[j], ys[j]));
            }
        }

        var passed = 0;
        for (var k = 0; k < output.Length; k++)
        {
            var x = firstX + k;
            // Both x and the sorted crossings only grow, so one pass serves the whole row. With
            // crossings at 2 and 7, a pixel at 4.5 has passed one and is inside, while one at 8.5
            // has passed two and is outside.
            while (passed < crossingCount && crossings[passed] <= x)
            {
                passed++;
            }
            var distance = MathF.Sqrt(output[k]);
            output[k] = (passed & 1) == 1 ? -distance : distance;
        }
    }

    /// <summary>A regular star or, with inner radius equal to outer, a regular polygon; the first tip points up.</summary>
    public static Polygon Star(float centerX, float centerY, int tips, float outerRadius, float innerRadius, float turn = 0f)
    {
        // A five-tipped star has 10 points, 36 degrees apart, with even ones on the outer radius.
        // Equal radii need only one point per tip, and fewer than three points make the
        // constructor throw.
        var count = innerRadius == outerRadius ? tips : tips * 2;
        Span<(float X, float Y)> points = stackalloc (float X, float Y)[count];
        for (var i = 0; i < count; i++)
        {
            var radius = count == tips || i % 2 == 0 ? outerRadius : innerRadius;
            // The quarter turn back points the first tip up, since y grows downward.
            var angle = turn - MathF.PI / 2f + i * 2f * MathF.PI / count;
            points[i] = (centerX + radius * MathF.Cos(angle), centerY + radius * MathF.Sin(angle));
        }
        return new Polygon(points);
    }
}
