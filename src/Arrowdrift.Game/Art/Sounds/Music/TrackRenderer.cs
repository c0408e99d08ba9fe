using Arrowdrift.Game.Art.Sounds.Composition;
using Arrowdrift.Game.Art.Sounds.Instruments;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>Plays an arrangement into samples: every part through its instrument, mixed, levelled and faded.</summary>
internal static class TrackRenderer
{
    /// <summary>Time after the last bar for the final chord and the room to ring out.</summary>
    private const double TailSeconds = 2.5;

    private const double FadeOutSeconds = 1.0;
    private const float PeakCeiling = 0.85f;
    private const float TargetRms = 0.13f;

    // How loud each part sits against the others; the finished track is levelled as a whole.
    // The tune leads, bass and pad stay under it, the drums are felt more than heard.
    private const float PadLevel = 0.022f;
    private const float BassLevel = 0.16f;
    private const float LeadLevel = 0.26f;
    private const float ArpeggioLevel = 0.17f;
    private const float DrumLevel = 0.5f;
    private const float RoomLevel = 0.6f;

    private static readonly IVoice Pad = new WarmPad();
    private static readonly IVoice Bass = new RoundBass();

    public static float[] Render(TrackRecipe recipe, Arrangement arrangement)
    {
        var timeline = new Timeline(recipe.Bpm, recipe.Swing);
        int length = timeline.SampleAt(arrangement.TotalBeats) + Envelope.Seconds(TailSeconds);
        var mixer = new Mixer(length);

        PlayPart(mixer.Spacious, timeline, Pad, arrangement.Pad, PadLevel);
        PlayPart(mixer.Close, timeline, Bass, arrangement.Bass, BassLevel);
        PlayPart(mixer.Spacious, timeline, recipe.Lead, arrangement.Lead, LeadLevel);
        PlayPart(mixer.Spacious, timeline, recipe.Arpeggio, arrangement.Arpeggio, ArpeggioLevel);
        PlayDrums(mixer.Close, timeline, arrangement.Drums, DrumLevel);

        var mix = mixer.Finish(RoomLevel);
        Level(mix);
        Pcm.FadeIn(mix, 0.01);
        Pcm.FadeOut(mix, FadeOutSeconds);
        return mix;
    }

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

    private static int HoldSamples(Timeline timeline, Note note) => timeline.SampleAt(note.EndBeat) - timeline.SampleAt(note.Beat);

    private static void PlayDrums(float[] group, Timeline timeline, IReadOnlyList<DrumHit> hits, float level)
    {
        uint seed = 1;
        foreach (var hit in hits)
        {
            DrumKit.Play(hit.Kind, group, timeline.SampleAt(hit.Beat), hit.Velocity * level, seed++);
        }
    }

    /// <summary>Brings every track to about the same loudness, but never lets a peak near full scale.</summary>
    private static void Level(float[] mix)
    {
        float gain = Math.Min(TargetRms / Math.Max(Pcm.Rms(mix), 1e-6f), PeakCeiling / Math.Max(Pcm.Peak(mix), 1e-6f));
        Pcm.Scale(mix, gain);
    }
}
