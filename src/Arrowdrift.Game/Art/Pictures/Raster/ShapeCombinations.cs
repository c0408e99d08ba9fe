/*
 * Builds new shapes out of existing ones by reworking their rows of distances. Union, Intersection
 * and Difference pass both operands to PairedRows.Combine, which has each write its row and merges
 * the two by the rule given as a type argument. Grown, Outline and Shifted wrap a single shape and
 * change either its distances or the coordinates it is asked about. Extent and IsExact are derived
 * from the operands, so combinations can be nested.
 */
using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

internal sealed class Union(Shape first, Shape second) : Shape
{
    public override Extent Extent => first.Extent.Union(second.Extent);

    public override bool IsExact => first.IsExact && second.IsExact;

    public override void Distances(float y, float firstX, Span<float> output, float reach) =>
        PairedRows.Combine<Nearer>(first, second, y, firstX, output, reach);
}

internal sealed class Intersection(Shape first, Shape second) : Shape
{
    public override Extent Extent => first.Extent.Intersect(second.Extent);

    public override bool IsExact => first.IsExact && second.IsExact;

    public override void Distances(float y, float firstX, Span<float> output, float reach) =>
        PairedRows.Combine<Farther>(first, second, y, firstX, output, reach);
}

internal sealed class Difference(Shape kept, Shape cut) : Shape
{
    /// <summary>
    /// Cutting only removes area, so the kept shape's extent still encloses the result, though
    /// perhaps loosely.
    /// </summary>
    public override Extent Extent => kept.Extent;

    public override bool IsExact => kept.IsExact && cut.IsExact;

    public override void Distances(float y, float firstX, Span<float> output, float reach) =>
        PairedRows.Combine<OutsideCut>(kept, cut, y, firstX, output, reach);
}

/// <summary>How two shapes' distances at one pixel become the combination's.</summary>
internal interface IDistancePair
{
    static abstract float Combine(float first, float second);
}

internal readonly struct Nearer : IDistancePair
{
    public static float Combine(float first, float second) => MathF.Min(first, second);
}

internal readonly struct Farther : IDistancePair
{
    public static float Combine(float first, float second) => MathF.Max(first, second);
}

internal readonly struct OutsideCut : IDistancePair
{
    /// <summary>
    /// Negation swaps the cut's inside and outside: a pixel at -3 in the kept shape and -1 in the
    /// cut gives max(-3, 1) = 1, which is outside.
    /// </summary>
    public static float Combine(float first, float second) => MathF.Max(first, -second);
}

internal static class PairedRows
{
    /// <summary>One row of two shapes' distances, merged pixel by pixel; the rule is a type so the loop compiles with no call in it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Combine<TPair>(Shape first, Shape second, float y, float firstX, Span<float> output, float reach)
        where TPair : struct, IDistancePair
    {
        first.Distances(y, firstX, output, reach);
        // The second shape needs a row of its own because output already holds the first's
        // distances.
        using var other = new RowBuffer(output.Length);
        second.Distances(y, firstX, other.Span, reach);
        var row = other.Span;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = TPair.Combine(output[i], row[i]);
        }
    }
}

internal sealed class Grown(Shape shape, float amount) : Shape
{
    /// <summary>
    /// Shrinking keeps the old extent, which still encloses the smaller shape.
    /// </summary>
    public override Extent Extent => shape.Extent.Inflate(MathF.Max(amount, 0f));

    public override bool IsExact => shape.IsExact;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        // Subtracting the amount pulls values closer: with reach 2 and amount 3, a source distance
        // of 4.5 becomes 1.5 and so has to be exact.
        shape.Distances(y, firstX, output, reach + MathF.Abs(amount));
        for (var i = 0; i < output.Length; i++)
        {
            output[i] -= amount;
        }
    }
}

internal sealed class Outline(Shape shape, float width) : Shape
{
    public override Extent Extent => shape.Extent.Inflate(width / 2f);

    public override bool IsExact => shape.IsExact;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        var half = width / 2f;
        shape.Distances(y, firstX, output, reach + half);
        for (var i = 0; i < output.Length; i++)
        {
            // With width 4, distances -3 and 3 both become 1, outside the band, while -1 becomes
            // -1, inside it.
            output[i] = MathF.Abs(output[i]) - half;
        }
    }
}

internal sealed class Shifted(Shape shape, float dx, float dy) : Shape
{
    public override Extent Extent => shape.Extent.Shift(dx, dy);

    public override bool IsExact => shape.IsExact;

    /// <summary>
    /// Moving the shape right by dx equals sampling the unmoved shape dx further left.
    /// </summary>
    public override void Distances(float y, float firstX, Span<float> output, float reach) =>
        shape.Distances(y - dy, firstX - dx, output, reach);
}
