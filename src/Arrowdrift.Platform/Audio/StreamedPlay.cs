namespace Arrowdrift.Platform.Audio;

/// <summary>
/// One play of a streamed clip as a sound device hears it: where it has got to by the clock that
/// started it, and its samples from there, made only while it is heard. At volume 0 it makes
/// nothing and keeps its place in time; heard again, it goes on where the play has got to, the
/// join ramped in over a few milliseconds so the step out of silence makes no click.
/// </summary>
public sealed class StreamedPlay
{
    /// <summary>Seconds of the ramp at a join mid-way: too short to be heard as a fade, long enough to take the click out of it.</summary>
    public const double JoinRampSeconds = 0.02;

    private readonly double _started;
    private float _volume;

    public StreamedPlay(AudioClip clip, float volume, double now)
    {
        if (!clip.IsStreamed)
        {
            throw new ArgumentException($"{clip.Name} is held whole, not streamed", nameof(clip));
        }
        Clip = clip;
        Volume = volume;
        _started = now;
    }

    public AudioClip Clip { get; }

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Whether anything of it reaches the ear: it makes samples only then.</summary>
    public bool IsHeard => _volume > 0f;

    /// <summary>The moment, on the clock that started it, at which its last sample is due.</summary>
    public double EndsAt => _started + Clip.Length;

    public bool HasEnded(double now) => now >= EndsAt;

    /// <summary>Samples due by <paramref name="now"/>: where a stream opened now begins.</summary>
    public int Position(double now) => (int)Math.Clamp(Math.Floor((now - _started) * Clip.SampleRate), 0, Clip.SampleCount);

    /// <summary>
    /// The clip's samples from where the play has got to by <paramref name="now"/>. The stream is
    /// opened and moved there on its first read, on the thread that reads it; a join after the
    /// clip's start ramps in.
    /// </summary>
    public ISampleStream OpenAt(double now) => new JoinedStream(Clip, Position(now));

    /// <summary>A clip's stream begun at a sample of its own: moved there lazily, then ramped in.</summary>
    private sealed class JoinedStream(AudioClip clip, int from) : ISampleStream
    {
        private readonly int _ramp = from > 0 ? (int)(JoinRampSeconds * clip.SampleRate) : 0;
        private ISampleStream? _inner;
        private int _handedOut;

        public int Read(Span<short> destination)
        {
            if (_inner is null)
            {
                _inner = clip.OpenStream();
                _ = _inner.Skip(from);
            }
            var read = _inner.Read(destination);
            for (var i = 0; i < read && _handedOut + i < _ramp; i++)
            {
                destination[i] = (short)(destination[i] * (_handedOut + i + 1) / (_ramp + 1));
            }
            _handedOut += read;
            return read;
        }

        public void Dispose() => _inner?.Dispose();
    }
}
