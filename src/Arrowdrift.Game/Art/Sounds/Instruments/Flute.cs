using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A breathy wooden flute: slow attack, vibrato that only arrives on held notes.</summary>
internal sealed class Flute : EnvelopedVoice
{
    /// <summary>A held tone carries more than a struck one; this keeps the flute level with the others.</summary>
    protected override float Loudness => 0.8f;

    private const double VibratoRate = 5.1;

    /// <summary>Vibrato depth as a fraction of the pitch (about 7 cents).</summary>
    private const double VibratoDepth = 0.004;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Render(Span<float> output, float[] gains, double frequency, float velocity)
    {
        var vibrato = new Phase(VibratoRate);
        var breath = new NoiseSource((uint)frequency * 31 + 7);
        var breathFilter = new OnePoleLowPass(frequency * 2);
        int vibratoDelay = Envelope.Seconds(0.25);
        float vibratoRamp = Envelope.Seconds(0.4);
        double increment = frequency / SoundFormat.SampleRate;
        double wobbleDepth = increment * VibratoDepth;
        var tone = Wavetable.Breathy;
        var sine = Wavetable.Sine;
        double phase = 0;

        for (int n = 0; n < output.Length; n++)
        {
            float wobble = Math.Clamp((n - vibratoDelay) / vibratoRamp, 0f, 1f) * sine.Read(vibrato.Next());
            phase += increment + wobbleDepth * wobble;
            if (phase >= 1)
            {
                phase -= 1;
            }

            float sample = tone.ReadCycles(phase) + breathFilter.Process(breath.Next()) * 0.08f;
            output[n] += sample * gains[n];
        }
    }

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.06, decayTime: 0.6, sustain: 0.7f, hold: seconds, release: 0.14);
}
