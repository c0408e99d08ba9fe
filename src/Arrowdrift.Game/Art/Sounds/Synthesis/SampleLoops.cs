using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// The plain loops every mix runs over all its samples, a vector of samples at a time. Each
/// sample gets the same single multiply and add as one at a time, so the sums are exactly
/// those of a sample-by-sample loop. Each runs rarely enough that the runtime would not optimize
/// it on its own, so they ask for optimized code up front.
/// </summary>
internal static class SampleLoops
{
    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddScaled(Span<float> target, ReadOnlySpan<float> source, float gain)
    {
        int done = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var targets = MemoryMarshal.Cast<float, Vector<float>>(target);
            var sources = MemoryMarshal.Cast<float, Vector<float>>(source[..target.Length]);
            var gains = new Vector<float>(gain);
            for (int i = 0; i < targets.Length; i++)
            {
                targets[i] += sources[i] * gains;
            }
            done = targets.Length * Vector<float>.Count;
        }
        for (int i = done; i < target.Length; i++)
        {
            target[i] += source[i] * gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> into <paramref name="target"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> target, ReadOnlySpan<float> source)
    {
        int done = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var targets = MemoryMarshal.Cast<float, Vector<float>>(target);
            var sources = MemoryMarshal.Cast<float, Vector<float>>(source[..target.Length]);
            for (int i = 0; i < targets.Length; i++)
            {
                targets[i] += sources[i];
            }
            done = targets.Length * Vector<float>.Count;
        }
        for (int i = done; i < target.Length; i++)
        {
            target[i] += source[i];
        }
    }

    /// <summary>Multiplies every sample by <paramref name="gain"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Scale(Span<float> samples, float gain)
    {
        int done = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
            var gains = new Vector<float>(gain);
            for (int i = 0; i < vectors.Length; i++)
            {
                vectors[i] *= gains;
            }
            done = vectors.Length * Vector<float>.Count;
        }
        for (int i = done; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>
    /// Turns a stretch of two groups into their sum (in <paramref name="first"/>) and a blend of
    /// them (in <paramref name="second"/>): first × <paramref name="firstShare"/> + second × <paramref name="secondShare"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SumAndBlend(Span<float> first, Span<float> second, float firstShare, float secondShare)
    {
        int done = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var firsts = MemoryMarshal.Cast<float, Vector<float>>(first);
            var seconds = MemoryMarshal.Cast<float, Vector<float>>(second[..first.Length]);
            var firstShares = new Vector<float>(firstShare);
            var secondShares = new Vector<float>(secondShare);
            for (int i = 0; i < firsts.Length; i++)
            {
                var a = firsts[i];
                var b = seconds[i];
                firsts[i] = a + b;
                seconds[i] = a * firstShares + b * secondShares;
            }
            done = firsts.Length * Vector<float>.Count;
        }
        for (int i = done; i < first.Length; i++)
        {
            float a = first[i];
            float b = second[i];
            first[i] = a + b;
            second[i] = a * firstShare + b * secondShare;
        }
    }
}
