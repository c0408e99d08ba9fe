using Arrowdrift.Game.Art.Pictures;

namespace Arrowdrift.Game.Tests.Art.Pictures;

/// <summary>The landing preview's mark on a block the drop would clear, over the blocks of every palette.</summary>
public sealed class RemoveMarkTests
{
    private const int Side = 96;

    [Theory]
    [InlineData(PaletteKind.Standard)]
    [InlineData(PaletteKind.ColorBlind)]
    [InlineData(PaletteKind.HighContrast)]
    public void The_mark_leaves_every_arrow_and_color_mark_of_the_palette_untouched(PaletteKind kind)
    {
        var blocks = BlockArt.AllFrames(Side, kind);
        // Drawn over a block at the block's own size: one cell.
        var mark = PreviewPainter.RemoveMark(Side);
        Assert.Equal(Side, mark.Width);
        for (var color = 1; color <= BlockPalette.ColorCount; color++)
        {
            var covered = 0;
            var ink = 0;
            for (var y = 0; y < Side; y++)
            {
                for (var x = 0; x < Side; x++)
                {
                    // The arrow and the color's mark are what changes as the block turns.
                    if (!TurnsWithTheArrow(blocks, color, x, y))
                    {
                        continue;
                    }
                    ink++;
                    if (mark.GetPixel(x, y).A > 0.02f)
                    {
                        covered++;
                    }
                }
            }
            Assert.True(ink > Side * Side / 20, $"color {color}: no arrow found");
            Assert.True(covered == 0, $"{kind}, color {color}: the mark lies over {covered} of the arrow's {ink} pixels");
        }
    }

    [Fact]
    public void The_mark_is_four_bold_corners_and_nothing_in_the_middle()
    {
        var mark = PreviewPainter.RemoveMark(Side);
        // The soft dark rim that keeps the corners readable on light blocks spreads a little into the gaps.
        var clear = Side * (PreviewPainter.RemoveMarkClearing / 2f - 0.06f);
        var opaque = 0;
        for (var y = 0; y < Side; y++)
        {
            for (var x = 0; x < Side; x++)
            {
                var alpha = mark.GetPixel(x, y).A;
                if (Math.Abs(x + 0.5f - Side / 2f) < clear || Math.Abs(y + 0.5f - Side / 2f) < clear)
                {
                    Assert.True(alpha < 0.02f, $"the mark reaches ({x}, {y}) between its corners");
                }
                opaque += alpha > 0.9f ? 1 : 0;
            }
        }
        Assert.True(opaque > Side * Side / 25, $"only {opaque} pixels of the mark are solid");
    }

    private static bool TurnsWithTheArrow(IReadOnlyDictionary<string, Platform.Graphics.PixelImage> blocks, int color, int x, int y)
    {
        var first = blocks[BlockArt.FrameName(color, 1)].GetPixel(x, y);
        for (var direction = 2; direction <= 4; direction++)
        {
            var other = blocks[BlockArt.FrameName(color, direction)].GetPixel(x, y);
            if (Math.Abs(first.R - other.R) + Math.Abs(first.G - other.G) + Math.Abs(first.B - other.B) > 0.06f)
            {
                return true;
            }
        }
        return false;
    }
}
