/*
 * Turns float colour channels into bytes and carries rectangles over with their units unchanged.
 */
using Arrowdrift.Platform.Graphics;
using RaylibColor = Raylib_cs.Color;
using RaylibRectangle = Raylib_cs.Rectangle;

namespace Arrowdrift.Desktop.Backend;

/// <summary>Platform values to Raylib's own types.</summary>
public static class RaylibConvert
{
    public static RaylibColor ToRaylib(this Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    public static RaylibRectangle ToRaylib(this RectF rectangle) =>
        new(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height);

    /// <summary>
    /// Clamping comes before the cast, which would wrap: 1.2 gives 306, held at 255 instead of
    /// becoming 50.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);
}
