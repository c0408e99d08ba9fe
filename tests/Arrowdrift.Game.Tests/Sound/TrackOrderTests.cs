/*
 * Checks which track the music player picks next and when it starts, in a MusicOnly scene whose
 * clips are named by index so that Play can return plain numbers. MusicOnly seeds the shared
 * random source, and resets shared state when built and when disposed, so each test holds it in a
 * using.
 */
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Sound;

public sealed class TrackOrderTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(8)]
    public void No_track_follows_itself_and_every_later_track_is_one_of_the_first_six(int clips)
    {
        using var music = new MusicOnly(clips);
        var tracks = music.Play(150);

        Assert.True(tracks.Count >= 150, $"only {tracks.Count} tracks started");
        Assert.All(tracks.Zip(tracks.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        // The first track is left out because it may be any clip: with 8 clips it can be 7, while
        // the later ones must be exactly 0 to 5.
        var later = tracks.Skip(1).ToHashSet();
        // Every allowed track comes up, and none beyond them.
        Assert.Equal(Enumerable.Range(0, Math.Min(6, clips)).ToHashSet(), later);
        Assert.Empty(music.Host.LogSink.Errors);
    }

    [Fact]
    public void The_first_track_may_be_any_clip_of_a_longer_list()
    {
        var first = new HashSet<int>();
        for (var seed = 0; seed < 60; seed++)
        {
            // Disposed on each pass, so one host has ended and its shared state is reset before
            // the next seed is set.
            using var music = new MusicOnly(8, seed);
            first.Add(music.Play(1)[0]);
        }
        Assert.Equal(Enumerable.Range(0, 8).ToHashSet(), first);
    }

    [Fact]
    public void A_single_clip_plays_again_and_again()
    {
        using var music = new MusicOnly(1);
        // The rule against repeats cannot hold for one clip. Play may return more starts than
        // asked for, hence the Take.
        Assert.Equal(Enumerable.Repeat(0, 20), music.Play(20).Take(20));
    }

    [Fact]
    public void With_no_clips_there_is_no_music_and_nothing_fails()
    {
        using var music = new MusicOnly(0);
        music.Host.RunFor(3);
        Assert.Empty(music.Host.Audio.Plays);
        Assert.Empty(music.Host.LogSink.Errors);
        Assert.True(music.Host.Host.IsRunning);
    }

    [Fact]
    public void Each_track_starts_once_the_one_before_has_played_its_whole_length()
    {
        using var music = new MusicOnly(6, clipSeconds: 0.5f);
        music.Play(5);
        // A clip lasts 0.5 seconds, so a smaller gap would mean that a track was cut short; the
        // upper bound leaves one second for making the next.
        var starts = music.Host.Audio.Plays.Where(p => !p.OneShot).Select(p => p.Time).ToList();
        // A track is made when it is chosen, which may take a few frames more.
        Assert.All(starts.Zip(starts.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 0.5, 1.5));
    }
}
