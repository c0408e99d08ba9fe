/*
 * Draws both frames in memory, in white, so each sprite's own colour decides how they look and no
 * image files are needed.
 */
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Ads;

/// <summary>The two frames the placeholder ads are drawn with: a plain white square and a rounded card.</summary>
internal static class AdsViewArt
{
    public const string Plain = "white";
    public const string Rounded = "rounded";
    /// <summary>
    /// Two pixels more than the corner radius of 10 that Create passes on, so the curve and its
    /// soft edge stay inside the unstretched border.
    /// </summary>
    public const int RoundedBorderPixels = 12;
    private const int RoundedSize = 48;

    public static FrameCollection Create()
    {
        var plain = new PixelImage(4, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                plain.SetPixel(x, y, Color.White);
            }
        }
        return new FrameCollection("ads-placeholder", new Dictionary<string, PixelImage>
        {
            [Plain] = plain,
            [Rounded] = RoundedSquare(RoundedSize, RoundedBorderPixels - 2),
        }, RoundedSize);
    }

    private static PixelImage RoundedSquare(int size, float radius)
    {
        var image = new PixelImage(size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance outside the rounded rectangle, softened over one pixel at the edge.
                var dx = MathF.Max(MathF.Max(radius - (x + 0.5f), x + 0.5f - (size - radius)), 0f);
                var dy = MathF.Max(MathF.Max(radius - (y + 0.5f), y + 0.5f - (size - radius)), 0f);
                var outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                // Full inside, clear outside, partial where the edge crosses. For size 48 and
                // radius 10, pixel (2, 3) has dx 7.5 and dy 6.5, lies 0.075 inside the curve and
                // gets alpha of about 0.58; corner pixel (0, 0) gets 0.
                image.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(0.5f - outside, 0f, 1f)));
            }
        }
        return image;
    }
}
