using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// The last steps from a float mix to a 16-bit clip: level, fades, conversion. Each runs once
/// per track over a million samples, too rarely for the runtime to optimize it on its own,
/// so the loops ask for optimized code up front.
/// </summary>
internal static class Pcm
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(float[] buffer)
    {
        float peak = 0;
        foreach (float sample in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(sample));
        }

        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Rms(float[] buffer)
    {
        double sum = 0;
        foreach (float sample in buffer)
        {
            sum += sample * sample;
        }

        return buffer.Length == 0 ? 0 : (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Scales the buffer so its loudest sample is exactly <paramref name="peak"/>.</summary>
    public static void NormalizePeak(float[] buffer, float peak) => Scale(buffer, peak / Math.Max(Peak(buffer), 1e-9f));

    public static void Scale(Span<float> buffer, float gain) => SampleLoops.Scale(buffer, gain);

    /// <summary>A raised-cosine fade to silence over the last <paramref name="seconds"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeOut(float[] buffer, double seconds)
    {
        int length = Math.Min(buffer.Length, Envelope.Seconds(seconds));
        int start = buffer.Length - length;
        for (int i = 0; i < length; i++)
        {
            float gain = 0.5f + 0.5f * MathF.Cos(MathF.PI * (i + 1) / length);
            buffer[start + i] *= gain;
        }
    }

    /// <summary>A short ramp up from silence so nothing starts on a jump.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void FadeIn(float[] buffer, double seconds)
    {
        int length = Math.Min(buffer.Length, Envelope.Seconds(seconds));
        for (int i = 0; i < length; i++)
        {
            buffer[i] *= i / (float)length;
        }
    }

    public static short[] ToShorts(float[] buffer)
    {
        var samples = new short[buffer.Length];
        ToShorts(buffer, samples);
        return samples;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void ToShorts(ReadOnlySpan<float> buffer, Span<short> samples)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            float scaled = Math.Clamp(buffer[i], -1f, 1f) * short.MaxValue;
            samples[i] = (short)MathF.Round(scaled);
        }
    }
}
