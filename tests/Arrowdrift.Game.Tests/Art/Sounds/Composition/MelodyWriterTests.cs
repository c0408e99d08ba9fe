/*
 * Checks the melodies MelodyWriter makes over four chords, in a major and a minor key. Each theory
 * writes sixty phrases from seeds 1 to 60 and turns the MIDI notes back into scale degrees,
 * because the musical rules concern degrees: chord tones on strong beats, a restful ending, a
 * limited range and mostly small moves. Failure messages name the seed, so a bad phrase can be
 * written again.
 */
using Arrowdrift.Game.Art.Sounds.Composition;

namespace Arrowdrift.Game.Tests.Art.Sounds.Composition;

public class MelodyWriterTests
{
    /// <summary>
    /// A scale degree, not a MIDI number; with seven degrees to the octave, 7 is the key note one
    /// octave above degree 0.
    /// </summary>
    private const int Center = 7;

    public static TheoryData<string, int[]> KeysAndChords => new()
    {
        { "major", [0, 4, 5, 3] },
        { "major", [1, 4, 0, 3] },
        { "minor", [0, 5, 2, 6] },
        { "minor", [0, 3, 6, 2] },
    };

    [Theory]
    [MemberData(nameof(KeysAndChords))]
    public void Strong_beats_land_on_chord_tones_for_any_seed(string mode, int[] chords)
    {
        var key = Key(mode);
        foreach (var (seed, notes) in Phrases(key, chords))
        {
            // Only notes that begin on an even beat are held to the chord; those between may be
            // passing tones.
            foreach (var note in notes.Where(n => n.Beat % 2 == 0))
            {
                // The cast drops the fraction, so with four beats to a bar a note on beat 6
                // belongs to bar 1 and its chord.
                int bar = (int)(note.Beat / Meter.BeatsPerBar);
                int degree = DegreeOf(key, note.Midi);
                Assert.True(MusicalKey.IsChordTone(degree, chords[bar]), $"seed {seed}: degree {degree} at beat {note.Beat} over chord {chords[bar]}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(KeysAndChords))]
    public void Phrases_fill_four_bars_without_overlap_and_come_to_rest_on_root_or_third(string mode, int[] chords)
    {
        var key = Key(mode);
        foreach (var (seed, notes) in Phrases(key, chords))
        {
            Assert.NotEmpty(notes);
            for (int i = 1; i < notes.Count; i++)
            {
                // Rests are allowed; the small tolerance absorbs rounding in beat sums.
                Assert.True(notes[i].Beat >= notes[i - 1].EndBeat - 1e-9, $"seed {seed}: notes {i - 1} and {i} overlap");
            }

            var last = notes[^1];
            Assert.True(last.Beat >= 3 * Meter.BeatsPerBar && last.EndBeat <= 4 * Meter.BeatsPerBar + 1e-9, $"seed {seed}: last note at {last.Beat}");
            // The remainder is taken twice because C# keeps the sign of a negative one. Degree 1
            // over chord 6 gives -5, then 2, which is the third.
            int offset = ((DegreeOf(key, last.Midi) - chords[3]) % 7 + 7) % 7;
            Assert.True(offset is 0 or 2, $"seed {seed}: ends {offset} steps above the chord root");
        }
    }

    [Theory]
    [MemberData(nameof(KeysAndChords))]
    public void The_tune_stays_in_a_singable_range_and_moves_mostly_by_step(string mode, int[] chords)
    {
        var key = Key(mode);
        int steps = 0;
        int moves = 0;
        foreach (var (seed, notes) in Phrases(key, chords))
        {
            // The bounds are degrees 2 and 13, both allowed.
            Assert.All(notes, note => Assert.InRange(note.Midi, key.MidiOf(Center - 5), key.MidiOf(Center + 6)));
            for (int i = 1; i < notes.Count; i++)
            {
                int leap = Math.Abs(DegreeOf(key, notes[i].Midi) - DegreeOf(key, notes[i - 1].Midi));
                Assert.True(leap <= 7, $"seed {seed}: a leap of {leap} steps");
                moves++;
                // A repeated note and a move of two degrees count as steps here too.
                steps += leap <= 2 ? 1 : 0;
            }
        }

        // The share is taken over all sixty phrases together, so a single phrase may leap more
        // often.
        Assert.True(steps > moves * 0.7, $"only {steps} of {moves} moves are steps");
    }

    /// <summary>
    /// Builds a new writer and random source for each seed, so no phrase depends on the ones before
    /// it.
    /// </summary>
    private static IEnumerable<(ulong Seed, List<Note> Notes)> Phrases(MusicalKey key, int[] chords)
    {
        for (ulong seed = 1; seed <= 60; seed++)
        {
            yield return (seed, new MelodyWriter(key, new SeededRandom(seed), Center).WritePhrase(chords));
        }
    }

    private static MusicalKey Key(string mode) => mode == "major" ? MusicalKey.Major("C", 60) : MusicalKey.Minor("A", 57);

    /// <summary>
    /// Finds the degree by trying each from -14 to 28, a span wider than the range the tune is
    /// allowed. A note outside the key matches none and throws, which fails the test.
    /// </summary>
    private static int DegreeOf(MusicalKey key, int midi)
    {
        for (int degree = -14; degree <= 28; degree++)
        {
            if (key.MidiOf(degree) == midi)
            {
                return degree;
            }
        }

        throw new InvalidOperationException($"MIDI {midi} is not in {key.Name}");
    }
}
