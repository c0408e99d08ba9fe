using System.Diagnostics;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop.Audio;

/// <summary>
/// Sound through Raylib. Without a sound device (CI, Xvfb, a muted server) every call is accepted
/// and nothing plays, so the game never needs to know; a streamed clip is then never made at all.
/// </summary>
/// <remarks>
/// A streamed play is made only while it is heard: at volume 0 (the music switched off) its
/// voice on the device is stopped and nothing is synthesised; heard again, it goes on from where
/// the play has got to. Once nothing is heard and nothing has sounded for a few seconds
/// (<see cref="SoundDeviceRest"/>), the sounds are let go and the device is closed, so its mixing
/// thread no longer wakes fifty times a second; the next sound opens it again (about 2 ms here)
/// and uploads what it plays. The close waits for the device's thread to stop (some 40 ms), so
/// it runs on a worker, and anything that needs the device waits for it to finish first.
/// </remarks>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Dictionary<int, (AudioClip Clip, Sound Alias)> _voices = [];
    private readonly Dictionary<int, StreamedPlay> _plays = [];
    private readonly Dictionary<int, StreamedVoice> _streams = [];
    private readonly HashSet<AudioClip> _loadedClips = [];
    private readonly SoundDeviceRest _rest = new();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private Task? _closing;
    private bool _open;
    private bool _lost;
    private int _lastVoice;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        _open = IsAvailable;
        if (!IsAvailable)
        {
            Log.Info("Sound device not available; the game plays silently and makes no music.");
        }
        // The first track is still being made: the device waits for it as for any sound.
        _rest.Sounding(Now, 0.0);
    }

    public bool IsAvailable { get; }

    /// <summary>Whether the device is open now (it rests while nothing sounds).</summary>
    public bool IsOpen => _open;

    private double Now => _clock.Elapsed.TotalSeconds;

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
            var play = new StreamedPlay(clip, volume, Now);
            _plays[voice] = play;
            Voice(voice, play);
            return voice;
        }
        if (volume <= 0f || !Open() || SoundsOf(clip).Sound is not { } sound)
        {
            return voice;
        }
        // A voice of its own, so this play's volume can change without touching any other.
        var alias = Raylib.LoadSoundAlias(sound);
        Raylib.SetSoundVolume(alias, volume);
        Raylib.PlaySound(alias);
        _voices[voice] = (clip, alias);
        _rest.Sounding(Now, clip.Length);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_plays.TryGetValue(voice, out var play))
        {
            play.Volume = volume;
            Voice(voice, play);
        }
        if (_voices.TryGetValue(voice, out var playing))
        {
            Raylib.SetSoundVolume(playing.Alias, volume);
        }
    }

    public void Stop(int voice)
    {
        _plays.Remove(voice);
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
        _plays.TryGetValue(voice, out var play) ? !play.HasEnded(Now)
        : _voices.TryGetValue(voice, out var playing) && Raylib.IsSoundPlaying(playing.Alias);

    public void PlayOneShot(AudioClip clip, float volume)
    {
        if (!IsAvailable || volume <= 0f)
        {
            return;
        }
        if (clip.IsStreamed)
        {
            // A long clip is never an effect; it plays as a voice that is let go once it ends.
            _ = Play(clip, volume);
            return;
        }
        if (!Open())
        {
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
        _rest.Sounding(Now, clip.Length);
    }

    public void Release(AudioClip clip)
    {
        foreach (var (voice, _) in _plays.Where(v => v.Value.Clip == clip).ToList())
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
        Unload(clip, sounds);
    }

    /// <summary>Closes the device once nothing is heard and nothing has sounded for a while; says when to ask again.</summary>
    public double Tend()
    {
        if (!_open)
        {
            return double.PositiveInfinity;
        }
        var now = Now;
        var heardUntil = double.NegativeInfinity;
        foreach (var play in _plays.Values)
        {
            if (play.IsHeard && !play.HasEnded(now))
            {
                heardUntil = Math.Max(heardUntil, play.EndsAt);
            }
        }
        var heard = heardUntil > now;
        if (_rest.MayRest(now, heard))
        {
            Rest();
            return double.PositiveInfinity;
        }
        return heard ? heardUntil - now : _rest.NextLook(now, heard);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _closing?.Wait();
        foreach (var voice in _streams.Keys.ToList())
        {
            Stop(voice);
        }
        foreach (var clip in _loadedClips.ToList())
        {
            Release(clip);
        }
        if (_open)
        {
            _open = false;
            Raylib.CloseAudioDevice();
        }
    }

    /// <summary>A streamed play has a voice on the device exactly while it is heard.</summary>
    private void Voice(int voice, StreamedPlay play)
    {
        var audible = play.IsHeard && !play.HasEnded(Now);
        if (_streams.TryGetValue(voice, out var streamed))
        {
            if (audible)
            {
                streamed.SetVolume(play.Volume);
                return;
            }
            _streams.Remove(voice);
            streamed.Dispose();
        }
        else if (audible && Open())
        {
            _streams[voice] = new StreamedVoice(play.Clip, play.OpenAt(Now), play.Volume);
        }
    }

    /// <summary>Opens the device if it rests; false when it cannot be opened again.</summary>
    private bool Open()
    {
        if (_open)
        {
            return true;
        }
        if (_lost)
        {
            return false;
        }
        if (_closing is not null)
        {
            _closing.Wait();
            _closing = null;
        }
        Raylib.InitAudioDevice();
        _open = Raylib.IsAudioDeviceReady();
        if (!_open)
        {
            _lost = true;
            Log.Error("The sound device could not be opened again; the game plays silently from now on.");
        }
        return _open;
    }

    /// <summary>Lets go of every sound and closes the device, on a worker: it waits for the device's thread.</summary>
    private void Rest()
    {
        foreach (var voice in _streams.Keys.ToList())
        {
            _streams.Remove(voice, out var streamed);
            streamed!.Dispose();
        }
        foreach (var (voice, playing) in _voices.ToList())
        {
            _voices.Remove(voice);
            Raylib.StopSound(playing.Alias);
            Raylib.UnloadSoundAlias(playing.Alias);
        }
        // A clip that failed to load stays marked, so the failure is not logged again.
        foreach (var clip in _loadedClips.Where(c => c.BackendHandle is ClipSounds { Sound: not null }).ToList())
        {
            Unload(clip, (ClipSounds)clip.BackendHandle!);
        }
        _open = false;
        _closing = Task.Run(Raylib.CloseAudioDevice);
    }

    private void Unload(AudioClip clip, ClipSounds sounds)
    {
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
        // Pinning keeps the array in place while Raylib copies from its address. With one channel,
        // the sample count is simply the array's length.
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

    /// <summary>Plays nobody stopped would pile up; once finished they are let go on the next play.</summary>
    private void ForgetFinishedVoices()
    {
        var now = Now;
        foreach (var (voice, _) in _plays.Where(v => v.Value.HasEnded(now)).ToList())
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
