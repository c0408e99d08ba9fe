using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// Loudness of one note, sample by sample: a linear attack (a ramp, so no note starts with a
/// click), an exponential fall toward a sustain level, and a linear release after the note
/// ends that reaches exactly zero.
/// </summary>
internal struct Envelope
{
    private readonly int _attackSamples;
    private readonly float _decayFactor;
    private readonly float _sustain;
    private readonly int _releaseStart;
    private readonly int _releaseSamples;
    private int _position;
    private float _level;
    private float _releaseStep;

    public Envelope(double attack, double decayTime, float sustain, double hold, double release)
    {
        _attackSamples = Math.Max(1, Seconds(attack));
        _decayFactor = decayTime > 0 ? (float)Math.Exp(-1.0 / (decayTime * SoundFormat.SampleRate)) : 0f;
        _sustain = sustain;
        _releaseStart = Math.Max(_attackSamples, Seconds(hold));
        _releaseSamples = Math.Max(1, Seconds(release));
        TotalSamples = _releaseStart + _releaseSamples;
    }

    /// <summary>Samples from the start of the note to the end of its release.</summary>
    public int TotalSamples { get; }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next()
    {
        int at = _position++;
        if (at < _attackSamples)
        {
            _level = at / (float)_attackSamples;
            return _level;
        }

        if (at < _releaseStart)
        {
            _level = _sustain + (_level - _sustain) * _decayFactor;
            return _level;
        }

        if (at == _releaseStart)
        {
            _releaseStep = _level / _releaseSamples;
        }

        _level = Math.Max(0f, _level - _releaseStep);
        return _level;
    }

    /// <summary>A curve that falls by e every <paramref name="time"/> seconds, as a per-sample factor.</summary>
    public static float DecayFactor(double time) => (float)Math.Exp(-1.0 / (time * SoundFormat.SampleRate));

    public static int Seconds(double seconds) => (int)Math.Round(seconds * SoundFormat.SampleRate);
}
