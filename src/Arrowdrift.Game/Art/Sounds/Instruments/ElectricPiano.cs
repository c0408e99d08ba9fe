using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// A soft tine piano from two sines: the modulator's depth starts high and falls away, so
/// each note has a bright onset that mellows into a round, bell-like tone.
/// </summary>
internal sealed class ElectricPiano(float brightness) : EnvelopedVoice
{
    private const float StrikeDepth = 0.35f;
    private const float RestingDepth = 0.09f;

    private static readonly float StrikeFall = Envelope.DecayFactor(0.3);

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.004, decayTime: 1.1, sustain: 0f, hold: seconds, release: 0.18);

    protected override Tone NewTone() => new PianoTone(brightness);

    private sealed class PianoTone(float brightness) : Tone
    {
        private Phase _carrier;
        private Phase _modulator;
        private float _strike;
        private float _resting;

        protected override void Tune(double frequency, float velocity)
        {
            _carrier = new Phase(frequency);
            _modulator = new Phase(frequency);
            // Modulation depth in cycles of the carrier. Higher notes get less, or they turn glassy.
            float pitchScale = (float)Math.Clamp(440 / frequency, 0.5, 1.3);
            _strike = brightness * velocity * pitchScale * StrikeDepth;
            _resting = brightness * pitchScale * RestingDepth;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        protected override void Render(Span<float> output, ReadOnlySpan<float> gains, int first)
        {
            var carrier = _carrier;
            var modulator = _modulator;
            float strike = _strike;
            float resting = _resting;
            float strikeFall = StrikeFall;
            var sine = Wavetable.Sine;

            for (int n = 0; n < output.Length; n++)
            {
                float modulation = sine.Read(modulator.Next()) * (strike + resting);
                output[n] += sine.Read(carrier.Next(), modulation) * gains[n];
                strike *= strikeFall;
            }

            _carrier = carrier;
            _modulator = modulator;
            _strike = strike;
        }
    }
}
