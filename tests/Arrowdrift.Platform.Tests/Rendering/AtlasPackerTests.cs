/*
 * Packs sets of pictures into atlas pages and checks the pages and the places that come back. One
 * test reads every pixel back, using pictures whose colours identify them; another measures how
 * much of the page is used and that no two places overlap; the last expects a refusal. Each place
 * is a page index and a source rectangle, and that rectangle leaves out the one-pixel border
 * around the picture.
 */
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Platform.Tests.Rendering;

public sealed class AtlasPackerTests
{
    /// <summary>A picture whose every pixel says which picture and which pixel it is.</summary>
    private static PixelImage Picture(int id, int width, int height)
    {
        // Id, x and y each go into one colour byte, so they must stay below 256 to be told apart.
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                image.SetPixel(x, y, Color.FromBytes((byte)id, (byte)x, (byte)y));
            }
        }
        return image;
    }

    [Theory]
    [InlineData(2048, 1)]
    [InlineData(40, 2)]
    public void Every_picture_lands_whole_on_a_page_with_its_edges_repeated_around_it(int pageSize, int minimumPages)
    {
        var images = new Dictionary<string, PixelImage>();
        for (var id = 1; id <= 12; id++)
        {
            // Widths run from 4 to 24 and heights from 3 to 17. With borders the twelve pictures
            // take 2104 pixels, more than the 1600 of a 40 by 40 page, so that case needs at least
            // two pages.
            images[$"p{id}"] = Picture(id, 4 + id % 5 * 5, 3 + id % 3 * 7);
        }

        var (pages, places) = AtlasPacker.Pack(images, pageSize);

        Assert.InRange(pages.Count, minimumPages, images.Count);
        Assert.All(pages, page => Assert.True(page.Width <= pageSize && page.Height <= pageSize));
        foreach (var (name, image) in images)
        {
            var (pageIndex, source) = places[name];
            var page = pages[pageIndex];
            Assert.Equal((image.Width, image.Height), ((int)source.Width, (int)source.Height));
            // The loops run one pixel past each side, and clamping gives the nearest edge pixel,
            // corners included. A sample just outside a picture then meets its own edge colour and
            // not a neighbour's.
            for (var y = -1; y <= image.Height; y++)
            {
                for (var x = -1; x <= image.Width; x++)
                {
                    var expected = image.GetPixel(Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
                    Assert.Equal(expected, page.GetPixel((int)source.X + x, (int)source.Y + y));
                }
            }
        }
    }

    /// <summary>
    /// Two large panels, a few middling pictures and many small icons, as the screens have: one
    /// shelf as wide as the page would leave most of the page under the icons empty.
    /// </summary>
    [Fact]
    public void Pictures_of_mixed_sizes_leave_little_of_their_page_unused()
    {
        var images = new Dictionary<string, PixelImage> { ["panel"] = new(256, 256), ["board"] = new(256, 256) };
        for (var i = 0; i < 2; i++)
        {
            images[$"outline{i}"] = new PixelImage(112, 112);
        }
        for (var i = 0; i < 3; i++)
        {
            images[$"glow{i}"] = new PixelImage(96, 96);
        }
        for (var i = 0; i < 20; i++)
        {
            images[$"icon{i}"] = new PixelImage(48, 48);
        }
        // The area needed with borders is 237,932 pixels, so the page may have at most 297,415.
        // The 2L makes the sum a long.
        var used = images.Values.Sum(image => (image.Width + 2L) * (image.Height + 2));

        var (pages, places) = AtlasPacker.Pack(images);

        var area = pages.Sum(page => (long)page.Width * page.Height);
        Assert.Single(pages);
        Assert.InRange(area, used, used * 5 / 4);
        // Page indexes can be dropped, because a single page was asserted above.
        var spots = places.Values.Select(place => place.Source).ToList();
        // No two pictures share a pixel, borders included.
        for (var a = 0; a < spots.Count; a++)
        {
            for (var b = a + 1; b < spots.Count; b++)
            {
                var (p, q) = (spots[a], spots[b]);
                // Borders may touch but not overlap, and a gap on one axis is enough. A 48-wide
                // picture at x = 1 has its border end at 50, so the next one may start at x = 51.
                var apart = p.X + p.Width + 1 <= q.X - 1 || q.X + q.Width + 1 <= p.X - 1 || p.Y + p.Height + 1 <= q.Y - 1 || q.Y + q.Height + 1 <= p.Y - 1;
                Assert.True(apart, $"{p} and {q} overlap");
            }
        }
    }

    [Fact]
    public void A_picture_larger_than_a_page_is_refused_by_name()
    {
        // 64 pixels cannot fit a page of 32, and the message has to name the picture at fault.
        var images = new Dictionary<string, PixelImage> { ["banner"] = new PixelImage(64, 8) };

        var error = Assert.Throws<ArgumentException>(() => AtlasPacker.Pack(images, 32));

        Assert.Contains("banner", error.Message, StringComparison.Ordinal);
    }
}
