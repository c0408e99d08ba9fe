/*
 * Draws the application icon at each size it offers and inspects the pixels. The size list is
 * pinned by one test and also feeds the theory, so a size added to AppIconArt is drawn and checked
 * too.
 */
using Arrowdrift.Game.Art.Pictures;

namespace Arrowdrift.Game.Tests.Art.Pictures;

public sealed class AppIconArtTests
{
    public static TheoryData<int> Sizes => [.. AppIconArt.Sizes];

    [Fact]
    public void The_icon_comes_in_every_hicolor_size_from_16_to_512()
    {
        Assert.Equal([16, 24, 32, 48, 64, 128, 256, 512], AppIconArt.Sizes);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Each_size_shows_four_blocks_of_four_colors_on_a_clear_ground(int size)
    {
        var icon = AppIconArt.Draw(size);

        Assert.Equal((size, size), (icon.Width, icon.Height));
        // Rounded block corners leave the picture's corners clear.
        foreach (var (x, y) in new[] { (0, 0), (size - 1, 0), (0, size - 1), (size - 1, size - 1) })
        {
            Assert.Equal(0, PictureInspection.Alpha(icon, x, y));
        }
        // Each quarter of the picture is one block: of the four fills, its own is the one most of its pixels are near.
        var fills = new[] { 1, 3, 5, 2 }.Select(BlockPalette.Fill).ToArray();
        // Blocks are numbered left to right, then top to bottom, in the order of the fills above:
        // at 24 px, block 3 starts at (12, 12).
        var half = size / 2;
        for (var i = 0; i < 4; i++)
        {
            var (left, top) = (i % 2 * half, i / 2 * half);
            var near = new int[4];
            for (var y = top; y < top + half; y++)
            {
                for (var x = left; x < left + half; x++)
                {
                    for (var j = 0; j < 4; j++)
                    {
                        // Each fill is tested separately, so a pixel close to two fills counts for
                        // both.
                        near[j] += PictureInspection.IsNear(icon, x, y, fills[j], tolerance: 40) ? 1 : 0;
                    }
                }
            }
            Assert.True(near[i] >= half * half / 8, $"block {i} at {size} px shows little of its fill: {near[i]} pixels");
            // IndexOf returns the first maximum, so a tie with an earlier block fails; the block's
            // own fill has to win.
            Assert.Equal(i, Array.IndexOf(near, near.Max()));
        }
    }
}
