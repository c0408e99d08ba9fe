using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Desktop.Backend;

/// <summary>
/// Nested clip rectangles. The scissor test holds one rectangle, so an inner clip is cut to the
/// outer one and the outer one comes back when the inner ends.
/// </summary>
internal sealed class ScissorStack
{
    private readonly List<(int X, int Y, int Width, int Height)> _open = [];

    public bool IsEmpty => _open.Count == 0;

    public (int X, int Y, int Width, int Height) Push(RectF rectangle)
    {
        // Whole pixels that cover the rectangle, so a clip never shaves off a partly covered edge.
        var left = (int)MathF.Floor(rectangle.X);
        var top = (int)MathF.Floor(rectangle.Y);
        var right = (int)MathF.Ceiling(rectangle.Right);
        var bottom = (int)MathF.Ceiling(rectangle.Bottom);
        if (_open.Count > 0)
        {
            var outer = _open[^1];
            left = Math.Max(left, outer.X);
            top = Math.Max(top, outer.Y);
            right = Math.Min(right, outer.X + outer.Width);
            bottom = Math.Min(bottom, outer.Y + outer.Height);
        }
        var area = (left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
        _open.Add(area);
        return area;
    }

    /// <summary>Closes the innermost clip; gives the one that applies again, if any.</summary>
    public (int X, int Y, int Width, int Height)? Pop()
    {
        if (_open.Count == 0)
        {
            return null;
        }
        _open.RemoveAt(_open.Count - 1);
        return _open.Count > 0 ? _open[^1] : null;
    }

    public void Clear() => _open.Clear();
}
