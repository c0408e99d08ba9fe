using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// The block's arrow: a broad head, a short shaft, a thin dark rim so white still reads on
/// yellow, and the color's mark set into the head.
/// </summary>
internal static class BlockArrowPainter
{
    public static void Paint(Canvas canvas, BlockLayout layout, int color, int direction)
    {
        var size = layout.Size;
        var turn = direction switch
        {
            BlockArt.DirectionDown => 0f,
            BlockArt.DirectionUp => MathF.PI,
            BlockArt.DirectionRight => -MathF.PI / 2f,
            _ => MathF.PI / 2f,
        };
        var cx = layout.CenterX;
        var cy = layout.CenterY;
        // Small blocks get a slightly smaller arrow: its rim and anti-aliased edge do not shrink
        // with it, and the block must still show mostly its own color.
        var scale = size * (0.88f + 0.12f * Math.Clamp((size - 24f) / 24f, 0f, 1f));
        var round = scale * 0.025f;
        // Drawn as if pointing down, then turned. Set a little forward of the middle so the
        // arrow's weight, not just its tip, leans the way the block moves.
        var forward = scale * 0.04f;
        var tip = cy + forward + scale * 0.285f - round;
        var tail = cy + forward - scale * 0.285f + round;
        var neck = tip + round - scale * 0.3f;
        var headHalfWidth = scale * 0.31f - round;
        var shaftHalfWidth = scale * 0.095f - round;
        Span<(float X, float Y)> points =
        [
            (cx - shaftHalfWidth, tail),
            (cx + shaftHalfWidth, tail),
            (cx + shaftHalfWidth, neck),
            (cx + headHalfWidth, neck),
            (cx, tip),
            (cx - headHalfWidth, neck),
            (cx - shaftHalfWidth, neck),
        ];
        foreach (ref var point in points)
        {
            point = Geometry.Rotate(point.X, point.Y, cx, cy, turn);
        }
        var arrow = new Polygon(points).Grow(round);
        var rim = MathF.Max(0.75f, size * 0.022f);

        // Below about 40 px the drop shadow is under a pixel wide and only muddies the fill.
        if (size >= 40f)
        {
            canvas.DropShadow(arrow, 0f, size * 0.02f, size * 0.035f, Color.Black.WithAlpha(0.25f), hiddenUnder: arrow);
        }
        canvas.Fill(arrow.Grow(rim), BlockPalette.RimInk(color));
        canvas.Fill(arrow, LinearGradient.Vertical(cy - size * 0.3f, Color.White, cy + size * 0.3f, ColorMath.FromHex(0xEBEFF4)));

        var (markX, markY) = Geometry.Rotate(cx, neck + scale * 0.115f, cx, cy, turn);
        MarkPainter.Paint(canvas, BlockPalette.Mark(color), markX, markY, scale * 0.088f, 0f, BlockPalette.MarkInk(color));
    }
}
