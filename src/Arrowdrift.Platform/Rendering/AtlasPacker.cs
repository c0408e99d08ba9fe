using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Platform.Rendering;

/// <summary>
/// Packs pictures onto as few pages as it can, in shelves, so a whole collection draws from one
/// texture. Each picture's edge pixels are repeated into a one-pixel border, so bilinear
/// filtering never bleeds a neighbour in.
/// </summary>
internal static class AtlasPacker
{
    private const int Border = 1;
    private const int Gap = 2 * Border;

    public static (List<PixelImage> Pages, Dictionary<string, (int Page, RectF Source)> Places) Pack(
        IReadOnlyDictionary<string, PixelImage> images, int maxPageSize = 2048)
    {
        var order = images.OrderByDescending(p => p.Value.Height).ThenBy(p => p.Key, StringComparer.Ordinal).ToList();
        var places = new Dictionary<string, (int Page, RectF Source)>();
        var layouts = new List<List<(string Name, int X, int Y)>>();
        var pageHeights = new List<int>();
        var pageWidths = new List<int>();
        int x = 0, y = 0, shelf = 0;
        List<(string Name, int X, int Y)>? current = null;
        foreach (var (name, image) in order)
        {
            var w = image.Width + Gap;
            var h = image.Height + Gap;
            if (w > maxPageSize || h > maxPageSize)
            {
                throw new ArgumentException($"picture \"{name}\" ({image.Width}x{image.Height}) is larger than an atlas page");
            }
            if (current is not null && x + w > maxPageSize)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (current is null || y + h > maxPageSize)
            {
                current = [];
                layouts.Add(current);
                pageHeights.Add(0);
                pageWidths.Add(0);
                x = 0;
                y = 0;
                shelf = 0;
            }
            current.Add((name, x, y));
            var page = layouts.Count - 1;
            places[name] = (page, new RectF(x + Border, y + Border, image.Width, image.Height));
            pageWidths[page] = Math.Max(pageWidths[page], x + w);
            pageHeights[page] = Math.Max(pageHeights[page], y + h);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        var pages = new List<PixelImage>();
        for (var p = 0; p < layouts.Count; p++)
        {
            var page = new PixelImage(Math.Max(1, pageWidths[p]), Math.Max(1, pageHeights[p]));
            foreach (var (name, px, py) in layouts[p])
            {
                Blit(images[name], page, px, py);
            }
            pages.Add(page);
        }
        return (pages, places);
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
