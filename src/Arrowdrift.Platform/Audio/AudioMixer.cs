namespace Arrowdrift.Platform.Audio;

/// <summary>
/// A level for each channel, applied on top of every source's own volume: a source's voice sounds
/// at its volume times its channel's level. A level change reaches the voices already sounding.
/// </summary>
public sealed class AudioMixer(IAudioBackend backend)
{
    private readonly float[] _levels = [1f, 1f];
    private readonly List<AudioSource> _voiced = [];

    /// <summary>The level of a channel, 0 to 1; 1 leaves every volume as it is.</summary>
    public float this[AudioChannel channel]
    {
        get => _levels[(int)channel];
        set
        {
            var level = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
            if (_levels[(int)channel] == level)
            {
                return;
            }
            _levels[(int)channel] = level;
            foreach (var source in _voiced.ToArray())
            {
                if (source.Channel == channel)
                {
                    source.ApplyVolume();
                }
            }
        }
    }

    /// <summary>A one-shot that belongs to no source (a control's click), played at its channel's level.</summary>
    public void PlayOneShot(AudioClip clip, float volume, AudioChannel channel = AudioChannel.Effects) =>
        backend.PlayOneShot(clip, Math.Clamp(volume * this[channel], 0f, 1f));

    internal void Voiced(AudioSource source)
    {
        if (!_voiced.Contains(source))
        {
            _voiced.Add(source);
        }
    }

    internal void Silenced(AudioSource source) => _voiced.Remove(source);
}
