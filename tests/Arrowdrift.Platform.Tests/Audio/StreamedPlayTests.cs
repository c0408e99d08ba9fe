using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Platform.Tests.Audio;

/// <summary>A streamed play keeps its place in time whether heard or not, and joins in again without a click.</summary>
public sealed class StreamedPlayTests
{
    private const int Rate = 1000;

    [Fact]
    public void Opened_mid_way_it_goes_on_where_the_play_has_got_to_ramped_in_and_making_nothing_before_its_first_read()
    {
        var opened = 0;
        var clip = new AudioClip("tone", 10 * Rate, Rate, () =>
        {
            opened++;
            return new Level(10 * Rate);
        });
        var play = new StreamedPlay(clip, 0f, now: 100.0);
        Assert.False(play.IsHeard);

        play.Volume = 0.5f;
        var stream = play.OpenAt(103.25);
        Assert.Equal(0, opened);
        var samples = new short[100];
        Assert.Equal(100, stream.Read(samples));

        Assert.Equal(1, opened);
        // The ramp: 20 ms at this rate, rising from nearly nothing to the level.
        Assert.InRange(samples[0], 1, 1000 / 20);
        Assert.True(samples[10] > samples[5] && samples[5] > samples[0]);
        Assert.All(samples[20..], s => Assert.Equal(1000, s));
        var rest = new short[10 * Rate];
        Assert.Equal(10 * Rate - 3250 - 100, stream.Read(rest));
    }

    [Fact]
    public void From_its_start_it_plays_its_first_samples_untouched_and_it_ends_at_its_length()
    {
        var clip = new AudioClip("tone", 2 * Rate, Rate, () => new Level(2 * Rate));
        var play = new StreamedPlay(clip, 1f, now: 5.0);
        var samples = new short[10];
        play.OpenAt(5.0).Read(samples);

        Assert.All(samples, s => Assert.Equal(1000, s));
        Assert.Equal((0, 2 * Rate), (play.Position(4.0), play.Position(9.0)));
        Assert.False(play.HasEnded(6.99));
        Assert.True(play.HasEnded(7.0));
        Assert.Throws<ArgumentException>(() => new StreamedPlay(new AudioClip("whole", new short[4], Rate), 1f, 0.0));
    }

    /// <summary>Quiet for the grace after the last sound ends, nothing heard: then, and only then, the device may rest.</summary>
    [Theory]
    [InlineData(false, 10.0, 11.0, false)]
    [InlineData(false, 10.0, 10.0 + 1.0 + SoundDeviceRest.Grace, true)]
    [InlineData(true, 10.0, 100.0, false)]
    public void The_device_rests_only_after_the_grace_with_nothing_heard(bool heard, double soundAt, double now, bool rests)
    {
        var rest = new SoundDeviceRest();
        rest.Sounding(soundAt, 1.0);
        rest.Sounding(soundAt - 5, 0.1);

        Assert.Equal(rests, rest.MayRest(now, heard));
        Assert.Equal(heard ? double.PositiveInfinity : Math.Max(0, soundAt + 1.0 + SoundDeviceRest.Grace - now), rest.NextLook(now, heard));
    }

    /// <summary>Every sample 1000, so a ramp shows as a rise.</summary>
    private sealed class Level(int length) : ISampleStream
    {
        private int _position;

        public int Read(Span<short> destination)
        {
            var count = Math.Min(destination.Length, length - _position);
            destination[..count].Fill(1000);
            _position += count;
            return count;
        }

        public void Dispose()
        {
        }
    }
}
