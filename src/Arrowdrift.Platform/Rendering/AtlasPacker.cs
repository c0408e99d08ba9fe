using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Packs pictures onto as few pages as it can, in shelves, so a whole collection draws from one
/// texture. The shelves are as wide as leaves the least page area unused, since a texture costs
/// memory for every pixel of its page. Each picture's edge pixels are repeated into a one-pixel
/// border, so bilinear filtering never bleeds a neighbour in.
/// </summary>
internal static class AtlasPacker
{
    private const int Border = 1;
    private const int Gap = 2 * Border;

    /// <summary>Shelf widths tried between the widest picture and the page size.</summary>
    private const int WidthStep = 16;

    public static (List<PixelImage> Pages, Dictionary<string, (int Page, RectF Source)> Places) Pack(
        IReadOnlyDictionary<string, PixelImage> images, int maxPageSize = 2048)
    {
        var order = images.OrderByDescending(p => p.Value.Height).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        foreach (var (name, image) in order)
        {
            if (image.Width + Gap > maxPageSize || image.Height + Gap > maxPageSize)
            {
                throw new ArgumentException($"picture \"{name}\" ({image.Width}x{image.Height}) is larger than an atlas page");
            }
        }
        var widest = order.Count == 0 ? 1 : order.Max(p => p.Value.Width) + Gap;
        var best = Layout(order, maxPageSize, maxPageSize);
        for (var width = widest; width < maxPageSize; width += WidthStep)
        {
            var layout = Layout(order, width, maxPageSize);
            if (layout.Area < best.Area || (layout.Area == best.Area && layout.Sizes.Count < best.Sizes.Count))
            {
                best = layout;
            }
        }
        var pages = best.Sizes.Select(size => new PixelImage(Math.Max(1, size.Width), Math.Max(1, size.Height))).ToList();
        var places = new Dictionary<string, (int Page, RectF Source)>();
        foreach (var (name, page, x, y) in best.Spots)
        {
            var image = images[name];
            Blit(image, pages[page], x, y);
            places[name] = (page, new RectF(x + Border, y + Border, image.Width, image.Height));
        }
        return (pages, places);
    }

    /// <summary>Where each picture goes with shelves at most <paramref name="shelfWidth"/> wide, and the pages' total area.</summary>
    private static (List<(string Name, int Page, int X, int Y)> Spots, List<(int Width, int Height)> Sizes, long Area) Layout(
        List<KeyValuePair<string, PixelImage>> order, int shelfWidth, int maxPageSize)
    {
        var spots = new List<(string, int, int, int)>(order.Count);
        var sizes = new List<(int Width, int Height)>();
        int x = 0, y = 0, shelf = 0;
        foreach (var (name, image) in order)
        {
            var w = image.Width + Gap;
            var h = image.Height + Gap;
            if (sizes.Count > 0 && x + w > shelfWidth)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (sizes.Count == 0 || y + h > maxPageSize)
            {
                sizes.Add((0, 0));
                x = 0;
                y = 0;
                shelf = 0;
            }
            var page = sizes.Count - 1;
            spots.Add((name, page, x, y));
            sizes[page] = (Math.Max(sizes[page].Width, x + w), Math.Max(sizes[page].Height, y + h));
            x += w;
            shelf = Math.Max(shelf, h);
        }
        return (spots, sizes, sizes.Sum(size => (long)size.Width * size.Height));
    }

    private static void Blit(PixelImage source, PixelImage page, int left, int top)
    {
        for (var y = -Border; y < source.Height + Border; y++)
        {
            var sy = Math.Clamp(y, 0, source.Height - 1);
            for (var x = -Border; x < source.Width + Border; x++)
            {
                var sx = Math.Clamp(x, 0, source.Width - 1);
                var from = (sy * source.Width + sx) * 4;
                var to = ((top + Border + y) * page.Width + left + Border + x) * 4;
                Buffer.BlockCopy(source.Pixels, from, page.Pixels, to, 4);
            }
        }
    }
}
