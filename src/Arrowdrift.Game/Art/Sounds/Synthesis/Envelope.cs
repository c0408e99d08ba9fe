using System.Buffers;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// Loudness of one note: a linear attack from silence (a ramp, so no note starts with a
/// click), an exponential fall toward a sustain level while the note is held, and a linear
/// release that reaches exactly zero.
/// </summary>
/// <remarks>
/// The whole curve is written out before the note is played, so a voice's sample loop is a
/// plain multiply with no stages to track.
/// </remarks>
internal readonly struct Envelope
{
    private readonly int _attackSamples;
    private readonly float _decayFactor;
    private readonly float _sustain;
    private readonly int _holdSamples;
    private readonly int _releaseSamples;

    /// <param name="decayTime">Seconds to fall by e toward <paramref name="sustain"/>; 0 jumps straight there.</param>
    /// <param name="hold">Seconds from the start of the note to the start of its release.</param>
    public Envelope(double attack, double decayTime, float sustain, double hold, double release)
    {
        _attackSamples = Math.Max(1, Seconds(attack));
        _decayFactor = decayTime > 0 ? DecayFactor(decayTime) : 0f;
        _sustain = sustain;
        _holdSamples = Math.Max(0, Seconds(hold) - _attackSamples);
        _releaseSamples = Math.Max(1, Seconds(release));
    }

    /// <summary>Samples from the start of the note to the end of its release.</summary>
    public int TotalSamples => _attackSamples + _holdSamples + _releaseSamples;

    /// <summary>A curve that falls by e every <paramref name="time"/> seconds, as a per-sample factor.</summary>
    public static float DecayFactor(double time) => (float)Math.Exp(-1.0 / (time * SoundFormat.SampleRate));

    public static int Seconds(double seconds) => (int)Math.Round(seconds * SoundFormat.SampleRate);

    /// <summary>The samples of <paramref name="bus"/> a note starting at <paramref name="start"/> covers, cut short at its end.</summary>
    public Span<float> Covering(float[] bus, int start) =>
        start >= bus.Length ? Span<float>.Empty : bus.AsSpan(start, Math.Min(TotalSamples, bus.Length - start));

    /// <summary>
    /// The curve times <paramref name="scale"/> in a pooled array (at least <see cref="TotalSamples"/>
    /// long). Hand it back with <see cref="Return"/>; one that is not handed back is simply collected.
    /// </summary>
    public float[] Rent(float scale)
    {
        var gains = ArrayPool<float>.Shared.Rent(TotalSamples);
        Fill(gains.AsSpan(0, TotalSamples), scale);
        return gains;
    }

    public static void Return(float[] gains) => ArrayPool<float>.Shared.Return(gains);

    /// <summary>Shapes a whole note in place: <paramref name="samples"/> starts where the note starts.</summary>
    public void ApplyTo(Span<float> samples)
    {
        var gains = Rent(1f);
        int count = Math.Min(samples.Length, TotalSamples);
        for (int n = 0; n < count; n++)
        {
            samples[n] *= gains[n];
        }

        samples[count..].Clear();
        Return(gains);
    }

    public void Fill(Span<float> gains, float scale)
    {
        int n = 0;
        float level = 0;
        for (int i = 0; i < _attackSamples; i++)
        {
            level = i / (float)_attackSamples;
            gains[n++] = level * scale;
        }

        float approach = _sustain * (1 - _decayFactor);
        for (int i = 0; i < _holdSamples; i++)
        {
            level = level * _decayFactor + approach;
            gains[n++] = level * scale;
        }

        for (int i = 1; i <= _releaseSamples; i++)
        {
            gains[n++] = level * scale * (_releaseSamples - i) / _releaseSamples;
        }
    }
}
