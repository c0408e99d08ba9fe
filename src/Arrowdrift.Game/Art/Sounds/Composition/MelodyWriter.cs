namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>
/// Writes four-bar phrases from a seed. Bars one and two state a motif, bar three repeats
/// its rhythm and shape moved onto the new chord, bar four answers and comes to rest. Strong
/// beats land on chord tones, the notes between mostly move by step, and the two restless
/// degrees of the scale are mostly stepped over, which keeps the tune close to pentatonic.
/// </summary>
internal sealed class MelodyWriter
{
    public const int PhraseBars = 4;

    private static readonly int[] Steps = [-2, -1, 0, 1, 2];
    private static readonly double[] StepWeights = [0.8, 3, 0.6, 3, 0.8];

    /// <summary>Where the tune leans, bar by bar: rising to the middle, settling at the end.</summary>
    private static readonly int[] Contour = [0, 2, 1, -1];

    private readonly MusicalKey _key;
    private readonly SeededRandom _random;
    private readonly int _center;
    private readonly int _lowest;
    private readonly int _highest;

    /// <param name="centerDegree">The degree the tune hovers around; it stays within about an octave of it.</param>
    public MelodyWriter(MusicalKey key, SeededRandom random, int centerDegree)
    {
        _key = key;
        _random = random;
        _center = centerDegree;
        _lowest = centerDegree - 5;
        _highest = centerDegree + 6;
    }

    /// <summary>A phrase over four bars of <paramref name="chords"/>, timed from the phrase's first beat.</summary>
    public List<Note> WritePhrase(int[] chords)
    {
        if (chords.Length != PhraseBars)
        {
            throw new ArgumentException($"A phrase has {PhraseBars} bars, one chord each.", nameof(chords));
        }

        string[] cells = ChooseCells();
        var notes = new List<Note>();
        var motif = new List<int>();
        int previous = NearestChordTone(_center, chords[0]);
        int shift = 0;

        for (int bar = 0; bar < chords.Length; bar++)
        {
            int firstSlot = bar * Meter.SlotsPerBar;
            var barNotes = RhythmCells.Notes(cells[2 * bar], firstSlot)
                .Concat(RhythmCells.Notes(cells[2 * bar + 1], firstSlot + RhythmCells.SlotsPerCell))
                .ToList();
            for (int n = 0; n < barNotes.Count; n++)
            {
                var (slot, length) = barNotes[n];
                bool phraseEnd = bar == chords.Length - 1 && n == barNotes.Count - 1;
                int degree;
                if (bar == 2 && motif.Count == barNotes.Count)
                {
                    // A melodic sequence: bar one's shape moved onto this chord, its strong beats kept on chord tones.
                    if (n == 0)
                    {
                        shift = NearestChordTone(previous, chords[bar]) - motif[0];
                    }

                    degree = Reflect(motif[n] + shift);
                    if (slot % RhythmCells.SlotsPerCell == 0)
                    {
                        degree = NearestChordTone(degree, chords[bar]);
                    }
                }
                else if (phraseEnd)
                {
                    degree = RestingTone(previous, chords[bar]);
                }
                else
                {
                    degree = NextDegree(previous, slot, chords[bar], _center + Contour[bar]);
                }

                if (bar == 0)
                {
                    motif.Add(degree);
                }

                notes.Add(MakeNote(slot, length, degree, phraseEnd));
                previous = degree;
            }
        }

        return notes;
    }

    private string[] ChooseCells()
    {
        string Moving() => RhythmCells.Moving[_random.PickWeighted(RhythmCells.MovingWeights)];
        string Closing() => RhythmCells.Closing[_random.PickWeighted(RhythmCells.ClosingWeights)];
        string first = Moving();
        string second = Moving();
        string third = Moving();
        string fourth = Closing();
        // Bar four ends on a held note or a held note and a breath, never mid-run.
        string cadence = _random.Chance(0.6) ? "x---" : "x-..";
        return [first, second, third, fourth, first, second, Moving(), cadence];
    }

