using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Art.Sounds;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Art;

public sealed partial class GameAssets
{
    /// <summary>Pixels a block frame has across; one block is one world unit, so this stays sharp at large windows.</summary>
    public const int BlockPixels = 96;

    public const int BalloonPixels = 96;

    /// <summary>96 pixels a world unit, as the blocks: sharp on any window up to 2304 pixels tall, and half the memory of 3.</summary>
    public const int UiScale = 2;

    /// <summary>Draws every picture and makes every effect; the music is streamed as it plays.</summary>
    public static GameAssets Create(PaletteKind palette = PaletteKind.Standard) => StartCreating(palette).Result;

    /// <summary>Starts making the pictures and effects on worker threads, so the window can open meanwhile.</summary>
    public static Task<GameAssets> StartCreating(PaletteKind palette = PaletteKind.Standard) => Task.Run(() => Make(palette));

    private static GameAssets Make(PaletteKind palette)
    {
        var blocks = Task.Run(() => new FrameCollection("blocks", BlockArt.AllFrames(BlockPixels, palette), BlockPixels));
        var balloons = Task.Run(() => new FrameCollection("balloons", BalloonArt.AllFrames(BalloonPixels), BalloonPixels));
        var ui = Task.Run(() => new FrameCollection("ui", UiArt.AllFrames(UiScale), 48f * UiScale));
        return new GameAssets
        {
            Blocks = blocks.Result,
            BlockPainter = kind => BlockArt.AllFrames(BlockPixels, kind),
            Palette = palette,
            Balloons = balloons.Result,
            Ui = ui.Result,
            Drag = EffectSynth.Drag(),
            Drop = EffectSynth.Drop(),
            Click = EffectSynth.Click(),
            Score = [.. Enumerable.Range(0, 6).Select(EffectSynth.Score)],
            Music = new MusicLibrary([.. Enumerable.Range(0, MusicSynth.TrackCount).Select(i => (Func<AudioClip>)(() => MusicSynth.StreamedTrack(i)))]),
        };
    }
}
