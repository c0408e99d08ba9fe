using System.Runtime.CompilerServices;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures.Raster;

internal sealed partial class Canvas
{
    /// <summary>
    /// A near-Gaussian blur: three box passes each way. <paramref name="radius"/> is roughly the
    /// Gaussian's sigma in pixels. Paint fades out at the borders; leave room for it.
    /// </summary>
    public void Blur(float radius)
    {
        var boxRadius = BoxRadiusFor(radius);
        if (boxRadius == 0)
        {
            return;
        }
        var scratch = new float[_rgba.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxPass(_rgba, scratch, Width, Height, 4, boxRadius, horizontal: true);
            BoxPass(scratch, _rgba, Width, Height, 4, boxRadius, horizontal: false);
        }
    }

    /// <summary>
    /// A blurred copy of this canvas's coverage in one color: a soft shadow or glow. Only the
    /// coverage is blurred, a quarter of the work of blurring color.
    /// </summary>
    public Canvas BlurredSilhouette(Color color, float radius)
    {
        var coverage = new float[Width * Height];
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = _rgba[i * 4 + 3];
        }
        var boxRadius = BoxRadiusFor(radius);
        if (boxRadius > 0)
        {
            var scratch = new float[coverage.Length];
            for (var pass = 0; pass < 3; pass++)
            {
                BoxPass(coverage, scratch, Width, Height, 1, boxRadius, horizontal: true);
                BoxPass(scratch, coverage, Width, Height, 1, boxRadius, horizontal: false);
            }
        }
        var result = new Canvas(Width, Height);
        for (var i = 0; i < coverage.Length; i++)
        {
            var alpha = coverage[i] * color.A;
            result._rgba[i * 4] = color.R * alpha;
            result._rgba[i * 4 + 1] = color.G * alpha;
            result._rgba[i * 4 + 2] = color.B * alpha;
            result._rgba[i * 4 + 3] = alpha;
        }
        return result;
    }

    // Three boxes of width w = 2r + 1 give a variance of 3 (w^2 - 1) / 12; solve for r.
    private static int BoxRadiusFor(float sigma) =>
        sigma < 0.5f ? 0 : Math.Max(1, (int)MathF.Round((MathF.Sqrt(4f * sigma * sigma + 1f) - 1f) / 2f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BoxPass(float[] from, float[] to, int width, int height, int channels, int radius, bool horizontal)
    {
        var lines = horizontal ? height : width;
        var length = horizontal ? width : height;
        var step = horizontal ? channels : width * channels;
        var lineStep = horizontal ? width * channels : channels;
        var scale = 1f / (2 * radius + 1);
        for (var line = 0; line < lines; line++)
        {
            for (var channel = 0; channel < channels; channel++)
            {
                var start = line * lineStep + channel;
                var sum = 0f;
                for (var k = 0; k <= Math.Min(radius, length - 1); k++)
                {
                    sum += from[start + k * step];
                }
                for (var i = 0; i < length; i++)
                {
                    to[start + i * step] = sum * scale;
                    var entering = i + radius + 1;
                    var leaving = i - radius;
                    if (entering < length)
                    {
                        sum += from[start + entering * step];
                    }
                    if (leaving >= 0)
                    {
                        sum -= from[start + leaving * step];
                    }
                }
            }
        }
    }
}
