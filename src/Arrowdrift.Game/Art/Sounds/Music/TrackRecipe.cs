using Arrowdrift.Game.Art.Sounds.Composition;
using Arrowdrift.Game.Art.Sounds.Instruments;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Everything that makes one track itself. Chords are scale degrees of the key, one per bar
/// (0 is the tonic chord). <paramref name="Level"/> is the gain that brings the finished track to
/// the common loudness, as the whole track measures it: a track streamed as it plays cannot
/// measure itself before it plays, so the figure is kept here (a test checks it against the
/// whole track, and names the right figure when a change to the music moves it).
/// </summary>
internal sealed record TrackRecipe(
    MusicalKey Key,
    int Bpm,
    int[] ThemeChords,
    int[] AnswerChords,
    int[] CadenceChords,
    IVoice Lead,
    IVoice Arpeggio,
    BassStyle Bass,
    Groove Groove,
    double Swing,
    ulong Seed,
    float Level)
{
    public double SecondsPerBeat => 60.0 / Bpm;

    public double SecondsPerBar => SecondsPerBeat * Meter.BeatsPerBar;
}
