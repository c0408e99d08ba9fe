using Arrowdrift.Platform.Audio;

namespace Arrowdrift.Platform.Testing;

/// <summary>
/// Audio for tests: nothing is heard, everything is written down, and voices play for their
/// clip's length of game time. The device rests as the desktop's does (<see cref="SoundDeviceRest"/>),
/// and with <see cref="TakesFromStreams"/> a streamed clip is taken from as a sound device takes
/// it, at the game clock's pace and only while it is heard (see <see cref="StreamedPlay"/>), so a
/// test sees what is made and when.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly Dictionary<int, StreamedPlay> _plays = [];
    private readonly Dictionary<int, Taken> _taken = [];
    private readonly SoundDeviceRest _rest = new();
    private short[] _scratch = [];
    private int _nextVoice;

    /// <summary>The device opens with the first sound (the desktop's opens at start, to learn whether there is one, and rests a moment later).</summary>
    public RecordingAudioBackend(Func<double> now) => _now = now;

    public List<(double Time, string Clip, float Volume, bool OneShot)> Plays { get; } = [];

    public bool IsAvailable => true;

    /// <summary>
    /// Takes samples from the streams heard, as a device does; off by default, so that a test or a
    /// headless benchmark of the frame loop does not make the music on its frames (the desktop
    /// makes it on a thread of its own).
    /// </summary>
    public bool TakesFromStreams { get; set; }

    /// <summary>Whether the sound device is open now; it rests while nothing sounds.</summary>
    public bool DeviceOpen { get; private set; }

    /// <summary>How many times the device was opened, the first time included.</summary>
    public int DeviceOpenings { get; private set; }

    public int Play(AudioClip clip, float volume)
    {
        var id = _nextVoice++;
        _voices[id] = new Voice(clip, volume, _now());
        Plays.Add((_now(), clip.Name, volume, false));
        if (clip.IsStreamed)
        {
            _plays[id] = new StreamedPlay(clip, volume, _now());
            Take(id);
        }
        else if (volume > 0f)
        {
            BeginSound(clip);
        }
        return id;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            v.Volume = volume;
        }
        if (_plays.TryGetValue(voice, out var play))
        {
            play.Volume = volume;
            Take(voice);
        }
    }

    public void Stop(int voice)
    {
        _voices.Remove(voice);
        _plays.Remove(voice);
        if (_taken.Remove(voice, out var taken))
        {
            taken.Stream.Dispose();
        }
    }

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && _now() < v.Started + v.Clip.Length;

    /// <summary>The clip and volume of every voice still sounding.</summary>
    public IEnumerable<(string Clip, float Volume)> Sounding =>
        _voices.Values.Where(v => _now() < v.Started + v.Clip.Length).Select(v => (v.Clip.Name, v.Volume));

    public void PlayOneShot(AudioClip clip, float volume)
    {
        Plays.Add((_now(), clip.Name, volume, true));
        if (volume > 0f)
        {
            BeginSound(clip);
        }
    }

    public void Release(AudioClip clip)
    {
    }

    /// <summary>Takes from each heard stream what the device would have by now, then lets the device rest if nothing sounds.</summary>
    public double Tend()
    {
        var now = _now();
        var heardUntil = double.NegativeInfinity;
        foreach (var (voice, play) in _plays)
        {
            if (TakesFromStreams && _taken.TryGetValue(voice, out var taken))
            {
                var due = play.Position(now) - taken.From - taken.Handed;
                if (due > 0)
                {
                    if (_scratch.Length < due)
                    {
                        _scratch = new short[due];
                    }
                    taken.Handed += taken.Stream.Read(_scratch.AsSpan(0, due));
                }
            }
            if (play.IsHeard && !play.HasEnded(now))
            {
                heardUntil = Math.Max(heardUntil, play.EndsAt);
            }
        }
        if (!DeviceOpen)
        {
            return double.PositiveInfinity;
        }
        var heard = heardUntil > now;
        if (_rest.MayRest(now, heard))
        {
            DeviceOpen = false;
            foreach (var taken in _taken.Values)
            {
                taken.Stream.Dispose();
            }
            _taken.Clear();
            return double.PositiveInfinity;
        }
        return heard ? heardUntil - now : _rest.NextLook(now, heard);
    }

    private void BeginSound(AudioClip clip)
    {
        Open();
        _rest.Sounding(_now(), clip.Length);
    }

    private void Open()
    {
        if (!DeviceOpen)
        {
            DeviceOpen = true;
            DeviceOpenings++;
        }
    }

    /// <summary>A streamed play is taken from exactly while it is heard.</summary>
    private void Take(int voice)
    {
        var play = _plays[voice];
        var audible = play.IsHeard && !play.HasEnded(_now());
        if (_taken.TryGetValue(voice, out var taken))
        {
            if (!audible)
            {
                _taken.Remove(voice);
                taken.Stream.Dispose();
            }
        }
        else if (audible)
        {
            Open();
            _taken[voice] = new Taken(play.OpenAt(_now()), play.Position(_now()));
        }
    }

    private sealed class Voice(AudioClip clip, float volume, double started)
    {
        public AudioClip Clip { get; } = clip;
        public float Volume { get; set; } = volume;
        public double Started { get; } = started;
    }

    private sealed class Taken(ISampleStream stream, int from)
    {
        public ISampleStream Stream { get; } = stream;
        public int From { get; } = from;
        public int Handed { get; set; }
    }
}
