namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>Bass lines from a small set of patterns, each chord's root kept in one low octave.</summary>
internal sealed class BassWriter(MusicalKey key, BassStyle style, SeededRandom random)
{
    private const int LowestMidi = 38;

    private readonly List<Note> _notes = [];

    public IReadOnlyList<Note> Notes => _notes;

    /// <summary>A bar of the track's pattern over <paramref name="chordRoot"/>, leading toward <paramref name="nextRoot"/>.</summary>
    public void AddBar(double beat, int chordRoot, int nextRoot)
    {
        switch (style)
        {
            case BassStyle.Held:
                Add(beat, 2.9, chordRoot, 0, 0.95f);
                Add(beat + 3, 0.9, chordRoot, 4, 0.75f);
                break;
            case BassStyle.Pulse:
                Add(beat, 1.4, chordRoot, 0, 0.95f);
                Add(beat + 1.5, 0.45, chordRoot, 0, 0.7f);
                Add(beat + 2, 1.4, chordRoot, 4, 0.85f);
                Add(beat + 3.5, 0.45, chordRoot, 7, 0.7f);
                break;
            case BassStyle.Stepping:
                Add(beat, 1.9, chordRoot, 0, 0.95f);
                Add(beat + 2, 1.4, chordRoot, 4, 0.8f);
                // The step just under the next root leads the ear into the change.
                if (nextRoot == chordRoot)
                {
                    Add(beat + 3.5, 0.45, chordRoot, 2, 0.7f);
                }
                else
                {
                    Add(beat + 3.5, 0.45, nextRoot, -1, 0.7f);
                }

                break;
        }
    }

    /// <summary>One root held for <paramref name="beats"/>: for quiet bars and the final chord.</summary>
    public void AddHeld(double beat, int chordRoot, double beats) => Add(beat, beats, chordRoot, 0, 0.9f);

    private void Add(double beat, double beats, int chordRoot, int degreeAboveRoot, float velocity)
    {
        int root = key.MidiOf(chordRoot);
        int octaves = (int)Math.Floor((root - LowestMidi) / 12.0);
        int midi = key.MidiOf(chordRoot + degreeAboveRoot) - 12 * octaves;
        _notes.Add(new Note(beat, beats, midi, velocity + random.Jitter(0.04f)));
    }
}
