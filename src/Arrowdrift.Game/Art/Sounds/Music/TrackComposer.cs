/*
 * Plans the sections, writes the theme and answer once, then walks every bar and lets the pad,
 * bass, drum and arpeggio writers collect their notes. The section kind decides which parts play
 * and how densely. Everything random is seeded from the recipe, so a recipe composes the same
 * track again. Changing what is written here can shift the loudness that the recipe's Level was
 * measured for.
 */
using Arrowdrift.Game.Art.Sounds.Composition;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>Turns a recipe into notes: plans the form, then writes each part section by section.</summary>
internal static class TrackComposer
{
    /// <summary>Music length to aim for before the final chord rings out.</summary>
    private const double TargetSeconds = 68;

    /// <summary>The tune sits around here (C5), comfortable for every lead voice.</summary>
    private const int MelodyCenterMidi = 72;

    /// <summary>
    /// Ten semitones below the tune's middle; the arpeggio writer is given the key degree found
    /// from here.
    /// </summary>
    private const int ArpeggioLowestMidi = 62;

    public static Arrangement Compose(TrackRecipe recipe)
    {
        var key = recipe.Key;
        var random = new SeededRandom(recipe.Seed);
        var sections = FormPlanner.Plan(
            recipe.ThemeChords, recipe.AnswerChords, recipe.CadenceChords, recipe.SecondsPerBar, TargetSeconds);

        int center = key.DegreeAtOrAbove(MelodyCenterMidi);
        // Theme and answer are written once each and return unchanged: repetition is what makes a tune.
        var theme = new MelodyWriter(key, new SeededRandom(recipe.Seed * 31 + 1), center).WritePhrase(recipe.ThemeChords);
        // Centred two scale degrees above the theme, with its own seed so the two phrases draw
        // different numbers.
        var answer = new MelodyWriter(key, new SeededRandom(recipe.Seed * 31 + 2), center + 2).WritePhrase(recipe.AnswerChords);

        var lead = new List<Note>();
        var pad = new PadWriter(key);
        var bass = new BassWriter(key, recipe.Bass, random);
        var drums = new DrumWriter(recipe.Groove, random);
        var arpeggio = new ArpeggioWriter(key, key.DegreeAtOrAbove(ArpeggioLowestMidi), random);

        for (int index = 0; index < sections.Count; index++)
        {
            var section = sections[index];
            // Lets a section's last bar lead into the next section's first chord; after the last
            // section it falls back to 0, the tonic.
            int followingChord = index + 1 < sections.Count ? sections[index + 1].Chords[0] : 0;
            var phrase = section.Kind switch
            {
                SectionKind.Theme => theme,
                SectionKind.Answer => answer,
                _ => null,
            };
            if (phrase != null)
            {
                // Phrase beats count from the phrase's start, so each use shifts copies to the
                // section and leaves the shared phrase untouched.
                lead.AddRange(phrase.Select(note => note with { Beat = note.Beat + section.FirstBeat }));
            }

            for (int bar = 0; bar < section.Bars; bar++)
            {
                double beat = section.FirstBeat + bar * Meter.BeatsPerBar;
                int chord = section.Chords[bar];
                int nextChord = bar + 1 < section.Bars ? section.Chords[bar + 1] : followingChord;
                bool lastBar = section.IsLastBar(bar);
                bool final = section.Kind == SectionKind.Outro && lastBar;

                // The closing chord is held half a bar past its own bar.
                pad.AddBar(beat, chord, final ? Meter.BeatsPerBar * 1.5 : Meter.BeatsPerBar);
                switch (section.Kind)
                {
                    case SectionKind.Intro:
                        // The intro builds up: its first bar has no bass and zero drum layers, and
                        // each later bar adds a layer.
                        if (bar > 0)
                        {
                            bass.AddHeld(beat, chord, Meter.BeatsPerBar - 0.1);
                        }

                        drums.AddBar(beat, layers: bar, fill: false);
                        break;
                    case SectionKind.Interlude:
                        bass.AddHeld(beat, chord, Meter.BeatsPerBar - 0.1);
                        arpeggio.AddBar(beat, chord);
                        drums.AddBar(beat, layers: 1, fill: false);
                        break;
                    // Only the outro's last bar matches; its earlier bars go to the default case.
                    case SectionKind.Outro when final:
                        bass.AddHeld(beat, chord, Meter.BeatsPerBar * 1.5);
                        drums.AddFinalKick(beat);
                        lead.Add(new Note(beat, Meter.BeatsPerBar * 1.5, key.MidiOf(Nearest(center, 7)), 0.8f));
                        break;
                    default:
                        bass.AddBar(beat, chord, nextChord);
                        drums.AddBar(beat, layers: section.Kind == SectionKind.Answer ? 3 : 2, fill: lastBar);
                        break;
                }
            }
        }

        // Counts whole bars only, so the closing notes last half a bar beyond this total. The plan
        // must hold at least one section.
        double totalBeats = sections[^1].FirstBeat + sections[^1].Bars * Meter.BeatsPerBar;
        return new Arrangement(lead, arpeggio.Notes, pad.Notes, bass.Notes, drums.Hits, totalBeats);
    }

    /// <summary>The multiple of <paramref name="step"/> nearest <paramref name="degree"/>: the tonic closest to the tune's middle.</summary>
    private static int Nearest(int degree, int step) => (int)Math.Round(degree / (double)step) * step;
}
