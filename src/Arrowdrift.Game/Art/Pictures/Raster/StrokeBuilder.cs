namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// Collects lines and arcs (arcs flattened into short pieces) in any unit, then places them at a
/// scale and offset as a <see cref="Strokes"/> shape.
/// </summary>
internal sealed class StrokeBuilder
{
    private readonly List<float> _pieces = [];
    private float _penX, _penY;

    public StrokeBuilder MoveTo(float x, float y)
    {
        _penX = x;
        _penY = y;
        return this;
    }

    public StrokeBuilder LineTo(float x, float y)
    {
        _pieces.Add(_penX);
        _pieces.Add(_penY);
        _pieces.Add(x);
        _pieces.Add(y);
        return MoveTo(x, y);
    }

    public StrokeBuilder Line(float x0, float y0, float x1, float y1) => MoveTo(x0, y0).LineTo(x1, y1);

    /// <summary>An elliptical arc, clockwise on screen for positive sweeps; the pen ends at its end.</summary>
    public StrokeBuilder Arc(float centerX, float centerY, float radiusX, float radiusY, float startDegrees, float sweepDegrees)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(sweepDegrees) / 10f));
        var start = startDegrees * MathF.PI / 180f;
        var sweep = sweepDegrees * MathF.PI / 180f;
        MoveTo(centerX + radiusX * MathF.Cos(start), centerY + radiusY * MathF.Sin(start));
        for (var i = 1; i <= steps; i++)
        {
            var angle = start + sweep * i / steps;
            LineTo(centerX + radiusX * MathF.Cos(angle), centerY + radiusY * MathF.Sin(angle));
        }
        return this;
    }

    /// <summary>Like <see cref="Arc"/> but continues from the pen with a straight join to the arc's start.</summary>
    public StrokeBuilder ArcTo(float centerX, float centerY, float radiusX, float radiusY, float startDegrees, float sweepDegrees)
    {
        var start = startDegrees * MathF.PI / 180f;
        LineTo(centerX + radiusX * MathF.Cos(start), centerY + radiusY * MathF.Sin(start));
        return Arc(centerX, centerY, radiusX, radiusY, startDegrees, sweepDegrees);
    }

    public Strokes Place(float scale, float offsetX, float offsetY, float halfWidth)
    {
        var placed = new float[_pieces.Count];
        for (var i = 0; i < placed.Length; i += 2)
        {
            placed[i] = _pieces[i] * scale + offsetX;
            placed[i + 1] = _pieces[i + 1] * scale + offsetY;
        }
        return new Strokes(placed, halfWidth);
    }
}
