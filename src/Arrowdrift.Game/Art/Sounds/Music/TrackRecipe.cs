using Arrowdrift.Game.Art.Sounds.Composition;
using Arrowdrift.Game.Art.Sounds.Instruments;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Everything that makes one track itself. Chords are scale degrees of the key, one per bar
/// (0 is the tonic chord).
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
    ulong Seed)
{
    public double SecondsPerBeat => 60.0 / Bpm;

    public double SecondsPerBar => SecondsPerBeat * Meter.BeatsPerBar;
}
