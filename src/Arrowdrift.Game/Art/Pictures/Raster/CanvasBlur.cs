namespace Arrowdrift.Game.Art.Pictures.Raster;

internal sealed partial class Canvas
{
    /// <summary>
    /// A near-Gaussian blur: three box passes each way. <paramref name="radius"/> is roughly the
    /// Gaussian's sigma in pixels. Leaves room at the edges to the caller: paint fades at the border.
    /// </summary>
    public void Blur(float radius)
    {
        if (radius < 0.5f)
        {
            return;
        }
        // Three boxes of width w give a variance of 3 * (w^2 - 1) / 12.
        var boxRadius = Math.Max(1, (int)MathF.Round((MathF.Sqrt(4f * radius * radius + 1f) - 1f) / 2f));
        var scratch = new float[_rgba.Length];
        for (var pass = 0; pass < 3; pass++)
        {
            BoxPass(_rgba, scratch, Width, Height, boxRadius, horizontal: true);
            BoxPass(scratch, _rgba, Width, Height, boxRadius, horizontal: false);
        }
    }

    private static void BoxPass(float[] from, float[] to, int width, int height, int radius, bool horizontal)
    {
        var lines = horizontal ? height : width;
        var length = horizontal ? width : height;
        var step = horizontal ? 4 : width * 4;
        var scale = 1f / (2 * radius + 1);
        for (var line = 0; line < lines; line++)
        {
            var origin = horizontal ? line * width * 4 : line * 4;
            for (var channel = 0; channel < 4; channel++)
            {
                var start = origin + channel;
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
