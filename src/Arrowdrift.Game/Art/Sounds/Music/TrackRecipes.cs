using Arrowdrift.Game.Art.Sounds.Composition;
using Arrowdrift.Game.Art.Sounds.Instruments;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// The six tracks. Each has its own key, tempo, lead sound and groove, so a long session
/// cycles through six moods rather than one tune.
///
/// | # | Key      | BPM | Lead           | Groove  |
/// |---|----------|-----|----------------|---------|
/// | 0 | C major  |  84 | electric piano | brushed |
/// | 1 | G major  |  96 | mallet         | rolling |
/// | 2 | F major  |  76 | flute          | sparse  |
/// | 3 | D minor  |  70 | electric piano | sparse  |
/// | 4 | Eb major |  88 | pluck          | brushed |
/// | 5 | A minor  | 100 | mallet         | rolling |
/// </summary>
internal static class TrackRecipes
{
    private static readonly IVoice MellowPiano = new ElectricPiano(brightness: 0.9f);
    private static readonly IVoice DarkPiano = new ElectricPiano(brightness: 0.6f);
    private static readonly IVoice Mallet = new Mallet();
    private static readonly IVoice Flute = new Flute();
    private static readonly IVoice Pluck = new Pluck();

    public static readonly IReadOnlyList<TrackRecipe> All =
    [
        new(MusicalKey.Major("C", 60), 84,
            ThemeChords: [0, 4, 5, 3], AnswerChords: [5, 3, 0, 4], CadenceChords: [3, 0],
            Lead: MellowPiano, Arpeggio: Mallet, BassStyle.Held, Groove.Brushed, Swing: 0, Seed: 0xA11CE, Level: 1.1372695f),
        new(MusicalKey.Major("G", 67), 96,
            ThemeChords: [0, 5, 3, 4], AnswerChords: [3, 4, 2, 5], CadenceChords: [4, 0],
            Lead: Mallet, Arpeggio: Pluck, BassStyle.Pulse, Groove.Rolling, Swing: 0.08, Seed: 0xB0A7, Level: 1.0803795f),
        new(MusicalKey.Major("F", 65), 76,
            ThemeChords: [0, 3, 5, 4], AnswerChords: [1, 4, 0, 3], CadenceChords: [3, 0],
            Lead: Flute, Arpeggio: Pluck, BassStyle.Stepping, Groove.Sparse, Swing: 0, Seed: 0xF1A7E, Level: 1.1109287f),
        new(MusicalKey.Minor("D", 62), 70,
            ThemeChords: [0, 5, 2, 6], AnswerChords: [3, 0, 5, 6], CadenceChords: [6, 0],
            Lead: DarkPiano, Arpeggio: Mallet, BassStyle.Held, Groove.Sparse, Swing: 0, Seed: 0xD00D, Level: 1.2344902f),
        new(MusicalKey.Major("Eb", 63), 88,
            ThemeChords: [0, 2, 3, 4], AnswerChords: [5, 2, 3, 0], CadenceChords: [4, 0],
            Lead: Pluck, Arpeggio: Mallet, BassStyle.Stepping, Groove.Brushed, Swing: 0.06, Seed: 0xE5, Level: 1.0399418f),
        new(MusicalKey.Minor("A", 69), 100,
            ThemeChords: [0, 3, 6, 2], AnswerChords: [5, 6, 2, 0], CadenceChords: [3, 0],
            Lead: Mallet, Arpeggio: Pluck, BassStyle.Pulse, Groove.Rolling, Swing: 0, Seed: 0xA5A5, Level: 1.0503749f),
    ];
}
