/*
 * Measures how far apart two colors look under a chosen kind of color vision. Distance sends both
 * colors through Simulate, which decodes them to linear light and applies the matrix, then through
 * Lab, and takes the straight-line distance between the results. Alpha plays no part.
 */
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures;

/// <summary>
/// Simulated color vision (Machado, Oliveira and Fernandes 2009, full severity, applied to linear
/// RGB) and CIELAB distances, to check that block colors stay apart for color-blind players.
/// </summary>
internal static class ColorVision
{
    /// <summary>
    /// Rows give the output R, G and B, columns the input. Each row sums to 1 within rounding, so
    /// grays and white pass through unchanged. The keys double as test case names.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, float[,]> Simulations = new Dictionary<string, float[,]>
    {
        ["normal"] = new float[,] { { 1f, 0f, 0f }, { 0f, 1f, 0f }, { 0f, 0f, 1f } },
        ["protanopia"] = new[,]
        {
            { 0.152286f, 1.052583f, -0.204868f },
            { 0.114503f, 0.786281f, 0.099216f },
            { -0.003882f, -0.048116f, 1.051998f },
        },
        ["deuteranopia"] = new[,]
        {
            { 0.367322f, 0.860646f, -0.227968f },
            { 0.280085f, 0.672501f, 0.047413f },
            { -0.011820f, 0.042940f, 0.968881f },
        },
        ["tritanopia"] = new[,]
        {
            { 1.255528f, -0.076749f, -0.178779f },
            { -0.078411f, 0.930809f, 0.147602f },
            { 0.004733f, 0.691367f, 0.303900f },
        },
    };

    /// <summary>CIE76 distance between two colors as seen through a simulation.</summary>
    public static double Distance(Color a, Color b, float[,] simulation)
    {
        var (l1, a1, b1) = Lab(Simulate(a, simulation));
        var (l2, a2, b2) = Lab(Simulate(b, simulation));
        return Math.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    private static (double R, double G, double B) Simulate(Color color, float[,] m)
    {
        double r = Linear(color.R), g = Linear(color.G), b = Linear(color.B);
        // The matrices can leave the range 0 to 1: pure green under protanopia gives a red of
        // 1.052583, cut to 1, and a blue of -0.048116, raised to 0.
        return (
            Math.Clamp(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b, 0, 1),
            Math.Clamp(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b, 0, 1),
            Math.Clamp(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b, 0, 1));
    }

    private static (double L, double A, double B) Lab((double R, double G, double B) linear)
    {
        var (r, g, b) = linear;
        var x = (0.4124 * r + 0.3576 * g + 0.1805 * b) / 0.95047;
        var y = 0.2126 * r + 0.7152 * g + 0.0722 * b;
        var z = (0.0193 * r + 0.1192 * g + 0.9505 * b) / 1.08883;
        // The straight piece near black meets the cube root at 0.008856, where both give about
        // 0.2069. White has F(y) = 1 and so L = 100; black has F(y) = 16/116 and so L = 0.
        double F(double t) => t > 0.008856 ? Math.Cbrt(t) : 7.787 * t + 16.0 / 116.0;
        return (116 * F(y) - 16, 500 * (F(x) - F(y)), 200 * (F(y) - F(z)));
    }

    /// <summary>
    /// Undoes the sRGB curve, because the matrices expect linear light; a channel of 0.5 becomes
    /// about 0.214.
    /// </summary>
    private static double Linear(float channel) =>
        channel <= 0.04045 ? channel / 12.92 : Math.Pow((channel + 0.055) / 1.055, 2.4);
}
