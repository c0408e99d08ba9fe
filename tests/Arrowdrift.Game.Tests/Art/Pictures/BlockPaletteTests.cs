using Arrowdrift.Game.Art.Pictures;

namespace Arrowdrift.Game.Tests.Art.Pictures;

public sealed class BlockPaletteTests
{
    /// <summary>
    /// Only the names travel as theory data, which keeps the case names readable; the tests look
    /// the matrix up again by its key.
    /// </summary>
    public static TheoryData<string> Visions => new(ColorVision.Simulations.Keys);

    [Theory]
    [MemberData(nameof(Visions))]
    public void Every_pair_of_fills_stays_apart(string vision)
    {
        var simulation = ColorVision.Simulations[vision];
        for (var a = 1; a <= 6; a++)
        {
            // Starting at a + 1 visits each pair once and leaves out a color against itself, whose
            // distance of 0 would fail: 5 + 4 + 3 + 2 + 1 = 15 pairs.
            for (var b = a + 1; b <= 6; b++)
            {
                var distance = ColorVision.Distance(BlockPalette.Fill(a), BlockPalette.Fill(b), simulation);
                Assert.True(distance >= 20, $"{vision}: colors {a} and {b} only {distance:F1} apart");
            }
        }
    }

    /// <summary>
    /// The color-blind palette's promise: under each full-severity dichromacy simulation (Machado,
    /// Oliveira and Fernandes 2009) and under normal vision, every pair of its six fills is at least
    /// 35 apart in CIE76 ΔE, well above the 20 the standard palette keeps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visions))]
    public void The_color_blind_fills_stay_far_apart(string vision)
    {
        const double threshold = 35;
        var simulation = ColorVision.Simulations[vision];
        var palette = BlockPalette.ColorBlind;
        for (var a = 1; a <= 6; a++)
        {
            for (var b = a + 1; b <= 6; b++)
            {
                var distance = ColorVision.Distance(palette.Fill(a), palette.Fill(b), simulation);
                Assert.True(distance >= threshold, $"{vision}: colors {a} and {b} only {distance:F1} apart");
            }
        }
    }

    /// <summary>
    /// The standard red and orange stand side by side in the warm end of the palette; under
    /// simulated deuteranopia the vermilion it had merged with the orange (31 apart, where normal
    /// vision sees 46). The crimson keeps them 40 apart there, and no nearer under any other vision.
    /// </summary>
    [Theory]
    [InlineData("normal", 40)]
    [InlineData("protanopia", 40)]
    [InlineData("deuteranopia", 40)]
    [InlineData("tritanopia", 30)]
    public void The_standard_red_and_orange_stay_clearly_apart(string vision, double least)
    {
        var distance = ColorVision.Distance(BlockPalette.Fill(1), BlockPalette.Fill(2), ColorVision.Simulations[vision]);
        Assert.True(distance >= least, $"{vision}: red and orange only {distance:F1} apart");
    }

    /// <summary>The high-contrast palette keeps its fills as far apart as the color-blind one promises, under every vision.</summary>
    [Theory]
    [MemberData(nameof(Visions))]
    public void The_high_contrast_fills_stay_far_apart(string vision)
    {
        var simulation = ColorVision.Simulations[vision];
        var palette = BlockPalette.HighContrast;
        for (var a = 1; a <= 6; a++)
        {
            for (var b = a + 1; b <= 6; b++)
            {
                var distance = ColorVision.Distance(palette.Fill(a), palette.Fill(b), simulation);
                Assert.True(distance >= 35, $"{vision}: colors {a} and {b} only {distance:F1} apart");
            }
        }
    }

    /// <summary>Arrows read on every fill: a contrast ratio of 4.5 (7 in the high-contrast palette) between arrow and fill.</summary>
    [Theory]
    [InlineData(PaletteKind.Standard, 4.5)]
    [InlineData(PaletteKind.ColorBlind, 4.5)]
    [InlineData(PaletteKind.HighContrast, 7.0)]
    public void Arrows_contrast_strongly_with_every_fill(PaletteKind kind, double least)
    {
        var palette = BlockPalette.Of(kind);
        for (var color = 1; color <= 6; color++)
        {
            var ratio = Contrast.Ratio(palette.ArrowInk(color), palette.Fill(color));
            Assert.True(ratio >= least, $"{kind} color {color}: arrow contrast only {ratio:F2}");
        }
    }

    [Theory]
    [InlineData(PaletteKind.Standard)]
    [InlineData(PaletteKind.ColorBlind)]
    [InlineData(PaletteKind.HighContrast)]
    public void Light_fills_get_a_dark_arrow_and_dark_fills_a_white_one(PaletteKind kind)
    {
        var palette = BlockPalette.Of(kind);
        for (var color = 1; color <= 6; color++)
        {
            // The expected ink follows from the fill's luminance alone, so moving a fill across
            // 0.25 flips the arrow color demanded here. Exactly 0.25 counts as dark.
            var light = Contrast.Luminance(palette.Fill(color)) > 0.25;
            Assert.Equal(light ? BlockColors.DarkInk : Platform.Graphics.Color.White, palette.ArrowInk(color));
        }
    }

    [Theory]
    [InlineData(PaletteKind.Standard)]
    [InlineData(PaletteKind.ColorBlind)]
    [InlineData(PaletteKind.HighContrast)]
    public void Every_palette_gives_each_color_its_own_mark(PaletteKind kind)
    {
        var palette = BlockPalette.Of(kind);
        Assert.Equal(kind, palette.Kind);
        // Six distinct names out of six mean that no two colors share a mark.
        Assert.Equal(6, Enumerable.Range(1, 6).Select(palette.MarkName).Distinct().Count());
        // ColorVision.Distance reads only R, G and B, so with a see-through fill the measured
        // distances would no longer match what is seen over a backdrop.
        Assert.All(Enumerable.Range(1, 6), color => Assert.Equal(1f, palette.Fill(color).A));
    }

    [Fact]
    public void Each_color_has_its_own_mark_with_a_plain_name()
    {
        var names = Enumerable.Range(1, 6).Select(BlockPalette.MarkName).ToList();

        Assert.Equal(6, names.Distinct().Count());
        // The anchored pattern turns down an empty name, a capital, a digit, a space or a hyphen.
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
        // Assert.Throws wants exactly this exception type, not a derived one. The cases 0 and 7
        // sit right next to the valid range, so an off-by-one in the check shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockPalette.Fill(color));
        Assert.Throws<ArgumentOutOfRangeException>(() => BlockPalette.MarkName(color));
    }
}
