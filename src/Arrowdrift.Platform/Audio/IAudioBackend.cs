namespace Arrowdrift.Platform.Audio;

/// <summary>
/// Plays PCM clips. A machine without a sound device gets a backend that accepts every call
/// and plays nothing, so no caller ever has to ask whether sound works.
/// </summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    /// <summary>Starts a voice of its own for <paramref name="clip"/>; the number names it in later calls.</summary>
    int Play(AudioClip clip, float volume);

    void SetVolume(int voice, float volume);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Plays the clip once on a free voice; several plays of one clip may overlap.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Lets go of what the backend holds for a clip that will not be played again.</summary>
    void Release(AudioClip clip);

    /// <summary>
    /// Called once a frame: lets the sound device rest once nothing is heard and nothing has
    /// sounded for a while. Returns the seconds until it wants to be called again, +∞ when it
    /// waits for nothing but the next call into it.
    /// </summary>
    double Tend();
}
