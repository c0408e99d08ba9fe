using Arrowdrift.Game.Art.Pictures;

namespace Arrowdrift.Game.Tests.Art.Pictures;

public sealed class BlockPaletteTests
{
    public static TheoryData<string> Visions => new(ColorVision.Simulations.Keys);

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_pair_of_fills_stays_apart(string vision)
    {
        var simulation = ColorVision.Simulations[vision];
        for (var a = 1; a <= 6; a++)
        {
            for (var b = a + 1; b <= 6; b++)
            {
                var distance = ColorVision.Distance(BlockPalette.Fill(a), BlockPalette.Fill(b), simulation);
                Assert.True(distance >= 20, $"{vision}: colors {a} and {b} only {distance:F1} apart");
            }
        }
    }

    [Fact]
    public void Each_color_has_its_own_mark_with_a_plain_name()
    {
        var names = Enumerable.Range(1, 6).Select(BlockPalette.MarkName).ToList();

        Assert.Equal(6, names.Distinct().Count());
        Assert.All(names, name => Assert.Matches("^[a-z]+$", name));
    }

    [Fact]
    public void Fills_are_opaque()
    {
        Assert.All(Enumerable.Range(1, 6), color => Assert.Equal(1f, BlockPalette.Fill(color).A));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-1)]
    public void Colors_outside_one_to_six_are_refused(int color)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockPalette.Fill(color));
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockPalette.MarkName(color));
    }
}
