/*
 * Paints a block's body, in one of two ways picked by the palette's style. Outlined palettes get
 * three nested flat boxes; the others get a shadow, a dark body, then a shorter gradient face with
 * a light rim. Later fills cover earlier ones, so the paint order shapes the result.
 */
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

internal static class BlockBodyPainter
{
    public static void Paint(Canvas canvas, BlockLayout layout, BlockColors palette, int color)
    {
        var fill = palette.Fill(color);
        if (palette.Style == BlockStyle.Outlined)
        {
            PaintOutlined(canvas, layout, fill);
            return;
        }
        var size = layout.Size;
        var body = new RoundedBox(layout.Margin, layout.Margin, layout.BodySide, layout.BodySide, layout.CornerRadius);
        // Shorter than the body by the layout's Foot, so the darker body shows as a strip below:
        // at size 100 the body is 91 high and the face 86.5.
        var face = new RoundedBox(layout.Margin, layout.Margin, layout.BodySide, layout.FaceHeight, layout.CornerRadius);

        canvas.DropShadow(body, 0f, size * 0.02f, size * 0.06f, Color.Black.WithAlpha(0.3f), hiddenUnder: body);
        canvas.Fill(body, ColorMath.Shade(fill, 0.7f));
        // A gradient of a few byte steps reads as light from above while the face stays its fill.
        canvas.Fill(face, LinearGradient.Vertical(layout.Margin, ColorMath.Nudge(fill, 5f), layout.Margin + layout.FaceHeight, ColorMath.Nudge(fill, -5f)));
        // Subtracting the face moved down leaves a sliver along its top edge, 2.8 pixels deep at
        // size 100.
        var rim = face.Minus(face.Shift(0f, MathF.Max(0.8f, size * 0.028f)));
        canvas.Fill(rim, Color.White.WithAlpha(0.4f), blend: Blend.Atop);
    }

    /// <summary>A flat face ringed in white, then black, so every block stands clear of the board and of its neighbours.</summary>
    private static void PaintOutlined(Canvas canvas, BlockLayout layout, Color fill)
    {
        var white = MathF.Max(1f, layout.Size * 0.04f);
        var black = MathF.Max(1f, layout.Size * 0.035f);
        var outer = new RoundedBox(layout.Margin, layout.Margin, layout.BodySide, layout.BodySide, layout.CornerRadius);
        var middle = new RoundedBox(layout.Margin + white, layout.Margin + white, layout.BodySide - 2f * white, layout.BodySide - 2f * white, MathF.Max(0f, layout.CornerRadius - white));
        var inset = white + black;
        // The radius shrinks with the inset to keep corners concentric, and stops at zero: at size
        // 10 it would be 1.9 - 2.
        var face = new RoundedBox(layout.Margin + inset, layout.Margin + inset, layout.BodySide - 2f * inset, layout.BodySide - 2f * inset, MathF.Max(0f, layout.CornerRadius - inset));
        canvas.Fill(outer, Color.White);
        canvas.Fill(middle, Color.Black);
        canvas.Fill(face, fill);
    }
}
