using Arrowdrift.Game.Art.Sounds.Composition;
using Arrowdrift.Game.Art.Sounds.Instruments;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Plays an arrangement into samples: every part through its instrument, mixed, levelled and
/// faded. <see cref="Render"/> makes the whole track at once; <see cref="TrackStream"/> makes
/// the same samples piece by piece from the same parts and steps.
/// </summary>
internal static class TrackRenderer
{
    /// <summary>Time after the last bar for the final chord and the room to ring out.</summary>
    private const double TailSeconds = 2.5;

    public const double FadeInSeconds = 0.01;
    public const double FadeOutSeconds = 1.0;
    private const float PeakCeiling = 0.85f;
    private const float TargetRms = 0.13f;

    // How loud each part sits against the others (the tuned parts' levels stand in Parts); the
    // finished track is levelled as a whole. The drums are felt more than heard.
    public const float DrumLevel = 0.5f;
    public const float RoomLevel = 0.6f;

    private static readonly IVoice Pad = new WarmPad();
    private static readonly IVoice Bass = new RoundBass();

    /// <summary>The tuned parts in the order they are played, each into its group of the mix; the drums follow, into the close group.</summary>
    /// <remarks>The tune leads; bass and pad stay under it.</remarks>
    public static IReadOnlyList<TrackPart> Parts(TrackRecipe recipe, Arrangement arrangement) =>
    [
        new(Spacious: true, Pad, arrangement.Pad, Level: 0.022f),
        new(Spacious: false, Bass, arrangement.Bass, Level: 0.16f),
        new(Spacious: true, recipe.Lead, arrangement.Lead, Level: 0.26f),
        new(Spacious: true, recipe.Arpeggio, arrangement.Arpeggio, Level: 0.17f),
    ];

    /// <summary>Samples in the whole track.</summary>
    public static int Length(Timeline timeline, Arrangement arrangement) =>
        timeline.SampleAt(arrangement.TotalBeats) + Envelope.Seconds(TailSeconds);

    public static float[] Render(TrackRecipe recipe, Arrangement arrangement)
    {
        var mix = Mix(recipe, arrangement);
        Pcm.Scale(mix, LevelOf(mix));
        Pcm.FadeIn(mix, FadeInSeconds);
        Pcm.FadeOut(mix, FadeOutSeconds);
        return mix;
    }

    /// <summary>Every part played and mixed, the room added; not yet levelled or faded.</summary>
    public static float[] Mix(TrackRecipe recipe, Arrangement arrangement)
    {
        var timeline = new Timeline(recipe.Bpm, recipe.Swing);
        var mixer = new Mixer(Length(timeline, arrangement));

        foreach (var part in Parts(recipe, arrangement))
        {
            PlayPart(part.Spacious ? mixer.Spacious : mixer.Close, timeline, part.Voice, part.Notes, part.Level);
        }
        PlayDrums(mixer.Close, timeline, arrangement.Drums, DrumLevel);
        return mixer.Finish(RoomLevel);
    }

    /// <summary>The gain that levels a whole mix: what <see cref="TrackRecipe.Level"/> must hold for its track.</summary>
    public static float LevelOf(float[] mix) => LevelGain(Pcm.Rms(mix), Pcm.Peak(mix));

    /// <summary>Brings every track to about the same loudness, but never lets a peak near full scale.</summary>
    public static float LevelGain(float rms, float peak) =>
        Math.Min(TargetRms / Math.Max(rms, 1e-6f), PeakCeiling / Math.Max(peak, 1e-6f));

    public static int HoldSamples(Timeline timeline, Note note) => timeline.SampleAt(note.EndBeat) - timeline.SampleAt(note.Beat);

    private static void PlayPart(float[] group, Timeline timeline, IVoice voice, IReadOnlyList<Note> notes, float level)
    {
        var cache = new NoteCache(voice);
        foreach (var note in notes)
        {
            cache.Expect(Pitch.Frequency(note.Midi), HoldSamples(timeline, note), note.Velocity);
        }

        foreach (var note in notes)
        {
            cache.Play(group, timeline.SampleAt(note.Beat), Pitch.Frequency(note.Midi), HoldSamples(timeline, note), note.Velocity, level);
        }
    }

    private static void PlayDrums(float[] group, Timeline timeline, IReadOnlyList<DrumHit> hits, float level)
    {
        uint seed = 1;
        foreach (var hit in hits)
        {
            DrumKit.Play(hit.Kind, group, timeline.SampleAt(hit.Beat), hit.Velocity * level, seed++);
        }
    }
}

/// <summary>One tuned part of a track: its notes, its instrument, its level and the group of the mix it plays into.</summary>
internal sealed record TrackPart(bool Spacious, IVoice Voice, IReadOnlyList<Note> Notes, float Level);
