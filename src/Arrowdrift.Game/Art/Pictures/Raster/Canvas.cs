using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures.Raster;

/// <summary>
/// A float RGBA drawing surface, premultiplied so blending and blurring stay simple and exact.
/// Pixel centers sit at half coordinates: the pixel (0, 0) covers the square from 0 to 1.
/// One canvas per picture, never shared, so drawing on different threads is safe.
/// </summary>
internal sealed partial class Canvas
{
    private const int TileSize = 8;

    private readonly float[] _rgba;

    public Canvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public void Fill<TShape>(in TShape shape, Color color, float feather = 1f, Blend blend = Blend.Over)
        where TShape : struct, IShape =>
        Fill(shape, new SolidPaint(color), feather, blend);

    /// <summary>
    /// Paints a shape. <paramref name="feather"/> is the width in pixels of the edge's fade: 1 gives
    /// a crisp anti-aliased edge, larger values a soft one (shadows, glows).
    /// </summary>
    public void Fill<TShape, TPaint>(in TShape shape, in TPaint paint, float feather = 1f, Blend blend = Blend.Over)
        where TShape : struct, IShape
        where TPaint : struct, IPaint
    {
        feather = MathF.Max(feather, 1f);
        var extent = shape.Extent.Inflate(feather / 2f + 1f);
        var left = Math.Max(0, (int)MathF.Floor(extent.Left));
        var top = Math.Max(0, (int)MathF.Floor(extent.Top));
        var right = Math.Min(Width, (int)MathF.Ceiling(extent.Right));
        var bottom = Math.Min(Height, (int)MathF.Ceiling(extent.Bottom));
        // Distances change by at most one pixel per pixel, so one sample at a tile's middle tells
        // whether the whole tile is inside or outside; only tiles on the edge are sampled per pixel.
        // A small allowance covers the shapes whose distance is an estimate.
        var settled = TileSize * 0.7072f * 1.05f + feather / 2f + 0.5f;
        for (var tileTop = top; tileTop < bottom; tileTop += TileSize)
        {
            var tileBottom = Math.Min(tileTop + TileSize, bottom);
            for (var tileLeft = left; tileLeft < right; tileLeft += TileSize)
            {
                var tileRight = Math.Min(tileLeft + TileSize, right);
                var middle = shape.Distance(tileLeft + TileSize / 2f, tileTop + TileSize / 2f);
                if (middle > settled)
                {
                    continue;
                }
                var whollyInside = middle < -settled;
                for (var y = tileTop; y < tileBottom; y++)
                {
                    var py = y + 0.5f;
                    for (var x = tileLeft; x < tileRight; x++)
                    {
                        var px = x + 0.5f;
                        var coverage = whollyInside ? 1f : Coverage(shape.Distance(px, py), feather);
                        if (coverage <= 0f)
                        {
                            continue;
                        }
                        var color = paint.At(px, py);
                        BlendInto(_rgba, (y * Width + x) * 4, color, color.A * coverage, blend);
                    }
                }
            }
        }
    }

    /// <summary>Floods the whole canvas with one color, replacing what was there.</summary>
    public void Clear(Color color)
    {
        var pixels = _rgba;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = color.R * color.A;
            pixels[i + 1] = color.G * color.A;
            pixels[i + 2] = color.B * color.A;
            pixels[i + 3] = color.A;
        }
    }

    /// <summary>Paints another canvas on top of this one at a whole-pixel offset.</summary>
    public void Draw(Canvas source, int offsetX, int offsetY, float opacity = 1f)
    {
        var from = source._rgba;
        var to = _rgba;
        for (var sy = 0; sy < source.Height; sy++)
        {
            var y = sy + offsetY;
            if ((uint)y >= (uint)Height)
            {
                continue;
            }
            for (var sx = 0; sx < source.Width; sx++)
            {
                var x = sx + offsetX;
                if ((uint)x >= (uint)Width)
                {
                    continue;
                }
                var s = (sy * source.Width + sx) * 4;
                var alpha = from[s + 3] * opacity;
                if (alpha <= 0f)
                {
                    continue;
                }
                var d = (y * Width + x) * 4;
                var keep = 1f - alpha;
                to[d] = from[s] * opacity + to[d] * keep;
                to[d + 1] = from[s + 1] * opacity + to[d + 1] * keep;
                to[d + 2] = from[s + 2] * opacity + to[d + 2] * keep;
                to[d + 3] = alpha + to[d + 3] * keep;
            }
        }
    }

    public Canvas Copy()
    {
        var copy = new Canvas(Width, Height);
        _rgba.CopyTo(copy._rgba, 0);
        return copy;
    }

    /// <summary>A new canvas of the same size holding this one's coverage in a single color.</summary>
    public Canvas Silhouette(Color color)
    {
        var result = new Canvas(Width, Height);
        var from = _rgba;
        var to = result._rgba;
        for (var i = 0; i < from.Length; i += 4)
        {
            var alpha = from[i + 3] * color.A;
            to[i] = color.R * alpha;
            to[i + 1] = color.G * alpha;
            to[i + 2] = color.B * alpha;
            to[i + 3] = alpha;
        }
        return result;
    }

    public PixelImage ToImage()
    {
        var from = _rgba;
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < from.Length; i += 4)
        {
            var alpha = from[i + 3];
            if (alpha <= 0.5f / 255f)
            {
                continue;
            }
            var unpremultiply = 1f / alpha;
            bytes[i] = ToByte(from[i] * unpremultiply);
            bytes[i + 1] = ToByte(from[i + 1] * unpremultiply);
            bytes[i + 2] = ToByte(from[i + 2] * unpremultiply);
            bytes[i + 3] = ToByte(alpha);
        }
        return new PixelImage(Width, Height, bytes);
    }

    private static float Coverage(float distance, float feather)
    {
        if (feather <= 1f)
        {
            return Math.Clamp(0.5f - distance, 0f, 1f);
        }
        return ColorMath.SmoothStep(Math.Clamp(0.5f - distance / feather, 0f, 1f));
    }

    private static void BlendInto(float[] pixels, int i, Color color, float alpha, Blend blend)
    {
        switch (blend)
        {
            case Blend.Over:
            {
                var keep = 1f - alpha;
                pixels[i] = color.R * alpha + pixels[i] * keep;
                pixels[i + 1] = color.G * alpha + pixels[i + 1] * keep;
                pixels[i + 2] = color.B * alpha + pixels[i + 2] * keep;
                pixels[i + 3] = alpha + pixels[i + 3] * keep;
                break;
            }
            case Blend.Atop:
            {
                var under = pixels[i + 3];
                var keep = 1f - alpha;
                pixels[i] = color.R * alpha * under + pixels[i] * keep;
                pixels[i + 1] = color.G * alpha * under + pixels[i + 1] * keep;
                pixels[i + 2] = color.B * alpha * under + pixels[i + 2] * keep;
                break;
            }
            case Blend.Erase:
            {
                var keep = 1f - alpha;
                pixels[i] *= keep;
                pixels[i + 1] *= keep;
                pixels[i + 2] *= keep;
                pixels[i + 3] *= keep;
                break;
            }
        }
    }

    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
}
