using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// Loudness of one note: a linear attack from silence (a ramp, so no note starts with a
/// click), an exponential fall toward a sustain level while the note is held, and a linear
/// release that reaches exactly zero.
/// </summary>
/// <remarks>
/// The curve is written out a stretch ahead of the samples it shapes, so a voice's sample loop
/// is a plain multiply with no stages to track.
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

    /// <summary>Shapes a whole note in place: <paramref name="samples"/> starts where the note starts.</summary>
    public void ApplyTo(Span<float> samples)
    {
        var gains = ArrayPool<float>.Shared.Rent(TotalSamples);
        Fill(gains.AsSpan(0, TotalSamples), 1f);
        int count = Math.Min(samples.Length, TotalSamples);
        for (int n = 0; n < count; n++)
        {
            samples[n] *= gains[n];
        }

        samples[count..].Clear();
        ArrayPool<float>.Shared.Return(gains);
    }

    /// <summary>The whole curve times <paramref name="scale"/>, from the note's first sample.</summary>
    public void Fill(Span<float> gains, float scale)
    {
        float level = 0;
        Fill(0, gains, scale, ref level);
    }

    /// <summary>
    /// The curve times <paramref name="scale"/> from sample <paramref name="first"/> of the note on,
    /// one sample per gain (within <see cref="TotalSamples"/>). <paramref name="level"/> carries the
    /// held level from one stretch to the next: stretch after stretch, from 0, gives exactly the
    /// whole curve.
    /// </summary>
    /// <remarks>
    /// Ramps are worked out a vector of samples at a time and a hold without decay is one value,
    /// with the same operations per sample as one at a time: the curve is exact to the bit.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Fill(int first, Span<float> gains, float scale, ref float level)
    {
        int end = first + gains.Length;
        if (first < _attackSamples)
        {
            int count = Math.Min(end, _attackSamples) - first;
            Ramp(gains[..count], first, scale, _attackSamples);
            gains = gains[count..];
            first += count;
            if (first == _attackSamples)
            {
                level = (_attackSamples - 1) / (float)_attackSamples;
            }
        }

        int releaseStart = _attackSamples + _holdSamples;
        if (first < releaseStart && gains.Length > 0)
        {
            var hold = gains[..(Math.Min(end, releaseStart) - first)];
            float approach = _sustain * (1 - _decayFactor);
            if (_decayFactor == 0f)
            {
                // Nothing of the level is kept from one sample to the next: it sits on the sustain at once.
                if (first == _attackSamples)
                {
                    level = level * _decayFactor + approach;
                }
                hold.Fill(level * scale);
            }
            else if (approach == 0f)
            {
                // Falling toward silence: adding zero changes nothing, and leaving it out halves the
                // wait of each sample on the one before.
                for (int i = 0; i < hold.Length; i++)
                {
                    level *= _decayFactor;
                    hold[i] = level * scale;
                }
            }
            else
            {
                for (int i = 0; i < hold.Length; i++)
                {
                    level = level * _decayFactor + approach;
                    hold[i] = level * scale;
                }
            }
            gains = gains[hold.Length..];
            first += hold.Length;
        }

        if (gains.Length > 0)
        {
            Release(gains, first - releaseStart, level * scale, _releaseSamples);
        }
    }

    /// <summary>gains[i] = ((first + i) / steps) × scale.</summary>
    private static void Ramp(Span<float> gains, int first, float scale, int steps)
    {
        int done = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vectors = MemoryMarshal.Cast<float, Vector<float>>(gains);
            var at = Vector<int>.Indices + new Vector<int>(first);
            var step = new Vector<int>(Vector<int>.Count);
            var divisor = new Vector<float>(steps);
            var scales = new Vector<float>(scale);
            for (int i = 0; i < vectors.Length; i++)
            {
                vectors[i] = Vector.ConvertToSingle(at) / divisor * scales;
                at += step;
            }
            done = vectors.Length * Vector<float>.Count;
        }
        for (int i = done; i < gains.Length; i++)
        {
            gains[i] = (first + i) / (float)steps * scale;
        }
    }

    /// <summary>gains[i] = top × (steps − (first + i + 1)) / steps: down to exactly zero.</summary>
    private static void Release(Span<float> gains, int first, float top, int steps)
    {
        int done = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vectors = MemoryMarshal.Cast<float, Vector<float>>(gains);
            var left = new Vector<int>(steps - 1 - first) - Vector<int>.Indices;
            var step = new Vector<int>(Vector<int>.Count);
            var divisor = new Vector<float>(steps);
            var tops = new Vector<float>(top);
            for (int i = 0; i < vectors.Length; i++)
            {
                vectors[i] = tops * Vector.ConvertToSingle(left) / divisor;
                left -= step;
            }
            done = vectors.Length * Vector<float>.Count;
        }
        for (int i = done; i < gains.Length; i++)
        {
            gains[i] = top * (steps - (first + i + 1)) / steps;
        }
    }
}
