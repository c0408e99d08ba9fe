/*
 * Keeps no state but a voice counter, so sources run their usual play and stop paths without a
 * device.
 */
namespace Arrowdrift.Platform.Audio;

/// <summary>For machines without sound: accepts every call and plays nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _nextVoice;

    public bool IsAvailable => false;

    /// <summary>
    /// Counts up from 0, since AudioSource takes -1 to mean no voice.
    /// </summary>
    public int Play(AudioClip clip, float volume) => _nextVoice++;

    public void SetVolume(int voice, float volume)
    {
    }

    public void Stop(int voice)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void PlayOneShot(AudioClip clip, float volume)
    {
    }

    public void Release(AudioClip clip)
    {
    }

    /// <summary>
    /// No device needs resting, so no wake-up is asked for.
    /// </summary>
    public double Tend() => double.PositiveInfinity;
}
