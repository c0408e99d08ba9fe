using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Audio;

/// <summary>
/// Plays a clip (one at a time, its volume adjustable while it plays) and one-shot effects that may
/// overlap. What is heard is the source's volume times its channel's level in the engine's mixer.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _voice = -1;

    public AudioClip? Clip { get; set; }

    /// <summary>Whose level applies: the music's or the effects'.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    public bool IsPlaying => _voice >= 0 && Engine.Audio.IsPlaying(_voice);

    /// <summary>The volume the voice sounds at: the source's own times its channel's level.</summary>
    public float HeardVolume => _volume * Engine.Mixer[Channel];

    /// <summary>Starts <see cref="Clip"/> from its beginning, stopping what this source played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null)
        {
            _voice = Engine.Audio.Play(Clip, HeardVolume);
            Engine.Mixer.Voiced(this);
        }
    }

    public void Stop()
    {
        if (_voice >= 0)
        {
            Engine.Audio.Stop(_voice);
            _voice = -1;
            Engine.Mixer.Silenced(this);
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            Engine.Audio.PlayOneShot(clip, Math.Clamp(HeardVolume * volumeScale, 0f, 1f));
        }
    }

    internal void ApplyVolume()
    {
        if (_voice >= 0)
        {
            Engine.Audio.SetVolume(_voice, HeardVolume);
        }
    }

    protected override void OnDestroy() => Stop();

    protected override void OnCloned() => _voice = -1;
}
