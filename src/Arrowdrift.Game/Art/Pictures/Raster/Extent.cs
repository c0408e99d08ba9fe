/*
 * Computes the bounding boxes that let Canvas.Fill limit its work; y grows downward, so Top is the
 * smaller value.
 */
namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>The box a shape can touch, in pixels; drawing only visits pixels inside it.</summary>
internal readonly record struct Extent(float Left, float Top, float Right, float Bottom)
{
    public static Extent Around(float centerX, float centerY, float halfWidth, float halfHeight) =>
        new(centerX - halfWidth, centerY - halfHeight, centerX + halfWidth, centerY + halfHeight);

    public Extent Inflate(float amount) => new(Left - amount, Top - amount, Right + amount, Bottom + amount);

    public Extent Shift(float dx, float dy) => new(Left + dx, Top + dy, Right + dx, Bottom + dy);

    public Extent Union(Extent other) => new(
        MathF.Min(Left, other.Left), MathF.Min(Top, other.Top),
        MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));

    /// <summary>
    /// Boxes that do not overlap give an inverted result: spans 0 to 4 and 6 to 9 yield Left 6 and
    /// Right 4. Fill draws nothing if right is still not beyond left after its own inflation.
    /// </summary>
    public Extent Intersect(Extent other) => new(
        MathF.Max(Left, other.Left), MathF.Max(Top, other.Top),
        MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));
}
