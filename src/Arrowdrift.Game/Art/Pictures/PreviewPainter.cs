using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// The landing preview's pictures, white so a sprite's color tints them. Where a piece fits its
/// four cells get a solid frame with a faint wash; where it does not, a dashed frame crossed
/// through, so the two differ in shape as well as in color. A block the drop would clear gets
/// its four corners bracketed, leaving its middle, where the arrow and the color's mark are, clear.
/// </summary>
internal static class PreviewPainter
{
    /// <summary>The frame spans a 2 by 2 area and a margin beyond it: a held piece over the area leaves its frame in view.</summary>
    public const float OutlineCells = 2.6f;

    public static PixelImage Fits(int side)
    {
        var canvas = new Canvas(side, side);
        var (inset, weight, radius) = Measures(side);
        var box = new RoundedBox(inset, inset, side - 2f * inset, side - 2f * inset, radius);
        canvas.Fill(box, Color.White.WithAlpha(0.16f));
        canvas.Fill(box.Edge(weight), Color.White);
        return canvas.ToImage();
    }

    public static PixelImage Blocked(int side)
    {
        var canvas = new Canvas(side, side);
        var (inset, weight, radius) = Measures(side);
        var box = new RoundedBox(inset, inset, side - 2f * inset, side - 2f * inset, radius);
        // Dashes: strips across the picture cut gaps in the sides; the corners stay whole.
        var dash = side / 9f;
        Shape gaps = new RoundedBox(dash, -1f, dash, side + 2f, 0f);
        for (var i = 1; i < 9; i += 2)
        {
            gaps = gaps.Or(new RoundedBox(i * dash, -1f, dash, side + 2f, 0f)).Or(new RoundedBox(-1f, i * dash, side + 2f, dash, 0f));
        }
        canvas.Fill(box.Edge(weight).Minus(gaps), Color.White);
        var a = inset + radius;
        var b = side - inset - radius;
        canvas.Fill(new Segment(a, a, b, b, weight * 0.45f).Or(new Segment(b, a, a, b, weight * 0.45f)), Color.White.WithAlpha(0.75f));
        return canvas.ToImage();
    }

    /// <summary>Share of the picture (one cell) round its middle that the mark leaves clear: every arrow and color mark lies within it.</summary>
    public const float RemoveMarkClearing = 0.42f;

    public static PixelImage RemoveMark(int side)
    {
        var canvas = new Canvas(side, side);
        // The block's own rounded outline, kept only at its corners: a strip across each side's
        // middle cuts the ring into four brackets that hug the block without touching its arrow.
        var inset = side * 0.05f;
        var weight = side * 0.085f;
        var ring = new RoundedBox(inset, inset, side - 2f * inset, side - 2f * inset, side * 0.2f).Edge(weight);
        var gap = side * RemoveMarkClearing;
        var middle = (side - gap) / 2f;
        Shape cross = new RoundedBox(middle, -1f, gap, side + 2f, 0f).Or(new RoundedBox(-1f, middle, side + 2f, gap, 0f));
        canvas.Fill(ring.Minus(cross), Color.White);
        // A dark rim keeps the mark readable on light blocks.
        var shaded = new Canvas(side, side);
        shaded.Draw(canvas.BlurredSilhouette(Color.Black.WithAlpha(0.55f), side * 0.04f), 0, 0);
        shaded.Draw(canvas, 0, 0);
        return shaded.ToImage();
    }

    private static (float Inset, float Weight, float Radius) Measures(int side) =>
        (side * 0.04f, side * 0.045f, side * 0.1f);
}
