using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// A slow string-like pad: two slightly detuned voices per note beat gently against each
/// other. The tone has no bright harmonics to begin with, so it needs no filter.
/// </summary>
internal sealed class WarmPad : EnvelopedVoice
{
    private const double DetuneCents = 5;

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.45, decayTime: 0, sustain: 1f, hold: seconds, release: 0.8);

    protected override Tone NewTone() => new PadTone();

    private sealed class PadTone : Tone
    {
        private Phase _low;
        private Phase _high;

        protected override void Tune(double frequency, float velocity)
        {
            // Start phases that differ per note keep chords from peaking together on their first sample.
            double spread = frequency * 0.6180339887;
            _low = new Phase(Pitch.Detune(frequency, -DetuneCents), spread);
            _high = new Phase(Pitch.Detune(frequency, DetuneCents), spread * 1.7);
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        protected override void Render(Span<float> output, ReadOnlySpan<float> gains, int first)
        {
            var low = _low;
            var high = _high;
            var mellow = Wavetable.Mellow;

            for (int n = 0; n < output.Length; n++)
            {
                output[n] += (mellow.Read(low.Next()) + mellow.Read(high.Next())) * gains[n];
            }

            _low = low;
            _high = high;
        }
    }
}
