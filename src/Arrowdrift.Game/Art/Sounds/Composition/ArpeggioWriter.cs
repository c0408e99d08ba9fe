namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>Broken chords in eighths, rising and falling: the interlude's texture.</summary>
internal sealed class ArpeggioWriter(MusicalKey key, int lowestDegree, SeededRandom random)
{
    /// <summary>Root, third, fifth and octave, up and back down.</summary>
    private static readonly int[] Shape = [0, 2, 4, 7, 9, 7, 4, 2];

    private readonly List<Note> _notes = [];

    public IReadOnlyList<Note> Notes => _notes;

    public void AddBar(double beat, int chordRoot)
    {
        int root = chordRoot - 7 * (int)Math.Floor((chordRoot - lowestDegree) / 7.0);
        for (int slot = 0; slot < Meter.SlotsPerBar; slot++)
        {
            float velocity = (slot % 2 == 0 ? 0.8f : 0.62f) + random.Jitter(0.05f);
            _notes.Add(new Note(beat + slot * Meter.BeatsPerSlot, Meter.BeatsPerSlot * 1.6, key.MidiOf(root + Shape[slot]), velocity));
        }
    }
}
