using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// The block's arrow, in white on dark fills and near-black on light ones. The standard style is a
/// broad head on a short shaft with the color's mark set into the head; the large-mark styles
/// put an upright mark a good third of the block wide where the shaft would be, and a head before it.
/// </summary>
internal static class BlockArrowPainter
{
    public static void Paint(Canvas canvas, BlockLayout layout, BlockColors palette, int color, int direction)
    {
        if (palette.LargeMarks)
        {
            PaintWithLargeMark(canvas, layout, palette, color, direction);
            return;
        }
        var size = layout.Size;
        var turn = Turn(direction);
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
        canvas.Fill(arrow.Grow(rim), BlockPalette.RimInk(palette, color));
        if (palette.DarkArrow(color))
        {
            canvas.Fill(arrow, BlockColors.DarkInk);
        }
        else
        {
            canvas.Fill(arrow, LinearGradient.Vertical(cy - size * 0.3f, Color.White, cy + size * 0.3f, ColorMath.FromHex(0xEBEFF4)));
        }

        var (markX, markY) = Geometry.Rotate(cx, neck + scale * 0.115f, cx, cy, turn);
        MarkPainter.Paint(canvas, palette.Mark(color), markX, markY, scale * 0.088f, 0f, BlockPalette.MarkInk(palette, color));
    }

    /// <summary>The head leads; the mark, kept upright so its shape never changes, trails as the tail.</summary>
    private static void PaintWithLargeMark(Canvas canvas, BlockLayout layout, BlockColors palette, int color, int direction)
    {
        var size = layout.Size;
        var turn = Turn(direction);
        var cx = layout.CenterX;
        var cy = palette.Style == BlockStyle.Outlined ? size / 2f : layout.CenterY;
        var round = size * 0.02f;
        var ink = palette.ArrowInk(color);
        Span<(float X, float Y)> head =
        [
            (cx - size * 0.3f + round, cy + size * 0.07f),
            (cx + size * 0.3f - round, cy + size * 0.07f),
            (cx, cy + size * 0.38f - round),
        ];
        foreach (ref var point in head)
        {
            point = Geometry.Rotate(point.X, point.Y, cx, cy, turn);
        }
        var arrow = new Polygon(head).Grow(round);
        if (size >= 40f)
        {
            canvas.DropShadow(arrow, 0f, size * 0.015f, size * 0.03f, Color.Black.WithAlpha(0.2f), hiddenUnder: arrow);
        }
        canvas.Fill(arrow, ink);
        var (markX, markY) = Geometry.Rotate(cx, cy - size * 0.17f, cx, cy, turn);
        MarkPainter.Paint(canvas, palette.Mark(color), markX, markY, size * 0.175f, 0f, ink);
    }

    private static float Turn(int direction) => direction switch
    {
        BlockArt.DirectionDown => 0f,
        BlockArt.DirectionUp => MathF.PI,
        BlockArt.DirectionRight => -MathF.PI / 2f,
        _ => MathF.PI / 2f,
    };
}
