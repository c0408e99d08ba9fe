using Arrowdrift.Game.Art.Pictures.Raster;

namespace Arrowdrift.Game.Tests.Art.Pictures.Raster;

public sealed class ShapeDistanceTests
{
    [Theory]
    [InlineData("circle", 40f, 40f, -25f)]
    [InlineData("circle", 40f, 5f, 10f)]
    [InlineData("rounded box", 38f, 34f, -22f)]
    [InlineData("rounded box", 90f, 34f, 22f)]
    [InlineData("rounded box", 8f, 12f, 4.1421356f)] // sharp corner point, outside the rounded corner
    [InlineData("segment", 10f, 50f, 4f)] // 8 from the line, less the half width
    [InlineData("segment", 0f, 60f, 6f)] // beyond the round cap
    [InlineData("outline", 40f, 40f, 17f)]
    [InlineData("outline", 40f, 20f, -3f)]
    [InlineData("intersection", 10f, 40f, 12f)]
    public void Distances_match_the_geometry(string shape, float x, float y, float expected)
    {
        Assert.Equal(expected, ShapeCases.All[shape]().DistanceAt(x, y), 3);
    }

    [Fact]
    public void A_star_is_hollow_between_its_tips()
    {
        var star = Polygon.Star(0f, 0f, 5, 10f, 4f);

        Assert.True(star.DistanceAt(0f, 0f) < -3f);
        Assert.True(star.DistanceAt(0f, -9f) < 0f); // inside the top tip
        var between = Geometry.Rotate(0f, -9f, 0f, 0f, MathF.PI / 5f);
        Assert.True(star.DistanceAt(between.X, between.Y) > 0f);
    }

    [Fact]
    public void An_arc_leaves_its_gap_open_and_rounds_its_ends()
    {
        // From the right, clockwise through the bottom and left to the top: the upper right is open.
        var arc = new Arc(0f, 0f, 10f, 0f, 1.5f * MathF.PI, 1f);

        Assert.Equal(-1f, arc.DistanceAt(0f, 10f), 3);
        Assert.Equal(-1f, arc.DistanceAt(-10f, 0f), 3);
        var gap = Geometry.Rotate(10f, 0f, 0f, 0f, -MathF.PI / 4f);
        Assert.Equal(MathF.Sqrt(2f * 100f * (1f - MathF.Cos(MathF.PI / 4f))) - 1f, arc.DistanceAt(gap.X, gap.Y), 3);
    }

    /// <summary>
    /// Rows may skip work beyond their reach; inside it they must agree with the exact distance,
    /// and beyond it they must still tell inside from outside.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShapeCases.Names), MemberType = typeof(ShapeCases))]
    public void Rows_agree_with_single_points_within_their_reach(string name)
    {
        var shape = ShapeCases.All[name]();
        var row = new float[90];
        foreach (var reach in new[] { 1.5f, 4f, 30f })
        {
            for (var y = -4.5f; y < 85f; y += 3f)
            {
                shape.Distances(y, -5.5f, row, reach);
                for (var i = 0; i < row.Length; i++)
                {
                    var exact = shape.DistanceAt(-5.5f + i, y);
                    if (MathF.Abs(exact) < reach)
                    {
                        Assert.True(MathF.Abs(row[i] - exact) < 1e-3f, $"{name} at ({-5.5f + i}, {y}), reach {reach}: {row[i]} vs {exact}");
                    }
                    else
                    {
                        Assert.True(MathF.Sign(row[i]) == MathF.Sign(exact) && MathF.Abs(row[i]) >= reach - 1e-3f,
                            $"{name} at ({-5.5f + i}, {y}), reach {reach}: {row[i]} beyond reach but exact is {exact}");
                    }
                }
            }
        }
    }
}
