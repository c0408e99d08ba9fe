/*
 * Collects rows of pictures through chained Row calls and draws them onto one new image in
 * Compose. The size is worked out first from the same widths, heights and gaps that the drawing
 * loop then steps through, so the two calculations must change together.
 */
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures;

/// <summary>Lays pictures out in rows over a backdrop, optionally enlarged pixel by pixel.</summary>
internal sealed class ContactSheet(Color backdrop, int gap = 8)
{
    private readonly List<List<(PixelImage Image, int Zoom)>> _rows = [];

    /// <summary>
    /// ToList runs a lazy query now, so later changes to its source sequence don't alter the row.
    /// </summary>
    public ContactSheet Row(IEnumerable<PixelImage> images, int zoom = 1)
    {
        _rows.Add(images.Select(image => (image, zoom)).ToList());
        return this;
    }

    public PixelImage Compose()
    {
        // Four 24-pixel pictures at zoom 3 with a gap of 8 need 4 * (72 + 8) + 8 = 328 pixels. Max
        // throws on an empty sequence, so the sheet needs at least one row and each row at least
        // one picture.
        var width = _rows.Max(row => row.Sum(item => item.Image.Width * item.Zoom + gap)) + gap;
        var height = _rows.Sum(row => row.Max(item => item.Image.Height * item.Zoom) + gap) + gap;
        var sheet = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                sheet.SetPixel(x, y, backdrop);
            }
        }
        var top = gap;
        foreach (var row in _rows)
        {
            var left = gap;
            foreach (var (image, zoom) in row)
            {
                for (var y = 0; y < image.Height * zoom; y++)
                {
                    for (var x = 0; x < image.Width * zoom; x++)
                    {
                        // Integer division repeats each source pixel: at zoom 3, x values 0, 1 and
                        // 2 all read source column 0.
                        sheet.BlendPixel(left + x, top + y, image.GetPixel(x / zoom, y / zoom));
                    }
                }
                left += image.Width * zoom + gap;
            }
            top += row.Max(item => item.Image.Height * item.Zoom) + gap;
        }
        return sheet;
    }
}
