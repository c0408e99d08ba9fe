using Arrowdrift.Game.Art.Sounds;
using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Game.Tests.Art.Sounds;

/// <summary>
/// All six tracks, made once for the test class and made in parallel, as the game's
/// background thread may make one while another is still playing.
/// </summary>
public sealed class RenderedTracks
{
    public RenderedTracks()
    {
        Clips = new AudioClip[MusicSynth.TrackCount];
        Parallel.For(0, MusicSynth.TrackCount, index => Clips[index] = MusicSynth.Track(index));
    }

    public AudioClip[] Clips { get; }
}
