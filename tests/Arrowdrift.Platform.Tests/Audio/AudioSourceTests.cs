/*
 * Checks the volume, channels and lifetime of sounds played through an audio source, using a
 * headless host that records what it is asked to play. Plays lists the sounds started with the
 * volume they had then, while Sounding lists the voices still active with their present volume.
 * Start builds a scene with one source, and each test disposes the host when it ends.
 */
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.Tests.Support;

namespace Arrowdrift.Platform.Tests.Audio;

public sealed class AudioSourceTests
{
    // Half a second at 8 kHz.
    private static readonly AudioClip Pop = new("pop", new short[4000], 8000);
    /// <summary>
    /// 16000 samples at 8 kHz last two seconds, which the restart test relies on.
    /// </summary>
    private static readonly AudioClip Music = new("music", new short[16000], 8000);

    private static (HeadlessHost Host, AudioSource Source) Start()
    {
        // Filled in by the scene's builder, which has to run before Hosts.Started returns.
        AudioSource source = null!;
        var host = Hosts.Started(() => source = new GameObject("speaker").AddComponent<AudioSource>());
        return (host, source);
    }

    [Fact]
    public void One_shots_overlap_and_play_at_the_source_volume_times_their_own()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Volume = 0.5f;

        source.PlayOneShot(Pop);
        source.PlayOneShot(Pop, 0.5f);
        source.PlayOneShot(null);
        source.PlayOneShot(Pop, 4f);

        var now = host.Time;
        // The volumes are 0.5 × 1, 0.5 × 0.5 and 0.5 × 4. The last product, 2, is capped at 1, so
        // the limit applies to the product and not to the factor passed in. The null clip leaves
        // no entry.
        Assert.Equal([(now, "pop", 0.5f, true), (now, "pop", 0.25f, true), (now, "pop", 1f, true)], host.Audio.Plays);
    }

    [Fact]
    public void A_volume_change_reaches_the_voice_already_playing()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Clip = Music;
        source.Play();

        source.Volume = 0.25f;
        Assert.Equal([("music", 0.25f)], host.Audio.Sounding);

        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal([("music", 1f)], host.Audio.Sounding);
    }

    [Fact]
    public void A_channel_level_multiplies_the_volume_and_reaches_only_its_own_voices_while_they_sound()
    {
        var (host, source) = Start();
        using var _ = host;
        var music = new GameObject("music").AddComponent<AudioSource>();
        music.Channel = AudioChannel.Music;
        music.Clip = Music;
        music.Volume = 0.5f;
        music.Play();
        source.Clip = Music;
        source.Play();

        host.Engine.Mixer[AudioChannel.Music] = 0.5f;
        // The music voice falls to 0.5 × 0.5 while the other stays at 1. Sorting by volume keeps
        // the test independent of the order of the voices.
        Assert.Equal([("music", 0.25f), ("music", 1f)], host.Audio.Sounding.OrderBy(v => v.Volume));
        host.Engine.Mixer[AudioChannel.Effects] = 0.2f;
        Assert.Equal([("music", 0.2f), ("music", 0.25f)], host.Audio.Sounding.OrderBy(v => v.Volume));

        music.Volume = 1f;
        source.PlayOneShot(Pop);
        host.Engine.Mixer.PlayOneShot(Pop, 0.5f);
        host.Engine.Mixer.PlayOneShot(Pop, 1f, AudioChannel.Music);
        // The source plays at 1 × 0.2. The mixer's first call names no channel and gets 0.5 × 0.2,
        // so it defaults to effects; the second gets 1 × 0.5 from the music channel.
        Assert.Equal([0.2f, 0.1f, 0.5f], host.Audio.Plays.Where(p => p.OneShot).Select(p => p.Volume));
        Assert.Equal(0.5f, music.HeardVolume);

        host.Engine.Mixer[AudioChannel.Music] = 7f;
        Assert.Equal(1f, host.Engine.Mixer[AudioChannel.Music]);
        Assert.Equal([("music", 0.2f), ("music", 1f)], host.Audio.Sounding.OrderBy(v => v.Volume));
    }

    [Fact]
    public void Playing_again_restarts_the_clip_on_a_single_voice()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Clip = Music;

        source.Play();
        host.RunFor(1.5);
        source.Play();
        // Three seconds have now passed in all, more than the clip's two, so it can still be
        // playing only if the second Play began it again. Another 0.6 seconds brings that run to
        // 2.1 and ends it.
        host.RunFor(1.5);

        Assert.True(source.IsPlaying);
        Assert.Single(host.Audio.Sounding);
        host.RunFor(0.6);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Destroying_the_source_silences_its_clip()
    {
        var (host, source) = Start();
        using var _ = host;
        source.Clip = Music;
        source.Play();

        source.GameObject.Destroy();
        // The silence is checked after a frame has run, not straight after Destroy.
        host.Step();

        Assert.Empty(host.Audio.Sounding);
    }
}
