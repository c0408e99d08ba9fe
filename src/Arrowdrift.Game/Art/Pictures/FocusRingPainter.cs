using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// The keyboard focus mark: a crisp rounded ring, white so a sprite's color tints it, with a thin
/// dark line inside it that parts it from the control it surrounds. Sharp where a hover is soft,
/// so the two never look alike.
/// </summary>
internal static class FocusRingPainter
{
    public static PixelImage Paint(int side)
    {
        var canvas = new Canvas(side, side);
        var inset = side * 0.02f;
        var weight = side * 0.08f;
        var box = new RoundedBox(inset, inset, side - 2f * inset, side - 2f * inset, side * 0.28f);
        canvas.Fill(box.Edge(weight), Color.White);
        var inner = inset + weight;
        var lining = new RoundedBox(inner, inner, side - 2f * inner, side - 2f * inner, side * 0.28f - weight);
        canvas.Fill(lining.Edge(side * 0.025f), Color.Black.WithAlpha(0.7f));
        return canvas.ToImage();
    }
}
