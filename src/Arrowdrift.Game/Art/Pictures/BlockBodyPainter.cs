using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

internal static class BlockBodyPainter
{
    public static void Paint(Canvas canvas, BlockLayout layout, Color fill)
    {
        var size = layout.Size;
        var body = new RoundedBox(layout.Margin, layout.Margin, layout.BodySide, layout.BodySide, layout.CornerRadius);
        var face = new RoundedBox(layout.Margin, layout.Margin, layout.BodySide, layout.FaceHeight, layout.CornerRadius);

        canvas.DropShadow(body, 0f, size * 0.02f, size * 0.06f, Color.Black.WithAlpha(0.3f), hiddenUnder: body);
        canvas.Fill(body, ColorMath.Shade(fill, 0.7f));
        // A gradient of a few byte steps reads as light from above while the face stays its fill.
        canvas.Fill(face, LinearGradient.Vertical(layout.Margin, ColorMath.Nudge(fill, 5f), layout.Margin + layout.FaceHeight, ColorMath.Nudge(fill, -5f)));
        var rim = face.Minus(face.Shift(0f, MathF.Max(0.8f, size * 0.028f)));
        canvas.Fill(rim, Color.White.WithAlpha(0.4f), blend: Blend.Atop);
    }
}
