/*
 * Adds an oscillator tone with a little low-passed noise under it and a pitch wobble that fades
 * in. Shape supplies the envelope and NewTone the sound; Tune sets up the state for one note, then
 * each Render call adds a stretch and stores the state for the next. Stretches must therefore be
 * rendered in order.
 */
using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A breathy wooden flute: slow attack, vibrato that only arrives on held notes.</summary>
internal sealed class Flute : EnvelopedVoice
{
    private const double VibratoRate = 5.1;

    /// <summary>Vibrato depth as a fraction of the pitch (about 7 cents).</summary>
    private const double VibratoDepth = 0.004;

    private static readonly int VibratoDelay = Envelope.Seconds(0.25);
    private static readonly float VibratoRamp = Envelope.Seconds(0.4);

    /// <summary>A held tone carries more than a struck one; this keeps the flute level with the others.</summary>
    protected override float Loudness => 0.8f;

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.06, decayTime: 0.6, sustain: 0.7f, hold: seconds, release: 0.14);

    protected override Tone NewTone() => new FluteTone();

    private sealed class FluteTone : Tone
    {
        private Phase _vibrato;
        private NoiseSource _breath;
        private OnePoleLowPass _breathFilter;
        private double _increment;
        private double _phase;

        protected override void Tune(double frequency, float velocity)
        {
            _vibrato = new Phase(VibratoRate);
            // The cast drops the fraction before multiplying, so 440.7 Hz seeds with 440 * 31 + 7
            // = 13647. Equal pitches get equal breath, which copying a cached note relies on.
            _breath = new NoiseSource((uint)frequency * 31 + 7);
            _breathFilter = new OnePoleLowPass(frequency * 2);
            _increment = frequency / SoundFormat.SampleRate;
            _phase = 0;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        protected override void Render(Span<float> output, ReadOnlySpan<float> gains, int first)
        {
            var vibrato = _vibrato;
            var breath = _breath;
            var breathFilter = _breathFilter;
            // Counts the delay from this stretch's start; it turns negative once the delay has
            // passed, so the ramp continues across stretches.
            int vibratoDelay = VibratoDelay - first;
            float vibratoRamp = VibratoRamp;
            double increment = _increment;
            double wobbleDepth = increment * VibratoDepth;
            var tone = Wavetable.Breathy;
            var sine = Wavetable.Sine;
            double phase = _phase;

            for (int n = 0; n < output.Length; n++)
            {
                // The factor is 0 until 0.25 s, 0.5 at 0.45 s and 1 from 0.65 s on. The vibrato
                // phase advances even while the factor is 0.
                float wobble = Math.Clamp((n - vibratoDelay) / vibratoRamp, 0f, 1f) * sine.Read(vibrato.Next());
                phase += increment + wobbleDepth * wobble;
                // One subtraction is enough while the step stays below a whole cycle.
                if (phase >= 1)
                {
                    phase -= 1;
                }

                float sample = tone.ReadCycles(phase) + breathFilter.Process(breath.Next()) * 0.08f;
                output[n] += sample * gains[n];
            }

            _vibrato = vibrato;
            _breath = breath;
            _breathFilter = breathFilter;
            _phase = phase;
        }
    }
}
