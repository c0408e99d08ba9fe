namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>
/// Holds each bar's chord as root, third, fifth and seventh, every tone placed in one octave
/// around the middle of the keyboard. That close voicing moves each voice only a step or two
/// between chords, and a tone two chords share is simply held on instead of played again.
/// </summary>
internal sealed class PadWriter(MusicalKey key)
{
    private const int LowestMidi = 53;
    private const float ChordVelocity = 1f;
    private const float SeventhVelocity = 0.6f;

    private readonly List<Note> _notes = [];

    public IReadOnlyList<Note> Notes => _notes;

    public void AddBar(double beat, int chordRoot, double beats)
    {
        for (int tone = 0; tone < 4; tone++)
        {
            int midi = PlaceInOctave(key.MidiOf(chordRoot + 2 * tone));
            float velocity = tone == 3 ? SeventhVelocity : ChordVelocity;
            Hold(new Note(beat, beats, midi, velocity));
        }
    }

    private void Hold(Note note)
    {
        for (int i = 0; i < _notes.Count; i++)
        {
            var held = _notes[i];
            if (held.Midi == note.Midi && Math.Abs(held.EndBeat - note.Beat) < 1e-9)
            {
                _notes[i] = held with { Beats = held.Beats + note.Beats, Velocity = Math.Max(held.Velocity, note.Velocity) };
                return;
            }
        }

        _notes.Add(note);
    }

    private static int PlaceInOctave(int midi) => midi - 12 * (int)Math.Floor((midi - LowestMidi) / 12.0);
}
