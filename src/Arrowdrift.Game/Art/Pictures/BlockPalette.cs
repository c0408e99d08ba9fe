using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// The block palettes. The standard one starts from the Okabe-Ito palette, nudged so every pair
/// stays apart (CIELAB distance above 20) for protan, deutan and tritan vision as well as normal
/// vision; its red leans to crimson, darker and a little blue, so that under deuteranopia it does
/// not fade into the orange beside it as a vermilion does (40 apart rather than 31). The color-blind one was searched for the widest such distance (above 35) that still
/// reads as six named colors on the dark board, and carries large marks. The high-contrast one
/// keeps three light and three dark fills, each ringed in white and black. The static members
/// speak of the standard palette.
/// </summary>
public static class BlockPalette
{
    public const int ColorCount = 6;

    public static readonly BlockColors Standard = new(
        PaletteKind.Standard,
        [
            0xB81E3C, // crimson
            0xEB8C1A, // orange
            0xFBE84A, // yellow
            0x22BE8C, // bluish green
            0x1E5BC6, // blue
            0xB07FD0, // lilac purple
        ],
        [BlockMark.Circle, BlockMark.Triangle, BlockMark.Star, BlockMark.Diamond, BlockMark.Square, BlockMark.Ring],
        BlockStyle.MarkInHead);

    public static readonly BlockColors ColorBlind = new(
        PaletteKind.ColorBlind,
        [
            0xAC0000, // deep red
            0xEF8A00, // orange
            0xC6F29D, // pale lime
            0x6CFFED, // aqua
            0x0059FF, // blue
            0xC58BEC, // lilac
        ],
        // Upright shapes that never read as an arrow head, whichever way the block points.
        [BlockMark.Circle, BlockMark.Square, BlockMark.Star, BlockMark.Ring, BlockMark.Diamond, BlockMark.Cross],
        BlockStyle.LargeMark);

    public static readonly BlockColors HighContrast = new(
        PaletteKind.HighContrast,
        [
            0xEBFFB1, // pale yellow
            0xE2B70B, // gold
            0x71EFE9, // aqua
            0x9C0500, // dark red
            0x0037FF, // blue
            0x78009B, // purple
        ],
        [BlockMark.Circle, BlockMark.Square, BlockMark.Star, BlockMark.Ring, BlockMark.Diamond, BlockMark.Cross],
        BlockStyle.Outlined);

    public static BlockColors Of(PaletteKind kind) => kind switch
    {
        PaletteKind.ColorBlind => ColorBlind,
        PaletteKind.HighContrast => HighContrast,
        _ => Standard,
    };

    /// <summary>The main flat fill of a block of that color (1 to 6).</summary>
    public static Color Fill(int color) => Standard.Fill(color);

    /// <summary>A plain word naming the color's inner mark.</summary>
    public static string MarkName(int color) => Standard.MarkName(color);

    internal static BlockMark Mark(int color) => Standard.Mark(color);

    /// <summary>The standard mark's paint on a white arrow: the fill, darkened enough to stand out.</summary>
    internal static Color MarkInk(int color) => MarkInk(Standard, color);

    /// <summary>The mark's paint in a palette: on a white arrow the darkened fill, on a dark arrow the fill itself.</summary>
    internal static Color MarkInk(BlockColors palette, int color)
    {
        if (palette.LargeMarks)
        {
            return palette.ArrowInk(color);
        }
        if (palette.DarkArrow(color))
        {
            return ColorMath.Shade(palette.Fill(color), 1.45f);
        }
        return ColorMath.Shade(palette.Fill(color), 0.84f);
    }

    /// <summary>The thin rim around a white arrow, which keeps it crisp on its fill; a dark arrow's rim is its own ink.</summary>
    internal static Color RimInk(int color) => RimInk(Standard, color);

    internal static Color RimInk(BlockColors palette, int color)
    {
        if (palette.DarkArrow(color))
        {
            return BlockColors.DarkInk;
        }
        return ColorMath.Shade(palette.Fill(color), 0.5f);
    }
}
