/*
 * Checks how Timeline turns a position in beats into a sample index, with and without swing.
 */
using Arrowdrift.Game.Art.Sounds;
using Arrowdrift.Game.Art.Sounds.Music;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Tests.Art.Sounds.Music;

public class TimelineTests
{
    [Theory]
    [InlineData(60, 0.0)]
    [InlineData(96, 0.0)]
    [InlineData(96, 0.08)]
    public void Beats_fall_on_the_tempo_whatever_the_swing(int bpm, double swing)
    {
        var timeline = new Timeline(bpm, swing);

        for (int beat = 0; beat <= 16; beat++)
        {
            // At 96 beats a minute, beat 8 falls at 8 * 60 / 96 = 5 seconds, with swing or
            // without.
            Assert.Equal(Math.Round(beat * 60.0 / bpm * SoundFormat.SampleRate), timeline.SampleAt(beat));
        }
    }

    [Fact]
    public void Swing_delays_the_off_beat_eighth_and_keeps_time_in_order()
    {
        var straight = new Timeline(60, 0);
        var swung = new Timeline(60, 0.1);

        // At 60 beats a minute a beat lasts one second, so a swing of 0.1 delays beat 2.5 by a
        // tenth of the rate.
        Assert.Equal(straight.SampleAt(2.5) + SoundFormat.SampleRate / 10, swung.SampleAt(2.5));
        int previous = -1;
        // Steps of an eighth of a beat are exact in binary, so the positions do not drift.
        for (double beat = 0; beat < 4; beat += 0.125)
        {
            int sample = swung.SampleAt(beat);
            Assert.True(sample > previous, $"beat {beat} comes before the one ahead of it");
            previous = sample;
        }
    }
}
