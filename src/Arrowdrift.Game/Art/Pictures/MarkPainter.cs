using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>Paints a block's inner mark; all marks share one visual size so none looks heavier.</summary>
internal static class MarkPainter
{
    /// <param name="radius">Roughly the mark's outer radius in pixels.</param>
    /// <param name="grow">Pixels added all round (for outlines and shadows drawn under the mark).</param>
    public static void Paint(Canvas canvas, BlockMark mark, float centerX, float centerY, float radius, float grow, Color color, float feather = 1f)
    {
        var round = radius * 0.14f;
        switch (mark)
        {
            case BlockMark.Circle:
                canvas.Fill(new Circle(centerX, centerY, radius * 0.8f + grow), color, feather);
                break;
            case BlockMark.Triangle:
                canvas.Fill(Polygon.Star(centerX, centerY + radius * 0.16f, 3, radius * 1.12f - round * 2f, radius * 1.12f - round * 2f).Grow(round + grow), color, feather);
                break;
            case BlockMark.Star:
                canvas.Fill(Polygon.Star(centerX, centerY + radius * 0.06f, 5, radius * 1.14f, radius * 0.54f).Grow(round * 0.4f + grow), color, feather);
                break;
            case BlockMark.Diamond:
                // Taller than wide, like the card suit, so it never reads as a circle or a square.
                var tall = radius * 1.2f - round * 1.4f;
                var wide = radius * 0.86f - round * 1.4f;
                canvas.Fill(new Polygon([(centerX, centerY - tall), (centerX + wide, centerY), (centerX, centerY + tall), (centerX - wide, centerY)]).Grow(round + grow), color, feather);
                break;
            case BlockMark.Square:
                var half = radius * 0.8f + grow;
                canvas.Fill(new RoundedBox(centerX - half, centerY - half, half * 2f, half * 2f, round * 1.2f + grow), color, feather);
                break;
            case BlockMark.Ring:
                canvas.Fill(new Circle(centerX, centerY, radius * 0.62f).Edge(radius * 0.46f + grow * 2f), color, feather);
                break;
            case BlockMark.Cross:
                // A plus of two broad bars, its arms as long as a square's side.
                var arm = radius * 0.9f + grow;
                var bar = radius * 0.3f + grow;
                var vertical = new RoundedBox(centerX - bar, centerY - arm, bar * 2f, arm * 2f, round);
                var horizontal = new RoundedBox(centerX - arm, centerY - bar, arm * 2f, bar * 2f, round);
                canvas.Fill(vertical.Or(horizontal), color, feather);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mark), mark, null);
        }
    }
}
