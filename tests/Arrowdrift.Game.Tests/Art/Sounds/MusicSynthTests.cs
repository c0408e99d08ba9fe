/*
 * Checks the music tracks, both as whole clips and as streams read piece by piece. The whole clips
 * come from the RenderedTracks fixture, made once and shared by the tests, which only read them.
 * They are measured for length, level and fade, and then serve as the reference that streamed
 * reads, skips and repeated renderings must match. Fingerprints pin the samples of each track bit
 * for bit.
 */
using Arrowdrift.Game.Art.Sounds;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Tests.Art.Sounds;

public class MusicSynthTests(RenderedTracks tracks) : IClassFixture<RenderedTracks>
{
    public static TheoryData<int> TrackIndices => [0, 1, 2, 3, 4, 5];

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Tracks_last_over_a_minute_and_fade_out_at_the_end(int index)
    {
        var clip = tracks.Clips[index];

        Assert.Equal(SoundFormat.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, 60, 90);
        double whole = Signal.Rms(clip.Samples);
        // Level and peak ask different things of the ending: the last quarter second may still
        // sound faintly, but in the last 20 ms no single sample may stand out.
        double lastQuarterSecond = Signal.Rms(Signal.Seconds(clip.Samples, clip.SampleRate, clip.Length - 0.25, clip.Length));
        double lastMoment = Signal.Peak(Signal.Seconds(clip.Samples, clip.SampleRate, clip.Length - 0.02, clip.Length));
        Assert.True(lastQuarterSecond < whole * 0.2, $"last quarter second {lastQuarterSecond:0.000} against {whole:0.000}");
        Assert.True(lastMoment < 0.005, $"ends at {lastMoment:0.000} of full scale");
        Assert.Equal(0, clip.Samples[0]);
    }

    [Theory]
    [MemberData(nameof(TrackIndices))]
    public void Tracks_never_clip_and_never_fall_silent_before_the_end(int index)
    {
        var clip = tracks.Clips[index];

        Assert.True(Signal.Peak(clip.Samples) < 0.9, $"peak {Signal.Peak(clip.Samples):0.000}");
        Assert.True(Signal.Rms(clip.Samples) > 0.05, "too quiet overall");
        // A dropped section or a part that never plays would show as a quiet stretch.
        for (double from = 0; from + 4 < clip.Length - 1; from += 2)
        {
            // Windows of four seconds start every two, so they overlap and a gap cannot hide on a
            // boundary. The last second is left out because the track fades there: a track of 70
            // seconds has its last window from 64 to 68.
            double level = Signal.Rms(Signal.Seconds(clip.Samples, clip.SampleRate, from, from + 4));
            Assert.True(level > 0.03, $"near silence from {from:0} s: {level:0.000}");
        }
    }

    [Fact]
    public void Every_track_has_its_own_key_and_its_own_calm_tempo()
    {
        var infos = Enumerable.Range(0, MusicSynth.TrackCount).Select(MusicSynth.TrackInfo).ToList();

        Assert.Equal(MusicSynth.TrackCount, infos.Select(info => info.Key).Distinct().Count());
        Assert.Equal(MusicSynth.TrackCount, infos.Select(info => info.Bpm).Distinct().Count());
        Assert.All(infos, info =>
        {
            // Accepts a note letter, an optional b or #, and the mode, as in "F# minor".
            Assert.Matches(@"^[A-G](b|#)? (major|minor)$", info.Key);
            Assert.InRange(info.Bpm, 60, 110);
        });
    }

    /// <summary>
    /// The fixture made its clips side by side; here the track is made again by a single call and
    /// must come out the same.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_track_is_the_same_on_every_call(int index) =>
        Assert.Equal(tracks.Clips[index].Samples, MusicSynth.Track(index).Samples);

