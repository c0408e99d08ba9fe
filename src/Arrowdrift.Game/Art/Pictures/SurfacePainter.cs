/*
 * Each picture is painted on a square canvas of its own and returned as an image. The side is in
 * final pixels, already multiplied by the scale, while margins, radii and rims are multiplied
 * here, so both must grow together. A rounded box inset by a margin is filled first, then rims and
 * shading go over it, so the order of fills matters. Rims come from cutting a shifted copy of the
 * box out of itself. One method instead takes a finished image and deepens its alpha.
 */
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>The quiet surfaces the colorful pieces sit on: panel, board, cells and tray slots.</summary>
internal static class SurfacePainter
{
    private static readonly Color Night = ColorMath.FromHex(0x1A1E30);
    private static readonly Color Dusk = ColorMath.FromHex(0x262B44);

    public static PixelImage Panel(int side, int scale)
    {
        var canvas = new Canvas(side, side);
        var margin = 6f * scale;
        var panel = new RoundedBox(margin, margin, side - 2f * margin, side - 2f * margin, 22f * scale);
        // Cutting the shadow away beneath the panel keeps it from darkening the translucent body,
        // apart from a thin overlap at the rim.
        canvas.DropShadow(panel, 0f, 2f * scale, 8f * scale, Color.Black.WithAlpha(0.4f), hiddenUnder: panel);
        canvas.Fill(panel, LinearGradient.Vertical(margin, Dusk.WithAlpha(0.92f), side - margin, Night.WithAlpha(0.92f)));
        // The band is centered one scale unit inside the edge, so it covers 0.25 to 1.75 units
        // inward.
        canvas.Fill(panel.Grow(-scale).Edge(1.5f * scale), Color.White.WithAlpha(0.1f));
        return canvas.ToImage();
    }

    /// <summary>
    /// <paramref name="picture"/> laid over itself, as two passes of it blend: the same colors,
    /// each alpha a becoming 1 − (1 − a)². One pass of this looks like two of the picture.
    /// </summary>
    public static PixelImage Twice(PixelImage picture)
    {
        // Works on a copy because the caller also keeps the single-pass picture.
        var pixels = (byte[])picture.Pixels.Clone();
        for (var i = 3; i < pixels.Length; i += 4)
        {
            var clear = 255 - pixels[i];
            // Adding 127 rounds the division to nearest: alpha 235 leaves 20 clear, (400 + 127) /
            // 255 is 2, giving 253. Alphas 0 and 255 stay as they are.
            pixels[i] = (byte)(255 - (clear * clear + 127) / 255);
        }
        return new PixelImage(picture.Width, picture.Height, pixels);
    }

    public static PixelImage Board(int side, int scale)
    {
        var canvas = new Canvas(side, side);
        var margin = 3f * scale;
        var board = new RoundedBox(margin, margin, side - 2f * margin, side - 2f * margin, 14f * scale);
        canvas.DropShadow(board, 0f, scale, 4f * scale, Color.Black.WithAlpha(0.35f), hiddenUnder: board);
        canvas.Fill(board, LinearGradient.Vertical(margin, ColorMath.FromHex(0x181C2C), side - margin, ColorMath.FromHex(0x121522)));
        // Lit lower rim, shaded upper rim: the board reads as a shallow tray.
        canvas.Fill(board.Minus(board.Shift(0f, -1.5f * scale)), Color.White.WithAlpha(0.12f), blend: Blend.Atop);
        // Atop keeps the feathered shade within the board's own coverage.
        canvas.Fill(board.Minus(board.Shift(0f, 2.5f * scale)), Color.Black.WithAlpha(0.35f), feather: 1.5f * scale, blend: Blend.Atop);
        return canvas.ToImage();
    }

    public static PixelImage Cell(int side, int scale)
    {
        var canvas = new Canvas(side, side);
        var margin = 2.5f * scale;
        var cell = new RoundedBox(margin, margin, side - 2f * margin, side - 2f * margin, 9f * scale);
        canvas.Fill(cell, Color.White.WithAlpha(0.055f));
        // Shifting the cutter down leaves a strip along the top; the next line shifts it up for
        // the bottom.
        canvas.Fill(cell.Minus(cell.Shift(0f, 2f * scale)), Color.Black.WithAlpha(0.22f), feather: 1.5f * scale);
        canvas.Fill(cell.Minus(cell.Shift(0f, -scale)), Color.White.WithAlpha(0.05f));
        return canvas.ToImage();
    }

    public static PixelImage TraySlot(int side, int scale)
    {
        var canvas = new Canvas(side, side);
        var margin = 3f * scale;
        var slot = new RoundedBox(margin, margin, side - 2f * margin, side - 2f * margin, 16f * scale);
        canvas.Fill(slot, LinearGradient.Vertical(margin, Dusk.WithAlpha(0.7f), side - margin, Night.WithAlpha(0.7f)));
        canvas.Fill(slot.Minus(slot.Shift(0f, 3f * scale)), Color.Black.WithAlpha(0.28f), feather: 2f * scale, blend: Blend.Atop);
        // Shrinking by half the band's width puts its outer side flush with the slot's edge.
        canvas.Fill(slot.Grow(-0.75f * scale).Edge(1.5f * scale), Color.White.WithAlpha(0.08f));
        return canvas.ToImage();
    }
}
