using Arrowdrift.Game.Art.Sounds.Music;
using Arrowdrift.Game.Art.Sounds.Synthesis;
using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Game.Art.Sounds;

/// <summary>
/// The background music: six calm tracks composed and played from seeds in code. Each lasts
/// a little over a minute and fades out over its last second, so any track can follow any
/// other. Pure and thread-safe: the game streams a track while it plays.
/// </summary>
public static class MusicSynth
{
    public const int TrackCount = 6;

    /// <summary>Composes and renders track <paramref name="index"/>; the same samples on every call.</summary>
    public static AudioClip Track(int index)
    {
        var recipe = Recipe(index);
        var mix = TrackRenderer.Render(recipe, TrackComposer.Compose(recipe));
        return new AudioClip($"music-{index}", Pcm.ToShorts(mix), SoundFormat.SampleRate);
    }

    /// <summary>
    /// Track <paramref name="index"/> as a streamed clip: composing it takes a moment, its samples
    /// are made piece by piece only while it plays, the same samples as <see cref="Track"/>.
    /// </summary>
    public static AudioClip StreamedTrack(int index)
    {
        var recipe = Recipe(index);
        var arrangement = TrackComposer.Compose(recipe);
        var length = new TrackStream(recipe, arrangement).Length;
        return new AudioClip($"music-{index}", length, SoundFormat.SampleRate, () => new TrackStream(recipe, arrangement));
    }

    /// <summary>The key (such as "C major") and tempo in beats per minute of track <paramref name="index"/>.</summary>
    public static (string Key, int Bpm) TrackInfo(int index)
    {
        var recipe = Recipe(index);
        return (recipe.Key.Name, recipe.Bpm);
    }

    private static TrackRecipe Recipe(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, TrackCount);
        return TrackRecipes.All[index];
    }
}
