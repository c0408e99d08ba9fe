using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// A shape described by its signed distance in pixels: negative inside, positive outside.
/// Distances make anti-aliasing, outlines, growing and soft edges one line each.
/// Shapes answer a whole row of pixels per call, which keeps the per-pixel work in tight loops
/// and lets a shape skip the parts of a row it cannot reach.
/// </summary>
internal abstract class Shape
{
    public abstract Extent Extent { get; }

    /// <summary>
    /// True when the distance is exact or an underestimate, never changing faster than a pixel per
    /// pixel; drawing relies on that to skip whole tiles. Estimated distances say false.
    /// </summary>
    public virtual bool IsExact => true;

    /// <summary>
    /// Writes the distance at (<paramref name="firstX"/> + i, <paramref name="y"/>) into each
    /// <paramref name="output"/>[i]. Values must be exact where the distance is under
    /// <paramref name="reach"/>; farther away any value past reach on the right side will do.
    /// </summary>
    public abstract void Distances(float y, float firstX, Span<float> output, float reach);

    /// <summary>The exact distance at one point; for tests and one-off questions, not for loops.</summary>
    public float DistanceAt(float x, float y)
    {
        Span<float> one = stackalloc float[1];
        Distances(y, x, one, float.MaxValue);
        return one[0];
    }

    public Shape Or(Shape other) => new Union(this, other);

    public Shape And(Shape other) => new Intersection(this, other);

    /// <summary>This shape with the other cut out of it.</summary>
    public Shape Minus(Shape other) => new Difference(this, other);

    /// <summary>Grows outward by an amount (shrinks if negative); corners come out round.</summary>
    public Shape Grow(float amount) => new Grown(this, amount);

    /// <summary>A band of the given width centered on this shape's edge.</summary>
    public Shape Edge(float width) => new Outline(this, width);

    public Shape Shift(float dx, float dy) => new Shifted(this, dx, dy);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);
}
