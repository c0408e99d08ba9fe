/*
 * Checks the two ways of making an AudioClip: from a sample count with a function that opens a
 * stream, and from an array held in memory. CountingStream supplies samples equal to their own
 * index, so a buffer's content tells where in the clip it was read.
 */
using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(0, 22050, 0f)]
    [InlineData(22050 * 71, 22050, 71f)]
    [InlineData(12000, 8000, 1.5f)]
    public void A_streamed_clip_has_its_length_before_a_single_sample_is_made(int samples, int rate, float seconds)
    {
        // Counts calls of the opener; it must still be 0 after the length and count have been
        // read.
        var opened = 0;
        var clip = new AudioClip("long", samples, rate, () =>
        {
            opened++;
            return new CountingStream(samples);
        });

        Assert.True(clip.IsStreamed);
        Assert.Empty(clip.Samples);
        Assert.Equal(samples, clip.SampleCount);
        Assert.Equal(seconds, clip.Length, 1e-4f);
        Assert.Equal(0, opened);
    }

    [Fact]
    public void Each_stream_starts_from_the_first_sample_and_a_clip_held_whole_has_none()
    {
        var clip = new AudioClip("long", 10, 8000, () => new CountingStream(10));
        var first = new short[4];
        var second = new short[4];
        using (var stream = clip.OpenStream())
        {
            stream.Read(first);
            // The second read overwrites the first four samples, leaving 4 to 7 and proving that a
            // stream keeps its position between reads.
            stream.Read(first);
        }
        using (var stream = clip.OpenStream())
        {
            stream.Read(second);
        }

        Assert.Equal([4, 5, 6, 7], first);
        Assert.Equal([0, 1, 2, 3], second);
        var whole = new AudioClip("pop", new short[40], 8000);
        Assert.False(whole.IsStreamed);
        Assert.Equal(40, whole.SampleCount);
        Assert.Throws<InvalidOperationException>(() => whole.OpenStream());
    }

    /// <summary>Samples 0, 1, 2 … up to a length.</summary>
    private sealed class CountingStream(int length) : ISampleStream
    {
        private int _next;

        public int Read(Span<short> destination)
        {
            // A length of 10 read four at a time gives 4, 4, 2 and then 0, which marks the end.
            var count = Math.Min(destination.Length, length - _next);
            for (var i = 0; i < count; i++)
            {
                destination[i] = (short)_next++;
            }
            return count;
        }

        public void Dispose()
        {
        }
    }
}
