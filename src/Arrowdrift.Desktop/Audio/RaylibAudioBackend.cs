using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop.Audio;

/// <summary>
/// Sound through Raylib. Without a sound device (CI, Xvfb, a muted server) every call is accepted
/// and nothing plays, so the game never needs to know; a streamed clip is then never made at all.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, (AudioClip Clip, Sound Alias)> _voices = [];
    private readonly Dictionary<int, StreamedVoice> _streams = [];
    private readonly HashSet<AudioClip> _loadedClips = [];
    private int _lastVoice;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable)
        {
            Log.Info("Sound device not available; the game plays silently and makes no music.");
        }
    }

    public bool IsAvailable { get; }

    public int Play(AudioClip clip, float volume)
    {
        var voice = ++_lastVoice;
        if (!IsAvailable)
        {
            return voice;
        }
        ForgetFinishedVoices();
        if (clip.IsStreamed)
        {
            _streams[voice] = new StreamedVoice(clip, volume);
            return voice;
        }
        if (SoundsOf(clip).Sound is not { } sound)
        {
            return voice;
        }
        // A voice of its own, so this play's volume can change without touching any other.
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _voices[voice] = (clip, alias);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_streams.TryGetValue(voice, out var streamed))
        {
            streamed.SetVolume(volume);
        }
        if (_voices.TryGetValue(voice, out var playing))
        {
            Raylib.SetSoundVolume(playing.Alias, volume);
        }
    }

    public void Stop(int voice)
    {
        if (_streams.Remove(voice, out var streamed))
        {
            streamed.Dispose();
        }
        if (_voices.Remove(voice, out var playing))
        {
            Raylib.StopSound(playing.Alias);
            Raylib.UnloadSoundAlias(playing.Alias);
        }
    }

    public bool IsPlaying(int voice) =>
        _streams.TryGetValue(voice, out var streamed) ? streamed.IsPlaying
        : _voices.TryGetValue(voice, out var playing) && Raylib.IsSoundPlaying(playing.Alias);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable)
        {
            return;
        }
        if (clip.IsStreamed)
        {
            // A long clip is never an effect; it plays as a voice that is let go once it ends.
            _ = Play(clip, volume);
            return;
        }
        var sounds = SoundsOf(clip);
        if (sounds.Sound is not { } sound)
        {
            return;
        }
        var free = sounds.OneShots.FindIndex(alias => !Raylib.IsSoundPlaying(alias));
        if (free < 0 && sounds.OneShots.Count < ClipSounds.OneShotVoices)
        {
            sounds.OneShots.Add(Raylib.LoadSoundAlias(sound));
            free = sounds.OneShots.Count - 1;
        }
        if (free < 0)
        {
            // All voices busy: cut off the one that has been playing longest.
            free = sounds.NextToReuse;
            sounds.NextToReuse = (free + 1) % sounds.OneShots.Count;
        }
        var voice = sounds.OneShots[free];
        Raylib.SetSoundVolume(voice, volume);
        Raylib.PlaySound(voice);
    }

    public void Release(AudioClip clip)
    {
        foreach (var (voice, _) in _streams.Where(v => v.Value.Clip == clip).ToList())
        {
            Stop(voice);
        }
        if (clip.BackendHandle is not ClipSounds sounds)
        {
            return;
        }
        foreach (var (voice, playing) in _voices.Where(v => v.Value.Clip == clip).ToList())
        {
            Stop(voice);
        }
        foreach (var alias in sounds.OneShots)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        sounds.OneShots.Clear();
        if (sounds.Sound is { } sound)
        {
            Raylib.UnloadSound(sound);
        }
        clip.BackendHandle = null;
        _loadedClips.Remove(clip);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var voice in _streams.Keys.ToList())
        {
            Stop(voice);
        }
        foreach (var clip in _loadedClips.ToList())
        {
            Release(clip);
        }
        if (IsAvailable)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSounds known)
        {
            return known;
        }
        var sounds = Upload(clip);
        clip.BackendHandle = sounds;
        _loadedClips.Add(clip);
        return sounds;
    }

    private static unsafe ClipSounds Upload(AudioClip clip)
    {
        if (clip.Samples.Length == 0)
        {
            Log.Error($"Sound {clip.Name} has no samples; it plays as silence.");
            return ClipSounds.Failed();
        }
        Sound sound;
        fixed (short* samples = clip.Samples)
        {
            // The wave only borrows the managed array: loading copies it, so it is never unloaded.
            var borrowed = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(borrowed);
        }
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Sound {clip.Name} could not be loaded; it plays as silence.");
            return ClipSounds.Failed();
        }
        return ClipSounds.Loaded(sound);
    }

    /// <summary>Voices nobody stopped would pile up; once finished they are let go on the next play.</summary>
    private void ForgetFinishedVoices()
    {
        foreach (var (voice, _) in _streams.Where(v => !v.Value.IsPlaying).ToList())
        {
            Stop(voice);
        }
        foreach (var (voice, playing) in _voices.Where(v => !Raylib.IsSoundPlaying(v.Value.Alias)).ToList())
        {
            _voices.Remove(voice);
            Raylib.UnloadSoundAlias(playing.Alias);
        }
    }
}
