/*
 * Sums three sine partials at 1, 3 and 3.93 times the note's frequency, the upper two fading
 * faster than the envelope that shapes them all. Tune sets phases and starting levels, and Render
 * carries both from stretch to stretch, so a note comes out the same however it is divided.
 */
using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// A wooden bar struck softly: the fundamental rings, a twelfth above warms it, and a quick
/// partial near two octaves up gives the knock of the mallet.
/// </summary>
internal sealed class Mallet : EnvelopedVoice
{
    /// <summary>
    /// Multipliers applied once per sample, on top of the envelope's own decay.
    /// </summary>
    private static readonly float TwelfthFall = Envelope.DecayFactor(0.25);
    private static readonly float KnockFall = Envelope.DecayFactor(0.06);

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.003, decayTime: 0.55, sustain: 0f, hold: seconds, release: 0.12);

    protected override Tone NewTone() => new MalletTone();

    private sealed class MalletTone : Tone
    {
        private Phase _fundamental;
        private Phase _twelfth;
        private Phase _knock;
        private float _twelfthLevel;
        private float _knockLevel;

        protected override void Tune(double frequency, float velocity)
        {
            _fundamental = new Phase(frequency);
            _twelfth = new Phase(frequency * 3);
            _knock = new Phase(frequency * 3.93);
            // Velocity scales the overtones but not the fundamental, so a harder strike is
            // brighter as well as louder: at 0.5 the twelfth starts at 0.12, at 1 it starts at
            // 0.24.
            _twelfthLevel = 0.24f * velocity;
            // The knock is left out once it would reach 9000 Hz, which happens for notes above
            // about 2290 Hz.
            _knockLevel = frequency * 3.93 < 9000 ? 0.4f * velocity : 0f;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        protected override void Render(Span<float> output, ReadOnlySpan<float> gains, int first)
        {
            var fundamental = _fundamental;
            var twelfth = _twelfth;
            var knock = _knock;
            float twelfthLevel = _twelfthLevel;
            float knockLevel = _knockLevel;
            float twelfthFall = TwelfthFall;
            float knockFall = KnockFall;
            var sine = Wavetable.Sine;

            for (int n = 0; n < output.Length; n++)
            {
                float tone = sine.Read(fundamental.Next())
                    + sine.Read(twelfth.Next()) * twelfthLevel
                    + sine.Read(knock.Next()) * knockLevel;
                output[n] += tone * gains[n];
                // The levels fall after the sample is written, so the note's first sample has them
                // in full.
                twelfthLevel *= twelfthFall;
                knockLevel *= knockFall;
            }

            _fundamental = fundamental;
            _twelfth = twelfth;
            _knock = knock;
            _twelfthLevel = twelfthLevel;
            _knockLevel = knockLevel;
        }
    }
}
