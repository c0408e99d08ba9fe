/*
 * Measures how well two colors stand apart, by turning each into a luminance and comparing the
 * lighter with the darker.
 */
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>The contrast ratio of two colors from their relative luminance, 1 to 21.</summary>
public static class Contrast
{
    public static double Ratio(Color a, Color b)
    {
        var first = Luminance(a);
        var second = Luminance(b);
        return (Math.Max(first, second) + 0.05) / (Math.Min(first, second) + 0.05);
    }

    public static double Luminance(Color color) =>
        0.2126 * Linear(color.R) + 0.7152 * Linear(color.G) + 0.0722 * Linear(color.B);

    /// <summary>
    /// Undoes the sRGB curve, for channels from 0 to 1; near black the curve is a straight line.
    /// </summary>
    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
