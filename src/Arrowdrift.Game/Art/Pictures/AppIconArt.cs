using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Art.Pictures;

/// <summary>
/// The game's icon: one tray piece, four blocks of four colors whose arrows turn round the
/// middle, on a clear background. Drawn at each size rather than scaled, so 16 px stays sharp;
/// there the blocks show their colors only.
/// </summary>
public static class AppIconArt
{
    /// <summary>The sizes a desktop looks for in the hicolor theme.</summary>
    public static IReadOnlyList<int> Sizes { get; } = [16, 24, 32, 48, 64, 128, 256, 512];

    // Colour and arrow of each block, left to right, top to bottom.
    private static readonly (int Color, int Direction)[] Blocks =
    [
        (1, BlockArt.DirectionRight),
        (3, BlockArt.DirectionDown),
        (5, BlockArt.DirectionUp),
        (2, BlockArt.DirectionLeft),
    ];

    public static PixelImage Draw(int sizePixels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sizePixels, 16);
        // A thin seam between the blocks, and none at the smallest sizes where a pixel is precious.
        var gap = sizePixels < 32 ? 0 : Math.Max(1, sizePixels / 32);
        var block = (sizePixels - gap) / 2;
        var margin = (sizePixels - (2 * block) - gap) / 2;
        var layout = new BlockLayout(block);
        var icon = new Canvas(sizePixels, sizePixels);
        for (var i = 0; i < Blocks.Length; i++)
        {
            var (color, direction) = Blocks[i];
            var cell = new Canvas(block, block);
            BlockBodyPainter.Paint(cell, layout, BlockPalette.Standard, color);
            // Below 12 px a block has no room for an arrow that reads; its color alone carries it.
            if (block >= 12)
            {
                BlockArrowPainter.Paint(cell, layout, BlockPalette.Standard, color, direction);
            }
            icon.Draw(cell, margin + (i % 2 * (block + gap)), margin + (i / 2 * (block + gap)));
        }
        return icon.ToImage();
    }
}
