using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Platform.Testing;

/// <summary>Audio for tests: nothing is heard, everything is written down, and voices play for their clip's length of game time.</summary>
public sealed class RecordingAudioBackend(Func<double> now) : IAudioBackend
{
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextVoice;

    public List<(double Time, string Clip, float Volume, bool OneShot)> Plays { get; } = [];

    public bool IsAvailable => true;

    public int Play(AudioClip clip, float volume)
    {
        var id = _nextVoice++;
        _voices[id] = new Voice(clip, volume, now());
        Plays.Add((now(), clip.Name, volume, false));
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && now() < v.Started + v.Clip.Length;

    /// <summary>The clip and volume of every voice still sounding.</summary>
    public IEnumerable<(string Clip, float Volume)> Sounding =>
        _voices.Values.Where(v => now() < v.Started + v.Clip.Length).Select(v => (v.Clip.Name, v.Volume));

    public void PlayOneShot(AudioClip clip, float volume) => Plays.Add((now(), clip.Name, volume, true));

    public void Release(AudioClip clip)
    {
    }

    private sealed class Voice(AudioClip clip, float volume, double started)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public double Started { get; } = started;
    }
}
