namespace Arrowdrift.Game.Art.Pictures.Raster;

internal readonly struct Union<TFirst, TSecond>(TFirst first, TSecond second) : IShape
    where TFirst : struct, IShape
    where TSecond : struct, IShape
{
    public Extent Extent => first.Extent.Union(second.Extent);

    public float Distance(float x, float y) => MathF.Min(first.Distance(x, y), second.Distance(x, y));
}

internal readonly struct Intersection<TFirst, TSecond>(TFirst first, TSecond second) : IShape
    where TFirst : struct, IShape
    where TSecond : struct, IShape
{
    public Extent Extent => first.Extent.Intersect(second.Extent);

    public float Distance(float x, float y) => MathF.Max(first.Distance(x, y), second.Distance(x, y));
}

/// <summary>The first shape with the second cut out of it.</summary>
internal readonly struct Difference<TKept, TCut>(TKept kept, TCut cut) : IShape
    where TKept : struct, IShape
    where TCut : struct, IShape
{
    public Extent Extent => kept.Extent;

    public float Distance(float x, float y) => MathF.Max(kept.Distance(x, y), -cut.Distance(x, y));
}

/// <summary>Grows a shape outward by an amount (or shrinks it, if negative); corners come out round.</summary>
internal readonly struct Grown<TShape>(TShape shape, float amount) : IShape
    where TShape : struct, IShape
{
    public Extent Extent => shape.Extent.Inflate(MathF.Max(amount, 0f));

    public float Distance(float x, float y) => shape.Distance(x, y) - amount;
}

/// <summary>A band of the given width centered on the shape's edge.</summary>
internal readonly struct Outline<TShape>(TShape shape, float width) : IShape
    where TShape : struct, IShape
{
    public Extent Extent => shape.Extent.Inflate(width / 2f);

    public float Distance(float x, float y) => MathF.Abs(shape.Distance(x, y)) - width / 2f;
}

internal readonly struct Shifted<TShape>(TShape shape, float dx, float dy) : IShape
    where TShape : struct, IShape
{
    public Extent Extent => shape.Extent.Shift(dx, dy);

    public float Distance(float x, float y) => shape.Distance(x - dx, y - dy);
}

/// <summary>Lets pictures build shape trees without spelling the generic types.</summary>
internal static class ShapeExtensions
{
    public static Union<TShape, TOther> Or<TShape, TOther>(this TShape shape, TOther other)
        where TShape : struct, IShape
        where TOther : struct, IShape => new(shape, other);

    public static Intersection<TShape, TOther> And<TShape, TOther>(this TShape shape, TOther other)
        where TShape : struct, IShape
        where TOther : struct, IShape => new(shape, other);

    public static Difference<TShape, TOther> Minus<TShape, TOther>(this TShape shape, TOther other)
        where TShape : struct, IShape
        where TOther : struct, IShape => new(shape, other);

    public static Grown<TShape> Grow<TShape>(this TShape shape, float amount)
        where TShape : struct, IShape => new(shape, amount);

    public static Outline<TShape> Edge<TShape>(this TShape shape, float width)
        where TShape : struct, IShape => new(shape, width);

    public static Shifted<TShape> Shift<TShape>(this TShape shape, float dx, float dy)
        where TShape : struct, IShape => new(shape, dx, dy);
}
