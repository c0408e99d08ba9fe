/*
 * Reads colors, alpha and centers of mass from a picture's raw bytes for the picture tests. Pixels
 * lie row by row, four bytes each in the order R, G, B, A, and the methods share that index
 * calculation. IsNear and Alpha look at one pixel, and the others scan the whole picture. The two
 * centroid methods fail the running test when no pixel qualifies.
 */
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures;

/// <summary>Measurements the picture tests share, read straight from the bytes.</summary>
internal static class PictureInspection
{
    /// <summary>
    /// Compares the three channels separately, with the tolerance in byte steps, and ignores alpha;
    /// callers that care check it themselves. In a picture 10 wide, pixel (3, 2) starts at byte (2
    /// * 10 + 3) * 4 = 92. Keep x below the width, as a larger one would land in the next row.
    /// </summary>
    public static bool IsNear(PixelImage image, int x, int y, Color color, int tolerance)
    {
        var i = (y * image.Width + x) * 4;
        return Math.Abs(image.Pixels[i] - Byte(color.R)) <= tolerance
            && Math.Abs(image.Pixels[i + 1] - Byte(color.G)) <= tolerance
            && Math.Abs(image.Pixels[i + 2] - Byte(color.B)) <= tolerance;
    }

    public static byte Alpha(PixelImage image, int x, int y) => image.Pixels[(y * image.Width + x) * 4 + 3];

    /// <summary>Share of the fully opaque pixels that are within the tolerance of the color.</summary>
    public static double ShareNear(PixelImage image, Color color, int tolerance)
    {
        var opaque = 0;
        var near = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                // Partly covered edge pixels are left out of both counts, so soft outlines don't
                // lower the share.
                if (Alpha(image, x, y) != 255)
                {
                    continue;
                }
                opaque++;
                if (IsNear(image, x, y, color, tolerance))
                {
                    near++;
                }
            }
        }
        // A picture with no opaque pixel yields 0, where the plain division would give NaN.
        return opaque == 0 ? 0 : (double)near / opaque;
    }

    /// <summary>Center of mass of the opaque, nearly white pixels, relative to the picture's center.</summary>
    public static (double X, double Y) WhiteCentroid(PixelImage image)
    {
        double sumX = 0, sumY = 0;
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var i = (y * image.Width + x) * 4;
                if (image.Pixels[i] > 225 && image.Pixels[i + 1] > 225 && image.Pixels[i + 2] > 225 && image.Pixels[i + 3] == 255)
                {
                    // Adding 0.5 takes the middle of the pixel. With white in columns 0 to 3 of a
                    // picture 4 wide, the mean is 8 / 4 = 2 and the offset 0; without it the
                    // result would be -0.5.
                    sumX += x + 0.5;
                    sumY += y + 0.5;
                    count++;
                }
            }
        }
        // Stops before a division of zero by zero, whose NaN would make a confusing failure later
        // on.
        Assert.True(count > 0, "no white pixels");
        // Positive X means right of the center and positive Y below it, as rows count downward.
        return (sumX / count - image.Width / 2.0, sumY / count - image.Height / 2.0);
    }

    /// <summary>Center of mass of the opaque pixels near a color, relative to the picture's center.</summary>
    public static (double X, double Y) Centroid(PixelImage image, Color color, int tolerance)
    {
        double sumX = 0, sumY = 0;
        var count = 0;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                if (Alpha(image, x, y) == 255 && IsNear(image, x, y, color, tolerance))
                {
                    sumX += x + 0.5;
                    sumY += y + 0.5;
                    count++;
                }
            }
        }
        Assert.True(count > 0, $"no pixels near {color}");
        return (sumX / count - image.Width / 2.0, sumY / count - image.Height / 2.0);
    }

    /// <summary>
    /// Counts alpha bytes above zero, so even the faintest edge or shadow pixel is included.
    /// </summary>
    public static int VisiblePixels(PixelImage image)
    {
        var count = 0;
        for (var i = 3; i < image.Pixels.Length; i += 4)
        {
            if (image.Pixels[i] > 0)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Rounding brings a channel back to its byte: 40 / 255 returns 40, where cutting off the
    /// fraction could give 39. The value is not clamped, so channels should lie between 0 and 1.
    /// </summary>
    private static int Byte(float channel) => (int)MathF.Round(channel * 255f);
}
