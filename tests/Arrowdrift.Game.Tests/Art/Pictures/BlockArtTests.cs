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

        Assert.Equal(Enumerable.Range(1, 24).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)).Order(), frames.Keys.Order());
        Assert.All(frames.Values, frame => Assert.Equal((size, size), (frame.Width, frame.Height)));
    }

    [Fact]
    public void Frame_names_follow_color_then_direction()
    {
        Assert.Equal("1", BlockArt.FrameName(1, 1));
        Assert.Equal("8", BlockArt.FrameName(2, 4));
        Assert.Equal("24", BlockArt.FrameName(6, 4));
        var frames = BlockArt.AllFrames(32);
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
                var share = PictureInspection.ShareNear(BlockArt.Draw(color, direction, size), BlockPalette.Fill(color), tolerance: 8);
                Assert.True(share >= 0.6, $"color {color} direction {direction} at {size} px: fill share {share:P0}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_arrow_leans_toward_the_way_it_points(int size)
    {
        for (var color = 1; color <= 6; color++)
        {
            var down = PictureInspection.WhiteCentroid(BlockArt.Draw(color, BlockArt.DirectionDown, size));
            var up = PictureInspection.WhiteCentroid(BlockArt.Draw(color, BlockArt.DirectionUp, size));
            var right = PictureInspection.WhiteCentroid(BlockArt.Draw(color, BlockArt.DirectionRight, size));
            var left = PictureInspection.WhiteCentroid(BlockArt.Draw(color, BlockArt.DirectionLeft, size));
            var lean = size * 0.02;

            Assert.True(down.Y - up.Y > lean, $"color {color}: down {down}, up {up}");
            Assert.True(right.X - left.X > lean, $"color {color}: right {right}, left {left}");
            // Each arrow lies along its own axis, not across it.
            Assert.True(Math.Abs(down.X) < lean && Math.Abs(up.X) < lean, $"color {color}: vertical arrows off axis");
            Assert.True(Math.Abs(right.Y - left.Y) < lean, $"color {color}: horizontal arrows at different heights");
        }
    }

    [Fact]
    public void Drawing_twice_gives_the_same_bytes_even_in_parallel()
    {
        var first = BlockArt.AllFrames(40);
        var again = new System.Collections.Concurrent.ConcurrentBag<IReadOnlyDictionary<string, PixelImage>>();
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
            Assert.True(PictureInspection.VisiblePixels(frame) > size * size / 2);
            Assert.Equal(0, PictureInspection.Alpha(frame, 0, 0));
            Assert.Equal(0, PictureInspection.Alpha(frame, size - 1, 0));
        }
    }

    [Fact]
    public void The_six_marks_have_clearly_different_outlines()
    {
        var masks = Enum.GetValues<BlockMark>().Select(MarkMask).ToList();

        for (var a = 0; a < masks.Count; a++)
        {
            for (var b = a + 1; b < masks.Count; b++)
            {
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

    private static bool[] MarkMask(BlockMark mark)
    {
        var canvas = new Canvas(64, 64);
        MarkPainter.Paint(canvas, mark, 32f, 32f, 26f, 0f, Color.White);
        var image = canvas.ToImage();
        return Enumerable.Range(0, 64 * 64).Select(i => image.Pixels[i * 4 + 3] > 127).ToArray();
    }
}
