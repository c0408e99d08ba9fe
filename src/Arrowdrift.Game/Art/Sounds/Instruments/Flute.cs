using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A breathy wooden flute: slow attack, vibrato that only arrives on held notes.</summary>
internal sealed class Flute : IVoice
{
    /// <summary>A held tone carries more than a struck one; this keeps the flute level with the others.</summary>
    private const float Loudness = 0.8f;

    public int SamplesFor(double seconds) => Shape(seconds).TotalSamples;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(float[] bus, int start, double frequency, double seconds, float velocity)
    {
        var envelope = Shape(seconds);
        var vibrato = new Phase(5.1);
        var breath = new NoiseSource((uint)frequency * 31 + 7);
        var breathFilter = new OnePoleLowPass(frequency * 2);
        int vibratoDelay = Envelope.Seconds(0.25);
        int vibratoRamp = Envelope.Seconds(0.4);
        double vibratoDepth = frequency * 0.004 / SoundFormat.SampleRate;
        var table = Wavetable.Breathy;
        var sine = Wavetable.Sine;
        double phase = 0;
        double increment = frequency / SoundFormat.SampleRate;

        int end = Math.Min(bus.Length, start + envelope.TotalSamples);
        for (int i = Math.Max(0, start), n = i - start; i < end; i++, n++)
        {
            float wobble = Math.Clamp((n - vibratoDelay) / (float)vibratoRamp, 0f, 1f);
            phase += increment + vibratoDepth * wobble * sine.Read(vibrato.Next());
            if (phase >= 1)
            {
                phase -= 1;
            }

            float sample = table.ReadCycles(phase) + breathFilter.Process(breath.Next()) * 0.08f;
            bus[i] += sample * envelope.Next() * velocity * Loudness;
        }
    }

    private static Envelope Shape(double seconds) =>
        new Envelope(attack: 0.06, decayTime: 0.6, sustain: 0.7f, hold: seconds, release: 0.14);
}
