using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// Block pictures: a rounded body in the color's fill with a soft bevel and a darker foot, a bold
/// arrow (white on dark fills, near-black on light ones), and the color's mark. Everything is measured in shares of the picture size so the
/// same recipe holds from 24 to 128 pixels.
/// </summary>
public static class BlockArt
{
    public const int DirectionDown = 1;
    public const int DirectionUp = 2;
    public const int DirectionRight = 3;
    public const int DirectionLeft = 4;

    /// <summary>A square block picture in the standard palette; direction is 1 down, 2 up, 3 right, 4 left.</summary>
    public static PixelImage Draw(int color, int direction, int sizePixels) => Draw(BlockPalette.Standard, color, direction, sizePixels);

    public static PixelImage Draw(BlockColors palette, int color, int direction, int sizePixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(direction, DirectionDown);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(direction, DirectionLeft);
        ArgumentOutOfRangeException.ThrowIfLessThan(sizePixels, 8);
        var layout = new BlockLayout(sizePixels);
        var canvas = new Canvas(sizePixels, sizePixels);
        BlockBodyPainter.Paint(canvas, layout, palette, color);
        return WithArrow(canvas, layout, palette, color, direction);
    }

    /// <summary>All 24 frames, named "1".."24" as 4 * (color - 1) + direction.</summary>
    public static IReadOnlyDictionary<string, PixelImage> AllFrames(int sizePixels) => AllFrames(sizePixels, PaletteKind.Standard);

    public static IReadOnlyDictionary<string, PixelImage> AllFrames(int sizePixels, PaletteKind kind)
    {
        var palette = BlockPalette.Of(kind);
        ArgumentOutOfRangeException.ThrowIfLessThan(sizePixels, 8);
        var layout = new BlockLayout(sizePixels);
        var frames = new Dictionary<string, PixelImage>(BlockPalette.ColorCount * 4);
        for (var color = 1; color <= BlockPalette.ColorCount; color++)
        {
            // The four directions of a color share one body; painting it once saves most of the time.
            var body = new Canvas(sizePixels, sizePixels);
            BlockBodyPainter.Paint(body, layout, palette, color);
            for (var direction = DirectionDown; direction <= DirectionLeft; direction++)
            {
                frames[FrameName(color, direction)] = WithArrow(body.Copy(), layout, palette, color, direction);
            }
        }
        return frames;
    }

    private static PixelImage WithArrow(Canvas canvas, BlockLayout layout, BlockColors palette, int color, int direction)
    {
        BlockArrowPainter.Paint(canvas, layout, palette, color, direction);
        return canvas.ToImage();
    }

    public static string FrameName(int color, int direction) => (4 * (color - 1) + direction).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