    private int NextDegree(int previous, int slot, int chordRoot, int target)
    {
        if (slot % RhythmCells.SlotsPerCell == 0)
        {
            return ChordToneNear(previous, chordRoot, target);
        }

        Span<double> weights = stackalloc double[Steps.Length];
        for (int i = 0; i < Steps.Length; i++)
        {
            bool towardTarget = Math.Sign(Steps[i]) == Math.Sign(target - previous) && Steps[i] != 0;
            weights[i] = StepWeights[i] * (towardTarget ? 1.6 : 1.0);
        }

        int step = Steps[_random.PickWeighted(weights)];
        int degree = Reflect(previous + step);
        bool onBeat = slot % 2 == 0;
        if (onBeat && _key.IsRestless(degree) && _random.Chance(0.6))
        {
            degree = Reflect(degree + (step < 0 ? -1 : 1));
        }

        return degree;
    }

    /// <summary>A chord tone close to the previous note, pulled a little toward the contour.</summary>
    private int ChordToneNear(int previous, int chordRoot, int target)
    {
        Span<double> weights = stackalloc double[9];
        for (int offset = -4; offset <= 4; offset++)
        {
            int candidate = previous + offset;
            bool usable = candidate >= _lowest && candidate <= _highest && MusicalKey.IsChordTone(candidate, chordRoot);
            double repeatPenalty = offset == 0 ? 0.5 : 1.0;
            weights[offset + 4] = usable
                ? Math.Exp(-0.8 * Math.Abs(offset) - 0.35 * Math.Abs(candidate - target)) * repeatPenalty
                : 0;
        }

        bool anyUsable = false;
        foreach (double weight in weights)
        {
            anyUsable |= weight > 0;
        }

        return anyUsable ? previous + _random.PickWeighted(weights) - 4 : NearestChordTone(previous, chordRoot);
    }

    /// <summary>The phrase's last note: the chord's root or third, close to the note before and to the middle of the range.</summary>
    private int RestingTone(int previous, int chordRoot)
    {
        int best = previous;
        int bestDistance = int.MaxValue;
        for (int candidate = _lowest; candidate <= _highest; candidate++)
        {
            int offset = ((candidate - chordRoot) % 7 + 7) % 7;
            if (offset is not (0 or 2))
            {
                continue;
            }

            // Closeness to the note before counts for more, so the tune settles rather than leaps.
            int distance = 2 * Math.Abs(candidate - previous) + Math.Abs(candidate - _center);
            if (distance < bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    private int NearestChordTone(int degree, int chordRoot)
    {
        for (int distance = 0; distance < 7; distance++)
        {
            if (MusicalKey.IsChordTone(degree - distance, chordRoot) && degree - distance >= _lowest)
            {
                return degree - distance;
            }

            if (MusicalKey.IsChordTone(degree + distance, chordRoot) && degree + distance <= _highest)
            {
                return degree + distance;
            }
        }

        return degree;
    }

    private int Reflect(int degree)
    {
        if (degree > _highest)
        {
            return Math.Max(_lowest, 2 * _highest - degree);
        }

        if (degree < _lowest)
        {
            return Math.Min(_highest, 2 * _lowest - degree);
        }

        return degree;
    }

    private Note MakeNote(int slot, int length, int degree, bool phraseEnd)
    {
        float accent = (slot % Meter.SlotsPerBar) switch
        {
            0 => 0.95f,
            4 => 0.86f,
            _ when slot % 2 == 0 => 0.78f,
            _ => 0.7f,
        };

        double beats = length * Meter.BeatsPerSlot * (phraseEnd ? 1.0 : 0.92);
        return new Note(slot * Meter.BeatsPerSlot, beats, _key.MidiOf(degree), accent + _random.Jitter(0.05f));
    }
}
