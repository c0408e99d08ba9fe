using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>
/// How much fine detail a picture has: the energy of the brightness steps between neighbouring
/// pixels, compared with the same picture blurred over two pixels. A crisp edge loses about half
/// of it to that blur; an edge already spread over several pixels (a picture drawn small and
/// stretched up) has little left to lose.
/// </summary>
public static class Sharpness
{
    public static double DetailLostToBlur(ScreenImage picture, (int Left, int Top, int Width, int Height) area) =>
        DetailLostToBlur(Luminance(picture, area), area.Width, area.Height);

    /// <summary>The same measure for the area drawn at half the size and stretched back up, as a blurred window would show it.</summary>
    public static double DetailLostToBlurWhenStretched(ScreenImage picture, (int Left, int Top, int Width, int Height) area)
    {
        var values = Luminance(picture, area);
        var halfWidth = area.Width / 2;
        var halfHeight = area.Height / 2;
        var half = new double[halfWidth * halfHeight];
        for (var y = 0; y < halfHeight; y++)
        {
            for (var x = 0; x < halfWidth; x++)
            {
                half[y * halfWidth + x] = (values[2 * y * area.Width + 2 * x] + values[2 * y * area.Width + 2 * x + 1]
                    + values[(2 * y + 1) * area.Width + 2 * x] + values[(2 * y + 1) * area.Width + 2 * x + 1]) / 4;
            }
        }
        var width = halfWidth * 2;
        var height = halfHeight * 2;
        var stretched = new double[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Bilinear, sampling at pixel centres as a GPU does.
                var sx = Math.Clamp((x + 0.5) / 2 - 0.5, 0, halfWidth - 1);
                var sy = Math.Clamp((y + 0.5) / 2 - 0.5, 0, halfHeight - 1);
                var x0 = (int)sx;
                var y0 = (int)sy;
                var x1 = Math.Min(x0 + 1, halfWidth - 1);
                var y1 = Math.Min(y0 + 1, halfHeight - 1);
                var fx = sx - x0;
                var fy = sy - y0;
                var top = half[y0 * halfWidth + x0] * (1 - fx) + half[y0 * halfWidth + x1] * fx;
                var bottom = half[y1 * halfWidth + x0] * (1 - fx) + half[y1 * halfWidth + x1] * fx;
                stretched[y * width + x] = top * (1 - fy) + bottom * fy;
            }
        }
        return DetailLostToBlur(stretched, width, height);
    }

    private static double DetailLostToBlur(double[] values, int width, int height) =>
        StepEnergy(values, width, height) / Math.Max(1e-9, StepEnergy(BoxBlur(values, width, height), width, height));

    private static double[] Luminance(ScreenImage picture, (int Left, int Top, int Width, int Height) area)
    {
        var values = new double[area.Width * area.Height];
        for (var y = 0; y < area.Height; y++)
        {
            for (var x = 0; x < area.Width; x++)
            {
                var (r, g, b, _) = picture.PixelAt(area.Left + x, area.Top + y);
                values[y * area.Width + x] = 0.299 * r + 0.587 * g + 0.114 * b;
            }
        }
        return values;
    }

    private static double[] BoxBlur(double[] values, int width, int height)
    {
        var blurred = new double[values.Length];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var x1 = Math.Min(x + 1, width - 1);
                var y1 = Math.Min(y + 1, height - 1);
                blurred[y * width + x] = (values[y * width + x] + values[y * width + x1] + values[y1 * width + x] + values[y1 * width + x1]) / 4;
            }
        }
        return blurred;
    }

    private static double StepEnergy(double[] values, int width, int height)
    {
        var sum = 0.0;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x + 1 < width; x++)
            {
                var step = values[y * width + x + 1] - values[y * width + x];
                sum += step * step;
            }
        }
        return sum;
    }
}
