using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// Many thick round-capped line pieces as one shape. Taking the nearest piece makes joins and
/// crossings seamless, which is why glyphs are drawn this way rather than piece by piece.
/// </summary>
internal sealed class Strokes : Shape
{
    // Four floats a piece: start x, start y, end x, end y.
    private readonly float[] _pieces;
    private readonly float _halfWidth;
    private readonly Extent _extent;

    public Strokes(float[] pieces, float halfWidth)
    {
        if (pieces.Length == 0 || pieces.Length % 4 != 0)
        {
            throw new ArgumentException("pieces come in groups of four floats", nameof(pieces));
        }
        _pieces = pieces;
        _halfWidth = halfWidth;
        var extent = new Extent(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < pieces.Length; i += 2)
        {
            extent = extent.Union(new Extent(pieces[i], pieces[i + 1], pieces[i], pieces[i + 1]));
        }
        _extent = extent.Inflate(halfWidth);
    }

    public override Extent Extent => _extent;

    public float[] Pieces => _pieces;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        var pieces = _pieces;
        // Pieces farther than this from a pixel cannot bring it within reach of the stroke's edge.
        var range = reach < 1e18f ? reach + _halfWidth : float.MaxValue;
        output.Fill(range < 1e18f ? range * range : float.MaxValue);
        for (var p = 0; p < pieces.Length; p += 4)
        {
            var ax = pieces[p];
            var ay = pieces[p + 1];
            var bx = pieces[p + 2];
            var by = pieces[p + 3];
            if (MathF.Min(ay, by) - y > range || y - MathF.Max(ay, by) > range)
            {
                continue;
            }
            var (from, to) = Geometry.RowRange(MathF.Min(ax, bx) - range, MathF.Max(ax, bx) + range, firstX, output.Length);
            for (var k = from; k < to; k++)
            {
                output[k] = MathF.Min(output[k], Geometry.SquaredDistanceToSegment(firstX + k, y, ax, ay, bx, by));
            }
        }
        for (var k = 0; k < output.Length; k++)
        {
            output[k] = MathF.Sqrt(output[k]) - _halfWidth;
        }
    }
}
