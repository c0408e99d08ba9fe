/*
 * Checks the section plan of a piece: its length in seconds at several tempos, then the order of
 * its sections, its first and last chords and its unbroken run of bars.
 */
using Arrowdrift.Game.Art.Sounds.Composition;

namespace Arrowdrift.Game.Tests.Art.Sounds.Composition;

public class FormPlannerTests
{
    [Theory]
    [InlineData(60)]
    [InlineData(70)]
    [InlineData(84)]
    [InlineData(100)]
    [InlineData(120)]
    public void Any_tempo_gives_a_little_over_a_minute_of_music(int bpm)
    {
        // Four beats to a bar: 4 seconds at 60 bpm, 2 seconds at 120.
        double secondsPerBar = 4 * 60.0 / bpm;

        var sections = FormPlanner.Plan([0, 4, 5, 3], [5, 3, 0, 4], [4, 0], secondsPerBar, targetSeconds: 68);

        int bars = sections.Sum(section => section.Bars);
        // The plan holds whole bars, so it can only come near the 68 seconds asked for; at 60 bpm
        // 15 to 20 bars pass.
        Assert.InRange(bars * secondsPerBar, 60, 80);
    }

    [Fact]
    public void The_form_opens_and_closes_on_the_tonic_with_the_theme_before_the_outro()
    {
        var sections = FormPlanner.Plan([0, 4, 5, 3], [5, 3, 0, 4], [4, 0], secondsPerBar: 2.5, targetSeconds: 68);

        Assert.Equal(SectionKind.Intro, sections[0].Kind);
        Assert.Equal(0, sections[0].Chords[0]);
        Assert.Equal(SectionKind.Outro, sections[^1].Kind);
        Assert.Equal(0, sections[^1].Chords[^1]);
        Assert.Equal(SectionKind.Theme, sections[^2].Kind);
        Assert.Single(sections, section => section.Kind == SectionKind.Interlude);
        Assert.Contains(sections, section => section.Kind == SectionKind.Answer);
        // Sections follow one another with no gap and no overlap.
        for (int i = 1; i < sections.Count; i++)
        {
            Assert.Equal(sections[i - 1].FirstBar + sections[i - 1].Bars, sections[i].FirstBar);
        }
    }
}
