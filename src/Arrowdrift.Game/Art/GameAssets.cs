using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Art;

/// <summary>
/// Everything the scenes show and play: frame collections and clips. The game makes them in code
/// at start-up; tests use <see cref="Placeholder"/>, which is instant and holds the same names.
/// </summary>
public sealed partial class GameAssets
{
    public required FrameCollection Blocks { get; init; }

    /// <summary>Draws the 24 block frames in a palette; <see cref="Repaint"/> uses it.</summary>
    public required Func<PaletteKind, IReadOnlyDictionary<string, PixelImage>> BlockPainter { get; init; }

    /// <summary>The palette the block frames are drawn in now.</summary>
    public PaletteKind Palette { get; private set; }

    /// <summary>Redraws the block frames in another palette; every block on screen shows it from the next frame.</summary>
    public void Repaint(PaletteKind palette)
    {
        if (palette == Palette)
        {
            return;
        }
        Blocks.Replace(BlockPainter(palette));
        Palette = palette;
    }

    public required FrameCollection Balloons { get; init; }

    /// <summary>Makes every picture a texture now, so the pixels held for them can go; on the drawing thread.</summary>
    public void Upload(IDisplayBackend display)
    {
        Blocks.Upload(display);
        Balloons.Upload(display);
        Ui.Upload(display);
    }

    public required FrameCollection Ui { get; init; }

    /// <summary>
    /// Opaque panels are drawn as the two stacked layers their composed picture stands for, as
    /// before it was one picture; only so that a test can hold the two looks side by side.
    /// </summary>
    public bool TwoPassPanels { get; set; }

    public required AudioClip Drag { get; init; }

    public required AudioClip Drop { get; init; }

    public required AudioClip Click { get; init; }

    public required AudioClip[] Score { get; init; }

    /// <summary>The music tracks, made on demand (the game makes them in the background).</summary>
    public required MusicLibrary Music { get; init; }

    public static readonly string[] UiFrameNames =
    [
        "white", "panel", "panel-opaque", "button", "button-hover", "button-pressed", "icon-pause", "icon-play",
        "icon-sound-on", "icon-sound-off", "icon-menu", "icon-restart", "icon-language", "icon-store",
        "icon-close", "icon-check", "icon-settings", "icon-hint", "icon-undo", "icon-redo", "icon-stats", "icon-eye", "cell", "board", "tray-slot", "shadow", "glow",
        "outline-fits", "outline-blocked", "remove-mark", "icon-help", "icon-info", "focus-ring", "icon-step-back", "icon-step-forward", "icon-daily",
    ];

    /// <summary>Tiny flat frames and short silent clips with every name the scenes use.</summary>
    public static GameAssets Placeholder()
    {
        var balloons = new Dictionary<string, PixelImage> { ["balloon"] = Flat(8, 4, Color.White) };
        for (var i = 25; i <= 37; i++)
        {
            balloons[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Flat(8, 4, new Color(1f, i / 37f, 0f));
        }
        var ui = UiFrameNames.ToDictionary(name => name, _ => Flat(4, 4, Color.White));
        return new GameAssets
        {
            Blocks = new FrameCollection("blocks", PlaceholderBlocks(PaletteKind.Standard), 4f),
            BlockPainter = PlaceholderBlocks,
            Balloons = new FrameCollection("balloons", balloons, 4f),
            Ui = new FrameCollection("ui", ui, 4f),
            Drag = new AudioClip("drag", new short[441], 22050),
            Drop = new AudioClip("drop", new short[441], 22050),
            Click = new AudioClip("click", new short[441], 22050),
            Score = Enumerable.Range(0, 6).Select(i => new AudioClip("score" + i, new short[441], 22050)).ToArray(),
            Music = new MusicLibrary(Enumerable.Range(0, 6).Select(i => (Func<AudioClip>)(() => new AudioClip("music" + i, new short[22050 * 2], 22050))).ToArray(), makeOnCaller: true),
        };
    }

    // Each palette its own flat colors, so a test can tell which one is shown.
    private static Dictionary<string, PixelImage> PlaceholderBlocks(PaletteKind palette)
    {
        var blocks = new Dictionary<string, PixelImage>();
        for (var i = 1; i <= 24; i++)
        {
            blocks[i.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Flat(4, 4, new Color(i / 24f, 0.5f, 0.2f + 0.3f * (int)palette));
        }
        return blocks;
    }

    private static PixelImage Flat(int width, int height, Color color)
    {
        var image = new PixelImage(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                image.SetPixel(x, y, color);
            }
        }
        return image;
    }
}
