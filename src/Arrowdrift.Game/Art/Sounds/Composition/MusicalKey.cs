namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>
/// A key as seven scale steps over a tonic. Tunes are written in scale degrees (0 is the
/// tonic at <see cref="TonicMidi"/>, 7 the tonic an octave up, -1 the step below), so
/// "a step up" or "the chord's third" never needs to know about sharps and flats.
/// </summary>
internal sealed class MusicalKey
{
    private static readonly int[] MajorSteps = [0, 2, 4, 5, 7, 9, 11];
    private static readonly int[] MinorSteps = [0, 2, 3, 5, 7, 8, 10];

    private readonly int[] _steps;

    private MusicalKey(string name, int tonicMidi, bool isMinor)
    {
        Name = name;
        TonicMidi = tonicMidi;
        IsMinor = isMinor;
        _steps = isMinor ? MinorSteps : MajorSteps;
    }

    public string Name { get; }

    public int TonicMidi { get; }

    public bool IsMinor { get; }

    public static MusicalKey Major(string tonic, int tonicMidi) => new($"{tonic} major", tonicMidi, isMinor: false);

    public static MusicalKey Minor(string tonic, int tonicMidi) => new($"{tonic} minor", tonicMidi, isMinor: true);

    public int MidiOf(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        return TonicMidi + 12 * octave + _steps[degree - 7 * octave];
    }

    /// <summary>The lowest degree at or above <paramref name="midi"/>.</summary>
    public int DegreeAtOrAbove(int midi)
    {
        int degree = 7 * (int)Math.Floor((midi - TonicMidi) / 12.0);
        while (MidiOf(degree) < midi)
        {
            degree++;
        }

        return degree;
    }

    /// <summary>
    /// The two degrees a pentatonic scale leaves out (the fourth and seventh in major, the
    /// second and sixth in minor): fine in passing, restless when they land.
    /// </summary>
    public bool IsRestless(int degree)
    {
        int step = degree - 7 * (int)Math.Floor(degree / 7.0);
        return IsMinor ? step is 1 or 5 : step is 3 or 6;
    }

    /// <summary>True when <paramref name="degree"/> is the root, third or fifth of the chord on <paramref name="chordRoot"/>.</summary>
    public static bool IsChordTone(int degree, int chordRoot)
    {
        int offset = ((degree - chordRoot) % 7 + 7) % 7;
        return offset is 0 or 2 or 4;
    }
}