    // The music changes only on purpose: whoever retunes a track updates its fingerprint here.
    [Theory]
    [InlineData(0, "DC6D6DEC822B214A")]
    [InlineData(1, "1B3E7CBFBEB6AE78")]
    [InlineData(2, "501E44B252B80ACC")]
    [InlineData(3, "BFBF5E625A1638B8")]
    [InlineData(4, "C8F935FC96CF82EB")]
    [InlineData(5, "63B41A0924848418")]
    public void Tracks_keep_their_exact_samples(int index, string fingerprint)
    {
        // As for the effects, the fingerprint is the first 8 bytes of a hash over the raw sample
        // bytes, so even a change too small to hear fails.
        var samples = tracks.Clips[index].Samples;
        var bytes = new byte[samples.Length * sizeof(short)];
        Buffer.BlockCopy(samples, 0, bytes, 0, bytes.Length);

        Assert.Equal(fingerprint, Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(bytes))[..16]);
    }

    /// <summary>Read sizes a player's sound device might ask for: a pipe's page, one sample, odd sizes across pieces.</summary>
    public static TheoryData<int, int> StreamReads => new()
    {
        { 0, 11025 },
        { 1, 1 << 12 },
        { 2, 1 },
        { 3, 4097 },
        { 4, 44100 },
        { 5, 1531 },
    };

    [Theory]
    [MemberData(nameof(StreamReads))]
    public void A_streamed_track_plays_exactly_the_samples_of_the_whole_track(int index, int readSize)
    {
        var whole = tracks.Clips[index].Samples;
        var streamed = MusicSynth.StreamedTrack(index);
        // A streamed clip knows its length in advance but holds no samples itself; they come only
        // through OpenStream.
        Assert.True(streamed.IsStreamed);
        Assert.Empty(streamed.Samples);
        Assert.Equal(whole.Length, streamed.SampleCount);

        // One read longer than the track, so a stream that runs on too far is caught by the total.
        // It also leaves room after the last sample, so a read of zero means the end of the stream
        // and not a full buffer.
        var played = new short[whole.Length + readSize];
        using var stream = streamed.OpenStream();
        var total = 0;
        // A one-sample read size would take a million calls; the rest of the track is read in larger ones.
        var size = readSize;
        int read;
        do
        {
            read = stream.Read(played.AsSpan(total, Math.Min(size, played.Length - total)));
            total += read;
            // Only the one-sample case changes its size, once it has passed 100,000 samples; the
            // others keep theirs to the end.
            size = total > 100_000 && readSize == 1 ? 8191 : readSize;
        }
        while (read > 0);

        Assert.Equal(whole.Length, total);
        // Gives the index of the first sample that differs, so a failure tells where in the track
        // to look.
        var first = played.AsSpan(0, total).CommonPrefixLength(whole);
        Assert.True(first == whole.Length, $"the streamed track departs from the whole one at sample {first}");
    }

    /// <summary>
    /// A skip lands where reading would: the samples after it are the whole track's, but for the
    /// room's tail of what came before, which it leaves out (the first seconds are a little drier).
    /// </summary>
    [Theory]
    [InlineData(1, 20.0)]
    [InlineData(4, 41.3)]
    public void A_skip_goes_on_with_the_tracks_own_notes_where_it_lands(int index, double seconds)
    {
        var whole = tracks.Clips[index].Samples;
        var rate = tracks.Clips[index].SampleRate;
        var at = (int)(seconds * rate);
        using var stream = MusicSynth.StreamedTrack(index).OpenStream();
        // Reading a little first makes the skip start from a stream already under way.
        Assert.Equal(1000, stream.Read(new short[1000]));

        // Skip counts from the current position, so the 1000 samples already read are taken off to
        // land exactly at "at".
        Assert.Equal(at - 1000, stream.Skip(at - 1000));
        var after = new short[4 * rate];
        // One call has to fill all four seconds, though they may span several pieces of the track.
        Assert.Equal(after.Length, stream.Read(after));

        var expected = whole.AsSpan(at, after.Length).ToArray();
        // The first second may hold the room's tail of what came before; after it the two agree (measured: to the last bit).
        var late = Signal.Seconds(after, rate, 1.0, 4.0);
        var lateWhole = Signal.Seconds(expected, rate, 1.0, 4.0);
        var gap = new short[late.Length];
        for (var i = 0; i < gap.Length; i++)
        {
            gap[i] = (short)(late[i] - lateWhole[i]);
        }
        // Measures the level of the difference itself, which may be at most 1 % of the music's own
        // level over the same three seconds.
        var difference = Signal.Rms(gap);
        Assert.True(difference < Signal.Rms(lateWhole) * 0.01, $"after a skip the track differs by {difference:0.0000} against its level {Signal.Rms(lateWhole):0.0000}");
        // The rest of the track is all there, to the last sample.
        var rest = 0;
        int read;
        var buffer = new short[8192];
        while ((read = stream.Read(buffer)) > 0)
        {
            rest += read;
        }
        // The part before the landing point, the four seconds and the rest must add up to the
        // whole track, so the skip neither lost nor repeated samples.
        Assert.Equal(whole.Length - at - after.Length, rest);
        // At the end there is nothing left to pass over, and Skip reports how far it really went:
        // zero.
        Assert.Equal(0, stream.Skip(10));
    }

    [Fact]
    public void Each_stream_of_a_track_starts_from_its_beginning()
    {
        var clip = MusicSynth.StreamedTrack(2);
        var opening = new short[30_000];
        // Closed before the second stream opens, so this covers opening a clip again, not two
        // streams at once.
        using (var first = clip.OpenStream())
        {
            first.Read(opening);
        }
        var again = new short[opening.Length];
        using var second = clip.OpenStream();
        second.Read(again);

        Assert.Equal(opening, again);
        // Two streams that both began at the wrong place would still agree with each other, so the
        // opening is also held against the whole track.
        Assert.Equal(tracks.Clips[2].Samples.AsSpan(0, opening.Length).ToArray(), again);
    }

    [Fact]
    public void Tracks_differ_from_one_another()
    {
        var openings = tracks.Clips.Select(clip => clip.Samples.AsSpan(0, clip.SampleRate * 10).ToArray()).ToList();

        for (int a = 0; a < openings.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no track with itself: 15 pairs for six
            // tracks.
            for (int b = a + 1; b < openings.Count; b++)
            {
                Assert.False(openings[a].SequenceEqual(openings[b]), $"tracks {a} and {b} open the same");
            }
        }
    }

    /// <summary>
    /// The two values lie just outside the valid range, which runs from 0 to TrackCount - 1.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(MusicSynth.TrackCount)]
    public void Indices_outside_the_six_tracks_are_rejected(int index)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicSynth.Track(index));
        Assert.Throws<ArgumentOutOfRangeException>(() => MusicSynth.TrackInfo(index));
    }
}
