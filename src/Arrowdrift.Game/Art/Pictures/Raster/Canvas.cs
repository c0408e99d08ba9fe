/*
 * Rasterizes shapes into a premultiplied float buffer and turns the result into a byte image. Fill
 * clips the shape's extent to the canvas, walks it in bands of tiles, and classifies each tile by
 * one distance sample. For each row, FillCoverageRow turns distances into coverage between 0 and
 * 1, and Composite blends the paint in by that coverage. Clear and Draw write the same buffer
 * directly, and all of them must keep color multiplied by alpha, because ToImage divides it out
 * again at the end.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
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
    /// <summary>
    /// These states are stored one per tile of a band and hold for all of that band's rows, so a
    /// tile may be marked inside or outside only if every pixel in it agrees.
    /// </summary>
    private const sbyte TileInside = -1;
    private const sbyte TileOnEdge = 0;
    private const sbyte TileOutside = 1;

    /// <summary>
    /// Four floats per pixel in the order R, G, B, A, row by row: pixel (x, y) starts at (y * Width
    /// + x) * 4.
    /// </summary>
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

    public void Fill(Shape shape, Color color, float feather = 1f, Blend blend = Blend.Over) =>
        Fill(shape, new SolidPaint(color), feather, blend);

    /// <summary>
    /// Paints a shape. <paramref name="feather"/> is the width in pixels of the edge's fade: 1 gives
    /// a crisp anti-aliased edge, larger values a soft one (shadows, glows).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(Shape shape, Paint paint, float feather = 1f, Blend blend = Blend.Over)
    {
        // A fade narrower than one pixel would give jagged edges, and zero would break the
        // division in ToCoverage.
        feather = MathF.Max(feather, 1f);
        // Half the fade lies outside the outline, so the box grows by that half plus a spare
        // pixel; otherwise soft edges would be cut off square.
        var extent = shape.Extent.Inflate(feather / 2f + 1f);
        var left = Math.Max(0, (int)MathF.Floor(extent.Left));
        var top = Math.Max(0, (int)MathF.Floor(extent.Top));
        var right = Math.Min(Width, (int)MathF.Ceiling(extent.Right));
        var bottom = Math.Min(Height, (int)MathF.Ceiling(extent.Bottom));
        // Nothing overlaps the canvas. Leaving here also keeps the slice lengths below positive.
        if (right <= left || bottom <= top)
        {
            return;
        }
        // Coverage no longer changes beyond feather / 2 from the outline, so a shape may cap its
        // distances at this value: with feather 1 the cap is 1.5, which still gives exactly 0 or
        // 1.
        var reach = feather / 2f + 1f;
        using var row = new RowBuffer(right - left);
        var coverage = row.Span;
        // A view of the same memory with one vector per pixel, so writes to it land in _rgba.
        var pixels = MemoryMarshal.Cast<float, Vector4>(_rgba.AsSpan());
        // Rounds up so a partial last tile counts: 20 pixels need (20 + 7) / 8 = 3 tiles.
        var tiles = (right - left + TileSize - 1) / TileSize;
        Span<sbyte> tileStates = stackalloc sbyte[tiles];
        // A shape's distance changes by at most a pixel per pixel, so one sample in a tile's middle
        // tells whether the whole tile is inside or outside; only tiles on the edge need every pixel.
        var settled = TileSize * 0.7072f + feather / 2f + 0.5f;
        for (var bandTop = top; bandTop < bottom; bandTop += TileSize)
        {
            for (var t = 0; t < tiles; t++)
            {
                // An estimated distance, such as the ellipse's, can be wrong away from the rim, so
                // one sample cannot settle a tile and every pixel is measured.
                if (!shape.IsExact)
                {
                    tileStates[t] = TileOnEdge;
                    continue;
                }
                // Half a tile's diagonal is about 5.66, so with feather 1 the sample must be more
                // than about 6.66 from the outline before the tile is settled.
                var middle = shape.DistanceAt(left + t * TileSize + TileSize / 2f, bandTop + TileSize / 2f);
                tileStates[t] = middle > settled ? TileOutside : middle < -settled ? TileInside : TileOnEdge;
            }
            var bandBottom = Math.Min(bandTop + TileSize, bottom);
            for (var y = bandTop; y < bandBottom; y++)
            {
                var py = y + 0.5f;
                FillCoverageRow(shape, tileStates, py, left, coverage, reach, feather);
                var target = pixels.Slice(y * Width + left, coverage.Length);
                // A color constant along the row is premultiplied once; other paints are asked per
                // pixel, and only where there is coverage.
                if (paint.TryRowColor(py, out var rowColor))
                {
                    Composite(target, coverage, Premultiply(rowColor), blend);
                    continue;
                }
                for (var k = 0; k < coverage.Length; k++)
                {
                    if (coverage[k] > 0f)
                    {
                        Composite(ref target[k], coverage[k], Premultiply(paint.At(left + k + 0.5f, py)), blend);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Writes every entry of the coverage row, so what the buffer held from the previous row does
    /// not matter. Neighboring tiles of equal state are joined into one run, which turns a stretch
    /// of edge tiles into a single Distances call.
    /// </summary>
    private static void FillCoverageRow(Shape shape, ReadOnlySpan<sbyte> tileStates, float y, int left, Span<float> coverage, float reach, float feather)
    {
        var t = 0;
        while (t < tileStates.Length)
        {
            var state = tileStates[t];
            var runEnd = t + 1;
            while (runEnd < tileStates.Length && tileStates[runEnd] == state)
            {
                runEnd++;
            }
            var from = t * TileSize;
            // The last tile may stick out past the row, so the run is cut to it: for 20 pixels the
            // third tile covers only 16 to 20.
            var run = coverage[from..Math.Min(runEnd * TileSize, coverage.Length)];
            switch (state)
            {
                case TileInside:
                    run.Fill(1f);
                    break;
                case TileOutside:
                    run.Clear();
                    break;
                default:
                    // The run first holds distances, then ToCoverage overwrites them in place. The
                    // 0.5 samples at pixel centers.
                    shape.Distances(y, left + from + 0.5f, run, reach);
                    ToCoverage(run, feather);
                    break;
            }
            t = runEnd;
        }
    }

    /// <summary>Floods the whole canvas with one color, replacing what was there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Draw(Canvas source, int offsetX, int offsetY, float opacity = 1f)
    {
        var from = source._rgba;
        var to = _rgba;
        for (var sy = 0; sy < source.Height; sy++)
        {
            var y = sy + offsetY;
            // The unsigned cast turns a negative y into a huge number, so one comparison rejects
            // both sides.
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
                // The source is already premultiplied, so opacity must scale its color channels as
                // well as its alpha.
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

    /// <summary>
    /// The buffer is duplicated, so drawing on the copy leaves this canvas unchanged.
    /// </summary>
    public Canvas Copy()
    {
        var copy = new Canvas(Width, Height);
        _rgba.CopyTo(copy._rgba, 0);
        return copy;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public PixelImage ToImage()
    {
        var from = _rgba;
        var bytes = new byte[Width * Height * 4];
        for (var i = 0; i < from.Length; i += 4)
        {
            var alpha = from[i + 3];
            // Such a faint alpha would round to byte 0, so the pixel stays all zero. The skip also
            // keeps the division below away from zero.
            if (alpha <= 0.5f / 255f)
            {
                continue;
            }
            var unpremultiply = 1f / alpha;
            // The image gets straight alpha: a stored red of 0.25 at alpha 0.5 becomes 0.5, which
            // is byte 128.
            bytes[i] = ToByte(from[i] * unpremultiply);
            bytes[i + 1] = ToByte(from[i + 1] * unpremultiply);
            bytes[i + 2] = ToByte(from[i + 2] * unpremultiply);
            bytes[i + 3] = ToByte(alpha);
        }
        return new PixelImage(Width, Height, bytes);
    }

    /// <summary>Turns a row of distances into a row of coverages, in place.</summary>
    private static void ToCoverage(Span<float> row, float feather)
    {
        // Distance -0.5 gives 1, 0 gives 0.5 and 0.5 gives 0, a linear ramp one pixel wide.
        if (feather <= 1f)
        {
            for (var k = 0; k < row.Length; k++)
            {
                row[k] = Math.Clamp(0.5f - row[k], 0f, 1f);
            }
            return;
        }
        // Stretches the ramp over the feather and eases both ends: with feather 4, distance 1
        // gives 0.25, which SmoothStep turns into about 0.16.
        var scale = 1f / feather;
        for (var k = 0; k < row.Length; k++)
        {
            row[k] = ColorMath.SmoothStep(Math.Clamp(0.5f - row[k] * scale, 0f, 1f));
        }
    }

    private static Vector4 Premultiply(Color color) => new(color.R * color.A, color.G * color.A, color.B * color.A, color.A);

    private static void Composite(Span<Vector4> target, ReadOnlySpan<float> coverage, Vector4 source, Blend blend)
    {
        for (var k = 0; k < target.Length; k++)
        {
            if (coverage[k] > 0f)
            {
                Composite(ref target[k], coverage[k], source, blend);
            }
        }
    }

    /// <summary>Lays premultiplied <paramref name="source"/> over one pixel at the given coverage.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Composite(ref Vector4 pixel, float coverage, Vector4 source, Blend blend)
    {
        var laid = source * coverage;
        // Scaling all four channels by coverage keeps the source premultiplied, so laid.W is the
        // alpha that really lands.
        var keep = 1f - laid.W;
        switch (blend)
        {
            case Blend.Over:
                pixel = laid + pixel * keep;
                break;
            // The new paint is scaled by the alpha already there and that alpha is put back, so an
            // empty pixel stays empty and a half-covered one stays at 0.5.
            case Blend.Atop:
                var under = pixel.W;
                pixel = laid * under + pixel * keep;
                pixel.W = under;
                break;
            // Only the source's alpha and the coverage count here; its hue has no effect.
            case Blend.Erase:
                pixel *= keep;
                break;
        }
    }

    /// <summary>
    /// Adding 0.5 before truncating rounds to the nearest byte, and the clamp catches values
    /// slightly outside 0 to 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static byte ToByte(float value) => (byte)Math.Clamp((int)(value * 255f + 0.5f), 0, 255);
}
