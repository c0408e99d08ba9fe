using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Pictures.Raster;

internal sealed class Union(Shape first, Shape second) : Shape
{
    public override Extent Extent => first.Extent.Union(second.Extent);

    public override bool IsExact => first.IsExact && second.IsExact;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        first.Distances(y, firstX, output, reach);
        using var other = new RowBuffer(output.Length);
        second.Distances(y, firstX, other.Span, reach);
        var row = other.Span;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = MathF.Min(output[i], row[i]);
        }
    }
}

internal sealed class Intersection(Shape first, Shape second) : Shape
{
    public override Extent Extent => first.Extent.Intersect(second.Extent);

    public override bool IsExact => first.IsExact && second.IsExact;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        first.Distances(y, firstX, output, reach);
        using var other = new RowBuffer(output.Length);
        second.Distances(y, firstX, other.Span, reach);
        var row = other.Span;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = MathF.Max(output[i], row[i]);
        }
    }
}

internal sealed class Difference(Shape kept, Shape cut) : Shape
{
    public override Extent Extent => kept.Extent;

    public override bool IsExact => kept.IsExact && cut.IsExact;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
        kept.Distances(y, firstX, output, reach);
        using var other = new RowBuffer(output.Length);
        cut.Distances(y, firstX, other.Span, reach);
        var row = other.Span;
        for (var i = 0; i < output.Length; i++)
        {
            output[i] = MathF.Max(output[i], -row[i]);
        }
    }
}

internal sealed class Grown(Shape shape, float amount) : Shape
{
    public override Extent Extent => shape.Extent.Inflate(MathF.Max(amount, 0f));

    public override bool IsExact => shape.IsExact;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override void Distances(float y, float firstX, Span<float> output, float reach)
    {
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
            output[i] = MathF.Abs(output[i]) - half;
        }
    }
}

internal sealed class Shifted(Shape shape, float dx, float dy) : Shape
{
    public override Extent Extent => shape.Extent.Shift(dx, dy);

    public override bool IsExact => shape.IsExact;

    public override void Distances(float y, float firstX, Span<float> output, float reach) =>
        shape.Distances(y - dy, firstX - dx, output, reach);
}
