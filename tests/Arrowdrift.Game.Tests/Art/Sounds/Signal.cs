namespace Arrowdrift.Game.Tests.Art.Sounds;

/// <summary>Measurements on 16-bit clips, as fractions of full scale.</summary>
internal static class Signal
{
    public static double Peak(ReadOnlySpan<short> samples)
    {
        int peak = 0;
        foreach (short sample in samples)
        {
            peak = Math.Max(peak, Math.Abs((int)sample));
        }

        return peak / (double)short.MaxValue;
    }

    public static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (short sample in samples)
        {
            double value = sample / (double)short.MaxValue;
            sum += value * value;
        }

        return samples.IsEmpty ? 0 : Math.Sqrt(sum / samples.Length);
    }

    public static ReadOnlySpan<short> Seconds(short[] samples, int sampleRate, double from, double to)
    {
        int start = Math.Clamp((int)(from * sampleRate), 0, samples.Length);
        int end = Math.Clamp((int)(to * sampleRate), start, samples.Length);
        return samples.AsSpan(start, end - start);
    }

    /// <summary>
    /// The fundamental in Hz by autocorrelation: the first lag (between 2 kHz and 100 Hz)
    /// whose correlation comes close to the best, refined between samples by a parabola.
    /// Taking the first near-best lag rather than the best keeps it from reporting an octave low.
    /// </summary>
    public static double Fundamental(ReadOnlySpan<short> samples, int sampleRate)
    {
        int shortest = sampleRate / 2000;
        int longest = sampleRate / 100;
        var correlation = new double[longest + 2];
        for (int lag = shortest - 1; lag <= longest + 1; lag++)
        {
            double sum = 0;
            for (int i = 0; i + lag < samples.Length; i++)
            {
                sum += samples[i] * (double)samples[i + lag];
            }

            correlation[lag] = sum;
        }

        double best = correlation.AsSpan(shortest, longest - shortest + 1).ToArray().Max();
        int chosen = shortest;
        for (int lag = shortest; lag <= longest; lag++)
        {
            bool isLocalPeak = correlation[lag] >= correlation[lag - 1] && correlation[lag] >= correlation[lag + 1];
            if (isLocalPeak && correlation[lag] >= 0.9 * best)
            {
                chosen = lag;
                break;
            }
        }

        double left = correlation[chosen - 1];
        double middle = correlation[chosen];
        double right = correlation[chosen + 1];
        double curvature = left - 2 * middle + right;
        double offset = curvature == 0 ? 0 : 0.5 * (left - right) / curvature;
        return sampleRate / (chosen + offset);
    }
}
