/*
 * Checks the arrow blocks in six colours and four directions by measuring the drawn pixels rather
 * than comparing them with stored pictures. PictureInspection finds pixels near a palette colour,
 * and the tests turn them into shares, centres of weight, widths and counts. Limits scale with the
 * block size, so the same rule holds at each size drawn. Some tests use the default look, others
 * pass a BlockPalette to cover the other palette kinds. MarkMask draws a mark alone, for comparing
 * outlines without a block around them.
 */
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures;

public sealed class BlockArtTests
{
    public static TheoryData<int> Sizes => new() { 24, 32, 48, 96, 128 };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void All_frames_are_named_one_to_twenty_four_and_square(int size)
    {
        var frames = BlockArt.AllFrames(size);

        // Order sorts the names as strings, so both sides need it to line up.
        Assert.Equal(Enumerable.Range(1, 24).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(), frames.Keys.Order());
        Assert.All(frames.Values, frame => Assert.Equal((size, size), (frame.Width, frame.Height)));
    }

    [Fact]
    public void Frame_names_follow_color_then_direction()
    {
        // The name is (color - 1) * 4 + direction: color 2, direction 4 gives 8, and color 5,
        // direction 3 gives 19.
        Assert.Equal("1", BlockArt.FrameName(1, 1));
        Assert.Equal("8", BlockArt.FrameName(2, 4));
        Assert.Equal("24", BlockArt.FrameName(6, 4));
        var frames = BlockArt.AllFrames(32);
        // Ties the names to the pictures: a frame stored under the wrong name would pass the name
        // checks alone.
        Assert.Equal(BlockArt.Draw(5, 3, 32).Pixels, frames["19"].Pixels);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Most_of_each_block_is_its_fill_color(int size)
    {
        for (var color = 1; color <= 6; color++)
        {
            for (var direction = 1; direction <= 4; direction++)
            {
                // The small tolerance counts just pixels very close to the fill, which leaves the
                // arrow, the mark and shaded edges to share the remaining 40% at most.
                var share = PictureInspection.ShareNear(BlockArt.Draw(color, direction, size), BlockPalette.Fill(color), tolerance: 8);
                Assert.True(share >= 0.6, $"color {color} direction {direction} at {size} px: fill share {share:P0}");
            }
        }
    }

    /// <summary>
    /// Pairs each palette kind with each size. The kinds come from the enum, so a new one is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<PaletteKind, int> PalettesAndSizes
    {
        get
        {
            var data = new TheoryData<PaletteKind, int>();
            foreach (var palette in Enum.GetValues<PaletteKind>())
            {
                foreach (var size in new[] { 24, 32, 48, 96, 128 })
                {
                    data.Add(palette, size);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PalettesAndSizes))]
    public void The_arrow_leans_toward_the_way_it_points(PaletteKind kind, int size)
    {
        var palette = BlockPalette.Of(kind);
        // The large marks trail the head in the arrow's own ink and pull its weight back a little.
        var lean = size * (palette.LargeMarks ? 0.01 : 0.02);
        for (var color = 1; color <= 6; color++)
        {
            // The ink depends on palette and color, so it is looked up for each color before the
            // arrow's pixels can be found.
            var ink = palette.ArrowInk(color);
            var down = PictureInspection.Centroid(BlockArt.Draw(palette, color, BlockArt.DirectionDown, size), ink, 40);
            var up = PictureInspection.Centroid(BlockArt.Draw(palette, color, BlockArt.DirectionUp, size), ink, 40);
            var right = PictureInspection.Centroid(BlockArt.Draw(palette, color, BlockArt.DirectionRight, size), ink, 40);
            var left = PictureInspection.Centroid(BlockArt.Draw(palette, color, BlockArt.DirectionLeft, size), ink, 40);

            // Opposite directions are compared with each other, so an offset common to both
            // cancels out. Y grows downwards, hence down minus up. At 96 px the gap must exceed
            // 1.92 px, or 0.96 px with large marks.
            Assert.True(down.Y - up.Y > lean, $"color {color}: down {down}, up {up}");
            Assert.True(right.X - left.X > lean, $"color {color}: right {right}, left {left}");
            // Each arrow lies along its own axis, not across it.
            Assert.True(Math.Abs(down.X) < size * 0.02 && Math.Abs(up.X) < size * 0.02, $"color {color}: vertical arrows off axis");
            // Horizontal arrows are compared with each other rather than with the middle, so they
            // may both sit off centre as long as they share a height.
            Assert.True(Math.Abs(right.Y - left.Y) < size * 0.02, $"color {color}: horizontal arrows at different heights");
        }
    }

    [Theory]
    [InlineData(PaletteKind.ColorBlind, 48)]
    [InlineData(PaletteKind.ColorBlind, 96)]
    [InlineData(PaletteKind.HighContrast, 48)]
    [InlineData(PaletteKind.HighContrast, 96)]
    public void Large_marks_are_at_least_a_quarter_of_the_block_wide(PaletteKind kind, int size)
    {
        var palette = BlockPalette.Of(kind);
        var layout = new BlockLayout(size);
        // Pointing down, the head lies below the middle; everything in the arrow's ink above it is the mark.
        var markBottom = (palette.Style == BlockStyle.Outlined ? size / 2f : layout.CenterY) + size * 0.04f;
        // Rows below markBottom are left out because the head has the same ink and would widen the
        // result. For an outlined block of 48 px the limit is 24 + 1.92, so rows 0 to 25 are read.
        for (var color = 1; color <= 6; color++)
        {
            var frame = BlockArt.Draw(palette, color, BlockArt.DirectionDown, size);
            // Starting values that any match replaces. If no pixel matches, the width becomes -1 -
            // size + 1, which is negative and fails the check below.
            int left = size, right = -1;
            for (var y = 0; y < markBottom; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    if (PictureInspection.IsNear(frame, x, y, palette.ArrowInk(color), 40))
                    {
                        left = Math.Min(left, x);
                        right = Math.Max(right, x);
                    }
                }
            }
            // Both end columns count, hence the + 1. At 48 px the mark must span at least 12
            // columns.
            var width = right - left + 1;
            Assert.True(width >= size / 4.0, $"{kind} color {color} ({palette.MarkName(color)}): mark {width} px wide at {size} px");
        }
    }

    [Fact]
    public void Drawing_twice_gives_the_same_bytes_even_in_parallel()
    {
        var first = BlockArt.AllFrames(40);
        var again = new System.Collections.Concurrent.ConcurrentBag<IReadOnlyDictionary<string, PixelImage>>();
        // The four runs add their results from different threads, which a plain list would not
        // allow.
        Parallel.For(0, 4, _ => again.Add(BlockArt.AllFrames(40)));

        Assert.All(again, frames => Assert.All(first, pair => Assert.Equal(pair.Value.Pixels, frames[pair.Key].Pixels)));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Every_block_is_solid_in_the_middle_and_clear_in_the_corners(int size)
    {
        foreach (var frame in BlockArt.AllFrames(size).Values)
        {
            Assert.Equal(255, PictureInspection.Alpha(frame, size / 2, size / 2));
            // Size * size / 2 is half the picture's area, so a block that is solid only around its
            // middle does not pass.
            Assert.True(PictureInspection.VisiblePixels(frame) > size * size / 2);
            Assert.Equal(0, PictureInspection.Alpha(frame, 0, 0));
            Assert.Equal(0, PictureInspection.Alpha(frame, size - 1, 0));
        }
    }

    [Fact]
    public void The_six_marks_have_clearly_different_outlines()
    {
        // The masks keep the order of the enum values, and the failure message relies on that when
        // it casts an index back to BlockMark.
        var masks = Enum.GetValues<BlockMark>().Select(MarkMask).ToList();

        for (var a = 0; a < masks.Count; a++)
        {
            for (var b = a + 1; b < masks.Count; b++)
            {
                // Overlap is the pixels both marks cover divided by those either covers: 600
                // shared of 800 gives 0.75 and passes, while identical marks give 1. The cast to
                // double below keeps the division from being cut down to 0.
                var both = masks[a].Zip(masks[b]).Count(pair => pair.First && pair.Second);
                var either = masks[a].Zip(masks[b]).Count(pair => pair.First || pair.Second);
                Assert.True((double)both / either < 0.82, $"marks {(BlockMark)a} and {(BlockMark)b} overlap {(double)both / either:P0}");
            }
        }
    }

    [Theory]
    [InlineData(48)]
    [InlineData(96)]
    public void Each_block_shows_its_mark_in_the_arrow_head(int size)
    {
        for (var color = 1; color <= 6; color++)
        {
            for (var direction = 1; direction <= 4; direction++)
            {
                var frame = BlockArt.Draw(color, direction, size);
                // The mark is small, so a few pixels in its own ink are enough: at least 7 at 48
                // px and 30 at 96 px, by integer division.
                var markPixels = 0;
                for (var y = 0; y < size; y++)
                {
                    for (var x = 0; x < size; x++)
                    {
                        markPixels += PictureInspection.IsNear(frame, x, y, BlockPalette.MarkInk(color), 10) ? 1 : 0;
                    }
                }
                Assert.True(markPixels >= size * size / 300, $"color {color} direction {direction}: {markPixels} mark pixels");
            }
        }
    }

    /// <summary>
    /// Each row breaks one argument and keeps the others valid: color just outside 1 to 6,
    /// direction just outside 1 to 4, and a size of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 32)]
    [InlineData(7, 1, 32)]
    [InlineData(1, 0, 32)]
    [InlineData(1, 5, 32)]
    [InlineData(1, 1, 0)]
    public void Out_of_range_arguments_are_refused(int color, int direction, int size)
    {
        Assert.ThrowsAny<ArgumentOutOfRangeException>(() => BlockArt.Draw(color, direction, size));
    }

    /// <summary>
    /// Each mark is painted with the same centre, size and angle, so differences between masks come
    /// from the shapes alone.
    /// </summary>
    private static bool[] MarkMask(BlockMark mark)
    {
        var canvas = new Canvas(64, 64);
        MarkPainter.Paint(canvas, mark, 32f, 32f, 26f, 0f, Color.White);
        var image = canvas.ToImage();
        // The fourth byte of each pixel is its alpha. A pixel counts as covered from 128 up, which
        // settles the soft edge pixels one way or the other.
        return Enumerable.Range(0, 64 * 64).Select(i => image.Pixels[i * 4 + 3] > 127).ToArray();
    }
}
