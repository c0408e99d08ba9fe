namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>
/// Lays out a track: a two-bar intro, four-bar sections of theme and answer with an interlude
/// near the middle, and a two-bar cadence. Slow tracks get fewer sections, so every track
/// lasts about as long whatever its tempo; the slowest have room for the theme only.
/// </summary>
internal static class FormPlanner
{
    private const int IntroBars = 2;
    private const int SectionBars = 4;
    private const int MinimumSections = 3;

    public static IReadOnlyList<Section> Plan(
        int[] themeChords, int[] answerChords, int[] cadenceChords, double secondsPerBar, double targetSeconds)
    {
        double edgeSeconds = (IntroBars + cadenceChords.Length) * secondsPerBar;
        int middleSections = Math.Max(
            MinimumSections, (int)Math.Round((targetSeconds - edgeSeconds) / (SectionBars * secondsPerBar)));

        var sections = new List<Section>();
        int bar = 0;
        void Add(SectionKind kind, int[] chords)
        {
            sections.Add(new Section(kind, bar, chords));
            bar += chords.Length;
        }

        Add(SectionKind.Intro, [themeChords[0], themeChords[^1]]);
        foreach (var kind in MiddleOrder(middleSections))
        {
            Add(kind, kind == SectionKind.Answer ? answerChords : themeChords);
        }

        Add(SectionKind.Outro, cadenceChords);
        return sections;
    }

    /// <summary>Theme and answer alternate around the interlude, and the theme always comes last.</summary>
    private static IEnumerable<SectionKind> MiddleOrder(int count)
    {
        int before = count / 2;
        int after = count - before - 1;
        for (int i = 0; i < before; i++)
        {
            yield return i % 2 == 0 ? SectionKind.Theme : SectionKind.Answer;
        }

        yield return SectionKind.Interlude;
        for (int i = 0; i < after; i++)
        {
            yield return (after - 1 - i) % 2 == 0 ? SectionKind.Theme : SectionKind.Answer;
        }
    }
}
