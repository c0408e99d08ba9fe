/*
 * Draws the game's pictures into PNG files. Most tests ask an art class for its frames, look them
 * up by name, line them up as rows of a ContactSheet and compose that into one image; the mock
 * play screen is instead painted straight onto a PixelImage with Place and Scale, and the font
 * sheet onto a Canvas. Each test ends in AssertWritten, which saves the image under the shared
 * Folder. File names differ between tests, so their order does not matter.
 */
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Art.Pictures.Lettering;
using Arrowdrift.Game.Art.Pictures.Raster;
using Arrowdrift.Platform.Graphics;

namespace Arrowdrift.Game.Tests.Art.Pictures;

/// <summary>
/// Writes contact sheets of all pictures to /tmp/art so a person can judge them by eye; the
/// assertions only make sure the files were written.
/// </summary>
public sealed class ContactSheetTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "art");
    private static readonly Color BoardBackdrop = Color.FromBytes(0x23, 0x27, 0x3A);

    [Fact]
    public void Block_sheets_are_written()
    {
        foreach (var size in new[] { 24, 32, 48, 96 })
        {
            var frames = BlockArt.AllFrames(size);
            var sheet = new ContactSheet(BoardBackdrop);
            for (var color = 1; color <= 6; color++)
            {
                // One row per color with its four directions side by side; sizes 24 and 32 get a
                // zoom of 3, while 48 and 96 stay at 1.
                sheet.Row(Enumerable.Range(1, 4).Select(direction => frames[BlockArt.FrameName(color, direction)]), size < 48 ? 3 : 1);
            }
            AssertWritten($"blocks-{size}.png", sheet.Compose());
        }
        var board = new ContactSheet(BoardBackdrop, gap: 0);
        var small = BlockArt.AllFrames(32);
        for (var row = 0; row < 6; row++)
        {
            // Spreads the 24 frames without randomness: row 1, column 2 gives 5 + 14 = 19, so
            // frame 20. Since 7 and 24 share no factor, the twelve blocks of a row all differ.
            board.Row(Enumerable.Range(0, 12).Select(column => small[((row * 5 + column * 7) % 24 + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)]));
        }
        AssertWritten("blocks-board-32.png", board.Compose());
    }

    [Theory]
    [InlineData(PaletteKind.Standard)]
    [InlineData(PaletteKind.ColorBlind)]
    [InlineData(PaletteKind.HighContrast)]
    public void Palette_sheets_are_written(PaletteKind palette)
    {
        foreach (var size in new[] { 32, 96 })
        {
            var frames = BlockArt.AllFrames(size, palette);
            var sheet = new ContactSheet(BoardBackdrop);
            for (var color = 1; color <= 6; color++)
            {
                sheet.Row(Enumerable.Range(1, 4).Select(direction => frames[BlockArt.FrameName(color, direction)]), size < 48 ? 3 : 1);
            }
            // The palette is part of the name so the three cases do not write over one another.
            AssertWritten($"palette-{palette}-{size}.png", sheet.Compose());
        }
    }

    [Fact]
    public void Balloon_sheets_are_written()
    {
        foreach (var height in new[] { 24, 32, 64, 96 })
        {
            var frames = BalloonArt.AllFrames(height);
            var zoom = height < 48 ? 2 : 1;
            var sheet = new ContactSheet(BoardBackdrop)
                .Row(new[] { "balloon", "25", "26", "27", "28" }.Select(name => frames[name]), zoom)
                .Row(new[] { "29", "30", "31", "32" }.Select(name => frames[name]), zoom)
                .Row(new[] { "33", "34", "35", "36", "37" }.Select(name => frames[name]), zoom);
            AssertWritten($"balloons-{height}.png", sheet.Compose());
        }
    }

    // The landing preview's mark over each palette's blocks, every color and arrow, to look at side by side.
    [Fact]
    public void Marked_block_sheets_are_written()
    {
        const int size = 96;
        var mark = PreviewPainter.RemoveMark(size);
        var sheet = new ContactSheet(BoardBackdrop);
        foreach (var palette in new[] { PaletteKind.Standard, PaletteKind.ColorBlind, PaletteKind.HighContrast })
        {
            var frames = BlockArt.AllFrames(size, palette);
            // Colors 1 to 6 take directions 2, 3, 4, 1, 2, 3, so a single row shows all four
            // arrows.
            sheet.Row(Enumerable.Range(1, 6).Select(color => Marked(frames[BlockArt.FrameName(color, 1 + color % 4)], mark)));
        }
        AssertWritten("marked-blocks-96.png", sheet.Compose());
    }

    /// <summary>
    /// Blends onto a cloned pixel array, so the frame passed in stays as it was. The mark is read
    /// at each pixel of the block and so has to be as large.
    /// </summary>
    private static PixelImage Marked(PixelImage block, PixelImage mark)
    {
        var marked = new PixelImage(block.Width, block.Height, (byte[])block.Pixels.Clone());
        for (var y = 0; y < block.Height; y++)
        {
            for (var x = 0; x < block.Width; x++)
            {
                marked.BlendPixel(x, y, mark.GetPixel(x, y));
            }
        }
        return marked;
    }

    [Fact]
    public void Interface_sheets_are_written()
    {
        foreach (var scale in new[] { 1, 2 })
        {
            var frames = UiArt.AllFrames(scale);
            // Kept as a list because the icons are used twice, once bare and once on a button.
            var icons = UiArt.IconNames.Select(name => frames[name]).ToList();
            var buttons = new[] { "button", "button-hover", "button-pressed" }.Select(name => frames[name]).ToList();
            var sheet = new ContactSheet(Color.FromBytes(0x3A, 0x40, 0x5E))
                .Row(buttons.Concat([frames["white"], frames["cell"], frames["glow"], frames["shadow"], frames["tray-slot"]]))
                .Row(icons)
                .Row(icons.Select(icon => OnButton(frames["button"], icon)))
                .Row([frames["panel"], frames["board"]])
                .Row([frames["outline-fits"], frames["outline-blocked"], frames["remove-mark"]]);
            AssertWritten($"interface-{scale}.png", sheet.Compose());
        }
    }

    [Fact]
    public void A_mock_play_screen_is_written()
    {
        const int cell = 48;
        var ui = UiArt.AllFrames(1);
        var blocks = BlockArt.AllFrames(cell);
        var balloons = BalloonArt.AllFrames(40);
        var screen = new PixelImage(8 * cell + 40, 8 * cell + 200);
        Paint(screen, Color.FromBytes(0x2B, 0x30, 0x4A));
        // The board is 400 wide and starts at 12, while the cells take 384 from 20, so it shows 8
        // pixels beyond them on each side.
        var board = Scale(ui["board"], 8 * cell + 16);
        Place(screen, board, 12, 12);
        // The fixed seed makes the scene repeatable; an extra draw in the loop would change the
        // blocks after it.
        var random = new Random(7);
        for (var row = 0; row < 8; row++)
        {
            for (var column = 0; column < 8; column++)
            {
                Place(screen, ui["cell"], 20 + column * cell, 20 + row * cell);
                if (random.Next(3) > 0)
                {
                    Place(screen, blocks[(random.Next(24) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)], 20 + column * cell, 20 + row * cell);
                }
            }
        }
        // Three cells wide from column 2 and row 2, the glow is centered on the cell at column 3,
        // row 3, where balloon 29 goes next. It comes after the blocks so that it lies over them.
        Place(screen, Scale(ui["glow"], 3 * cell), 20 + 2 * cell, 20 + 2 * cell);
        Place(screen, balloons["29"], 20 + 3 * cell, 20 + 3 * cell);
        Place(screen, balloons["34"], 20 + 5 * cell, 20 + 1 * cell);
        var trayTop = 8 * cell + 40;
        Place(screen, ui["tray-slot"], 20, trayTop);
        Place(screen, ui["shadow"], 150, trayTop + 10);
        for (var i = 0; i < 4; i++)
        {
            // The remainder picks the column and the quotient the row of a two by two piece, with
            // frames 2, 7, 12 and 17; i = 3 lands at 188, 466.
            Place(screen, blocks[(i * 5 + 2).ToString(System.Globalization.CultureInfo.InvariantCulture)], 140 + i % 2 * cell, trayTop - 6 + i / 2 * cell);
        }
        Place(screen, ui["button"], 280, trayTop + 24);
        Place(screen, ui["icon-pause"], 280, trayTop + 24);
        Place(screen, ui["button-hover"], 340, trayTop + 24);
        Place(screen, ui["icon-restart"], 340, trayTop + 24);
        AssertWritten("scene.png", screen);
    }

    [Fact]
    public void Font_sheet_is_written()
    {
        var canvas = new Canvas(720, 220);
        canvas.Clear(Color.White);
        foreach (var (text, y, height) in new[] { ("0123456789+x", 50f, 64f), ("0123456789+x", 160f, 40f), ("0123456789+x", 200f, 16f) })
        {
            // The last argument grows with the text, a fifth of its height: 12.8, 8 and 3.2.
            canvas.Fill(StrokeFont.Layout(text, 360f, y, height, height * 0.2f), Color.Black);
        }
        AssertWritten("font.png", canvas.ToImage());
    }

    private static void Paint(PixelImage image, Color color)
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                image.SetPixel(x, y, color);
            }
        }
    }

    /// <summary>
    /// Blends rather than overwrites, so the order of calls decides what lies on top. It does no
    /// clipping of its own, so left and top should leave room for the whole image.
    /// </summary>
    private static void Place(PixelImage target, PixelImage image, int left, int top)
    {
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                target.BlendPixel(left + x, top + y, image.GetPixel(x, y));
            }
        }
    }

    /// <summary>Nearest-pixel resize, as a rough stand-in for the renderer's scaling.</summary>
    private static PixelImage Scale(PixelImage image, int side)
    {
        var scaled = new PixelImage(side, side);
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                // Multiplying before the integer division keeps the index exact and below the
                // source size: from 100 pixels to 400, x = 399 reads 99. Width and height scale
                // separately, so an oblong image is stretched into a square.
                scaled.SetPixel(x, y, image.GetPixel(x * image.Width / side, y * image.Height / side));
            }
        }
        return scaled;
    }

    /// <summary>
    /// Loops over the icon, which must be no larger than the button and sits at its top left
    /// corner. Without the clone, the icons of a row would pile up on the one shared button.
    /// </summary>
    private static PixelImage OnButton(PixelImage button, PixelImage icon)
    {
        var result = new PixelImage(button.Width, button.Height, (byte[])button.Pixels.Clone());
        for (var y = 0; y < icon.Height; y++)
        {
            for (var x = 0; x < icon.Width; x++)
            {
                result.BlendPixel(x, y, icon.GetPixel(x, y));
            }
        }
        return result;
    }

    private static void AssertWritten(string name, PixelImage image)
    {
        // Does nothing when the folder exists, so no test depends on another to make it.
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, name);
        PngEncoder.Save(image, path);
        // Length throws when the file is missing, so that case fails too; the pixels are not
        // looked at.
        Assert.True(new FileInfo(path).Length > 64);
    }
}
