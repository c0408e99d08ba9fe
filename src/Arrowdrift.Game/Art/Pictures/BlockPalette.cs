using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// The six block colors, numbered 1 to 6. They start from the Okabe-Ito palette and were nudged
/// so that every pair stays apart (CIELAB distance above 20) for protan, deutan and tritan vision
/// as well as normal vision; each also has its own inner mark.
/// </summary>
public static class BlockPalette
{
    public const int ColorCount = 6;

    private const int Yellow = 3;

    private static readonly Color[] Fills =
    [
        ColorMath.FromHex(0xC8352E), // vermilion
        ColorMath.FromHex(0xEB8C1A), // orange
        ColorMath.FromHex(0xFBE84A), // yellow
        ColorMath.FromHex(0x22BE8C), // bluish green
        ColorMath.FromHex(0x1E5BC6), // blue
        ColorMath.FromHex(0xB07FD0), // lilac purple
    ];

    // Yellow darkens into olive; a warm amber and brown keep its mark and arrow rim golden.
    private static readonly Color YellowMark = ColorMath.FromHex(0xDE9F0C);
    private static readonly Color YellowRim = ColorMath.FromHex(0x8C640C);

    private static readonly BlockMark[] Marks =
    [
        BlockMark.Circle,
        BlockMark.Triangle,
        BlockMark.Star,
        BlockMark.Diamond,
        BlockMark.Square,
        BlockMark.Ring,
    ];

    /// <summary>The main flat fill of a block of that color (1 to 6).</summary>
    public static Color Fill(int color) => Fills[IndexOf(color)];

    /// <summary>A plain word naming the color's inner mark.</summary>
    public static string MarkName(int color) => Marks[IndexOf(color)].ToString().ToLowerInvariant();

    internal static BlockMark Mark(int color) => Marks[IndexOf(color)];

    /// <summary>The mark's paint: the fill, darkened enough to stand out on the white arrow head.</summary>
    internal static Color MarkInk(int color) => color == Yellow ? YellowMark : ColorMath.Shade(Fill(color), 0.84f);

    /// <summary>The thin rim around the arrow, which keeps white readable even on yellow.</summary>
    internal static Color RimInk(int color) => color == Yellow ? YellowRim : ColorMath.Shade(Fill(color), 0.5f);

    private static int IndexOf(int color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(color, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(color, ColorCount);
        return color - 1;
    }
}
