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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Render(Span<float> output, float[] gains, double frequency, float velocity)
    {
        // Start phases that differ per note keep chords from peaking together on their first sample.
        double spread = frequency * 0.6180339887;
        var low = new Phase(Pitch.Detune(frequency, -DetuneCents), spread);
        var high = new Phase(Pitch.Detune(frequency, DetuneCents), spread * 1.7);
        var mellow = Wavetable.Mellow;

        for (int n = 0; n < output.Length; n++)
        {
            output[n] += (mellow.Read(low.Next()) + mellow.Read(high.Next())) * gains[n];
        }
    }

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.45, decayTime: 0, sustain: 1f, hold: seconds, release: 0.8);
}
