using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// One palette: the six fills, the mark each color carries, and the inks its arrow is drawn in.
/// The arrow is white on dark fills and near-black on light ones, whichever stands out more.
/// </summary>
public sealed class BlockColors
{
    /// <summary>The arrow's dark ink, for light fills.</summary>
    public static readonly Color DarkInk = ColorMath.FromHex(0x141418);

    private readonly Color[] _fills;
    private readonly BlockMark[] _marks;

    internal BlockColors(PaletteKind kind, uint[] fills, BlockMark[] marks, BlockStyle style)
    {
        Kind = kind;
        _fills = [.. fills.Select(ColorMath.FromHex)];
        _marks = marks;
        Style = style;
    }

    public PaletteKind Kind { get; }

    /// <summary>How the block is drawn: the mark set into the arrow head, or large beside it, with or without an outline.</summary>
    internal BlockStyle Style { get; }

    /// <summary>True when the mark stands large behind the arrow head rather than small inside it.</summary>
    public bool LargeMarks => Style != BlockStyle.MarkInHead;

    public Color Fill(int color) => _fills[IndexOf(color)];

    public string MarkName(int color) => Mark(color).ToString().ToLowerInvariant();

    internal BlockMark Mark(int color) => _marks[IndexOf(color)];

    /// <summary>The arrow's own color on a fill: white or near-black, whichever contrasts more.</summary>
    public Color ArrowInk(int color)
    {
        var fill = Fill(color);
        return Contrast.Ratio(fill, Color.White) >= Contrast.Ratio(fill, DarkInk) ? Color.White : DarkInk;
    }

    internal bool DarkArrow(int color) => ArrowInk(color) == DarkInk;

    private static int IndexOf(int color)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(color, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(color, BlockPalette.ColorCount);
        return color - 1;
    }
}
