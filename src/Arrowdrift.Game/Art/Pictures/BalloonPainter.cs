/*
 * Paints a score balloon in two steps: Body makes the blank pill with its shadow, rim, fill and
 * gloss, and WithFigure letters it and returns the image. WithFigure draws straight onto the
 * canvas it is given, so a body used for several balloons has to be copied for each, as BalloonArt
 * does. Both steps place things by shares of the height, so the pill's 0.06 margin must stay the
 * same wherever it is written.
 */
using Arrowdrift.Game.Art.Pictures.Lettering;
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

internal static class BalloonPainter
{
    public sealed record Style(Color Top, Color Bottom, Color FigureEdge);

    public static readonly Style PointsStyle = new(ColorMath.FromHex(0x8B6CFF), ColorMath.FromHex(0x5234C8), ColorMath.FromHex(0x2E1A7A));
    public static readonly Style MultiplierStyle = new(ColorMath.FromHex(0xFFD34A), ColorMath.FromHex(0xF2891C), ColorMath.FromHex(0x8A3B06));

    public static Canvas Body(int height, Style style)
    {
        var width = BalloonArt.WidthFor(height);
        var canvas = new Canvas(width, height);
        var pill = Pill(width, height);
        // The floor of one pixel takes over below 20 px, where a twentieth of the height would be
        // thinner.
        var rim = MathF.Max(1f, height * 0.05f);

        canvas.DropShadow(pill, 0f, height * 0.035f, height * 0.08f, Color.Black.WithAlpha(0.35f), hiddenUnder: pill);
        canvas.Fill(pill, Color.White);
        var inner = pill.Grow(-rim);
        var innerTop = height * 0.06f + rim;
        canvas.Fill(inner, LinearGradient.Vertical(innerTop, style.Top, height * 0.86f, style.Bottom));
        // A broad soft gloss over the top half, kept inside the rim.
        var gloss = new Ellipse(width / 2f, innerTop - height * 0.12f, width * 0.42f, height * 0.42f).And(inner.Grow(-rim * 0.6f));
        canvas.Fill(gloss, LinearGradient.Vertical(innerTop, Color.White.WithAlpha(0.38f), height * 0.5f, Color.White.WithAlpha(0.08f)));
        return canvas;
    }

    public static PixelImage WithFigure(Canvas canvas, string text, Style style)
    {
        var height = canvas.Height;
        // The pill's middle lies at 0.06 + 0.42 = 0.48 of the height, a little above the canvas's,
        // because more room is left below the pill.
        var pillMiddle = height * 0.06f + PillHeight(height) / 2f;
        var glyphHeight = height * 0.46f;
        var stroke = MathF.Max(1.5f, height * 0.125f);
        var figure = StrokeFont.Layout(text, canvas.Width / 2f, pillMiddle, glyphHeight, stroke);
        var edge = MathF.Max(1f, height * 0.045f);

        // Painted back to front: soft lowered edge, crisp edge, then the figure, which leaves only
        // the grown border showing.
        canvas.Fill(figure.Grow(edge).Shift(0f, height * 0.03f), style.FigureEdge.WithAlpha(0.6f), feather: height * 0.04f);
        canvas.Fill(figure.Grow(edge), style.FigureEdge);
        canvas.Fill(figure, LinearGradient.Vertical(pillMiddle - glyphHeight / 2f, Color.White, pillMiddle + glyphHeight / 2f, ColorMath.FromHex(0xE9EAF6)));
        return canvas.ToImage();
    }

    private static float PillHeight(int height) => height * 0.84f;

    private static RoundedBox Pill(int width, int height)
    {
        var margin = height * 0.06f;
        var pillHeight = PillHeight(height);
        // A radius of half the pill's height makes both ends full half circles.
        return new RoundedBox(margin, margin, width - 2f * margin, pillHeight, pillHeight / 2f);
    }
}
