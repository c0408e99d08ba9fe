using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Platform.Audio;

/// <summary>Plays a clip (one at a time, its volume adjustable while it plays) and one-shot effects that may overlap.</summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private int _voice = -1;

    public AudioClip? Clip { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice >= 0)
            {
                Engine.Audio.SetVolume(_voice, _volume);
            }
        }
    }

    public bool IsPlaying => _voice >= 0 && Engine.Audio.IsPlaying(_voice);

    /// <summary>Starts <see cref="Clip"/> from its beginning, stopping what this source played before.</summary>
    public void Play()
    {
        Stop();
        if (Clip is not null)
        {
            _voice = Engine.Audio.Play(Clip, _volume);
        }
    }

    public void Stop()
    {
        if (_voice >= 0)
        {
            Engine.Audio.Stop(_voice);
            _voice = -1;
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null)
        {
            Engine.Audio.PlayOneShot(clip, Math.Clamp(_volume * volumeScale, 0f, 1f));
        }
    }

    protected override void OnDestroy() => Stop();

    protected override void OnCloned() => _voice = -1;
}
