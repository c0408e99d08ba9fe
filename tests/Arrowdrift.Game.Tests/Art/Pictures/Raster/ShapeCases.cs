/*
 * Named factories supply shapes to the raster tests: a theory receives only a name, looks it up
 * and calls the function to build the shape, so no instance passes from one test case to another.
 */
using Arrowdrift.Game.Art.Pictures.Lettering;
using Arrowdrift.Game.Art.Pictures.Raster;

namespace Arrowdrift.Game.Tests.Art.Pictures.Raster;

/// <summary>Named shapes for the raster tests; shapes are internal, so theories pass their names.</summary>
internal static class ShapeCases
{
    /// <summary>
    /// The shapes cover primitives as well as results of Grow, Minus, Shift, Edge, Or and And.
    /// Tests look entries up by exact key, so renaming one breaks its inline cases.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, Func<Shape>> All = new Dictionary<string, Func<Shape>>
    {
        ["circle"] = () => new Circle(40f, 40f, 25f),
        ["rounded box"] = () => new RoundedBox(8f, 12f, 60f, 44f, 10f),
        ["segment"] = () => new Segment(10f, 60f, 70f, 15f, 4f),
        ["star"] = () => Polygon.Star(40f, 42f, 5, 32f, 13f),
        ["grown triangle"] = () => new Polygon([(12f, 65f), (40f, 10f), (70f, 66f)]).Grow(3f),
        ["arc"] = () => new Arc(40f, 40f, 22f, -0.6f, 5f, 3f),
        ["digits"] = () => StrokeFont.Layout("806", 40f, 40f, 40f, 7f),
        ["rim"] = () => new RoundedBox(6f, 6f, 68f, 60f, 14f).Minus(new RoundedBox(6f, 6f, 68f, 60f, 14f).Shift(0f, 5f)),
        ["outline"] = () => new Circle(40f, 40f, 20f).Edge(6f),
        ["union"] = () => new Circle(25f, 40f, 15f).Or(new RoundedBox(35f, 20f, 35f, 40f, 5f)),
        ["intersection"] = () => new Circle(30f, 40f, 28f).And(new Circle(50f, 40f, 28f)),
    };

    /// <summary>
    /// Taken from the keys, so a new entry joins the row test without further work.
    /// </summary>
    public static TheoryData<string> Names => new(All.Keys);
}
