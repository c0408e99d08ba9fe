using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures.Raster;

internal sealed partial class Canvas
{
    /// <summary>
    /// A soft shadow of a shape, offset and feathered. Pass the shape that will be painted over it
    /// as <paramref name="hiddenUnder"/> and the shadow leaves out what that shape will hide,
    /// which spares painting most of a large panel twice.
    /// </summary>
    public void DropShadow(Shape shape, float dx, float dy, float softness, Color color, Shape? hiddenUnder = null)
    {
        var shadow = shape.Shift(dx, dy);
        // Keep a pixel of overlap so the shadow's cut edge stays under the opaque cover.
        Fill(hiddenUnder is null ? shadow : shadow.Minus(hiddenUnder.Grow(-1.5f)), color, softness);
    }
}
