namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// Many thick round-capped line pieces as one shape. Taking the nearest piece makes joins and
/// crossings seamless, which is why glyphs are drawn this way rather than piece by piece.
/// </summary>
internal readonly struct Strokes : IShape
{
    // Four floats a piece: start x, start y, end x, end y.
    private readonly float[] _pieces;
    private readonly float _halfWidth;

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
        Extent = extent.Inflate(halfWidth);
    }

    public Extent Extent { get; }

    public float[] Pieces => _pieces;

    public float Distance(float x, float y)
    {
        var pieces = _pieces;
        var nearest = float.MaxValue;
        for (var i = 0; i < pieces.Length; i += 4)
        {
            nearest = MathF.Min(nearest, Geometry.SquaredDistanceToSegment(x, y, pieces[i], pieces[i + 1], pieces[i + 2], pieces[i + 3]));
        }
        return MathF.Sqrt(nearest) - _halfWidth;
    }
}
