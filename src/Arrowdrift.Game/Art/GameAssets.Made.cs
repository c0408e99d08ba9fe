using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Art.Sounds;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Art;

public sealed partial class GameAssets
{
    /// <summary>Picture pixels a world unit has at art scale 1; one block is one world unit.</summary>
    public const int PixelsPerUnitAtScale1 = 48;

    /// <summary>The scale drawn when the screen's size is unknown: sharp on any window up to 2304 pixels tall.</summary>
    public const int LargestArtScale = 2;

    /// <summary>
    /// The smallest art scale that is never stretched on a screen this tall (the view is 24 units
    /// high, so a unit is never more than a 24th of the screen): a screen up to 1152 pixels tall
    /// needs 48 pixels a unit, a taller one 96. Each step down is a quarter of the pictures' memory.
    /// </summary>
    public static int ArtScaleFor(int screenHeight) =>
        screenHeight is > 0 and <= PixelsPerUnitAtScale1 * 24 ? 1 : LargestArtScale;

    /// <summary>Draws every picture and makes every effect; the music is streamed as it plays.</summary>
    public static GameAssets Create(PaletteKind palette = PaletteKind.Standard, int artScale = LargestArtScale) => StartCreating(palette, artScale).Result;

    /// <summary>Starts making the pictures and effects on a worker thread, so the window can open meanwhile.</summary>
    public static Task<GameAssets> StartCreating(PaletteKind palette = PaletteKind.Standard, int artScale = LargestArtScale)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(artScale, 1);
        return Task.Run(() => Make(palette, artScale));
    }

    private static GameAssets Make(PaletteKind palette, int artScale)
    {
        var pixels = PixelsPerUnitAtScale1 * artScale;
        // One collection after another: each one's scratch canvases are garbage before the next begins.
        var blocks = new FrameCollection("blocks", BlockArt.AllFrames(pixels, palette), pixels);
        var balloons = new FrameCollection("balloons", BalloonArt.AllFrames(pixels), pixels);
        var ui = new FrameCollection("ui", UiArt.AllFrames(artScale), pixels);
        return new GameAssets
        {
            Blocks = blocks,
            BlockPainter = kind => BlockArt.AllFrames(pixels, kind),
            Palette = palette,
            Balloons = balloons,
            Ui = ui,
            Drag = EffectSynth.Drag(),
            Drop = EffectSynth.Drop(),
            Click = EffectSynth.Click(),
            Score = [.. Enumerable.Range(0, 6).Select(EffectSynth.Score)],
            Music = new MusicLibrary([.. Enumerable.Range(0, MusicSynth.TrackCount).Select(i => (Func<AudioClip>)(() => MusicSynth.StreamedTrack(i)))]),
        };
    }
}
