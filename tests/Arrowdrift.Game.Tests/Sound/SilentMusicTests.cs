using Arrowdrift.Game.Art;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Sound;

/// <summary>
/// Silence costs nothing: with the music switched off no music sample is made and the sound
/// device rests; switched on, the track is heard from where it has got to; an effect wakes the
/// device. The tracks are streamed as the game's are, and count what is made of them.
/// </summary>
public sealed class SilentMusicTests
{
    private const int Rate = 22_050;
    private const float TrackSeconds = 60f;

    [Fact]
    public void With_the_music_off_no_music_sample_is_made_and_the_device_rests_until_a_sound()
    {
        var tracks = new CountingTracks();
        var store = PreferenceStore.InMemory();
        store.SetInt(SaveKeys.SaveVersion, 2);
        store.SetString(SaveKeys.MusicEnable, "False");
        using var game = new ScreenHarness(0, store, assets: tracks.Assets());
        game.Host.Audio.TakesFromStreams = true;
        game.ReachMenu();
        game.Host.RunFor(20);

        Assert.True(game.Host.Audio.Plays.Count(p => p.Clip.StartsWith("music", StringComparison.Ordinal)) >= 1);
        Assert.Equal((0, 0L), (tracks.Opened, tracks.Made));
        Assert.False(game.Host.Audio.DeviceOpen);
        Assert.Equal(0, game.Host.Audio.DeviceOpenings);

        // On: heard at once, from where the muted track has got to, without making what it skipped.
        var on = game.Host.Time;
        game.Tap(game.Menu.SoundToggle);
        game.Host.RunFor(2);
        Assert.True(game.Host.Audio.DeviceOpen);
        Assert.Equal(1, tracks.Opened);
        Assert.InRange(tracks.Made, (long)(1.9 * Rate), (long)(2.1 * Rate));
        Assert.InRange(tracks.Skipped, (long)((on - 21.0) * Rate), (long)(on * Rate));

        // Off again: the music stops being made at once, and the device rests once the switch's click is over.
        game.Tap(game.Menu.SoundToggle);
        var made = tracks.Made;
        game.Host.RunFor(SoundDeviceRest.Grace + 0.5);
        Assert.Equal(made, tracks.Made);
        Assert.False(game.Host.Audio.DeviceOpen);
        game.Host.RunFor(30);
        Assert.Equal(made, tracks.Made);
        Assert.False(game.Host.Audio.DeviceOpen);

        // The next sound (a control's click) opens the device again; the music stays unmade.
        game.Tap(game.Menu.StatisticsButton!);
        Assert.True(game.Host.Audio.DeviceOpen);
        Assert.Equal(2, game.Host.Audio.DeviceOpenings);
        Assert.Equal(made, tracks.Made);
    }

    [Fact]
    public void With_the_music_on_the_device_keeps_going_and_the_track_is_made_as_it_is_heard()
    {
        var tracks = new CountingTracks();
        using var game = new ScreenHarness(0, assets: tracks.Assets());
        game.Host.Audio.TakesFromStreams = true;
        game.ReachMenu();
        var from = tracks.Made;
        game.Host.RunFor(10);

        Assert.True(game.Host.Audio.DeviceOpen);
        Assert.InRange(tracks.Made - from, (long)(9.9 * Rate), (long)(10.1 * Rate));
        Assert.Equal(0L, tracks.Skipped);
    }

    /// <summary>Six streamed tracks of a minute whose streams count the samples made and skipped.</summary>
    private sealed class CountingTracks
    {
        public int Opened;
        public long Made;
        public long Skipped;

        public GameAssets Assets()
        {
            var placeholder = GameAssets.Placeholder();
            return new GameAssets
            {
                Blocks = placeholder.Blocks,
                BlockPainter = placeholder.BlockPainter,
                Balloons = placeholder.Balloons,
                Ui = placeholder.Ui,
                Drag = placeholder.Drag,
                Drop = placeholder.Drop,
                Click = placeholder.Click,
                Score = placeholder.Score,
                Music = new MusicLibrary([.. Enumerable.Range(0, 6).Select(i => (Func<AudioClip>)(() => Track(i)))], makeOnCaller: true),
            };
        }

        private AudioClip Track(int index) => new("music" + index, (int)(TrackSeconds * Rate), Rate, () =>
        {
            Interlocked.Increment(ref Opened);
            return new Stream(this, (int)(TrackSeconds * Rate));
        });

        private sealed class Stream(CountingTracks counts, int length) : ISampleStream
        {
            private int _position;

            public int Read(Span<short> destination)
            {
                var count = Math.Min(destination.Length, length - _position);
                destination[..count].Fill(1000);
                _position += count;
                Interlocked.Add(ref counts.Made, count);
                return count;
            }

            public int Skip(int count)
            {
                var skipped = Math.Min(count, length - _position);
                _position += skipped;
                Interlocked.Add(ref counts.Skipped, skipped);
                return skipped;
            }

            public void Dispose()
            {
            }
        }
    }
}
