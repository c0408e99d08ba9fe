using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// A wooden bar struck softly: the fundamental rings, a twelfth above warms it, and a quick
/// partial near two octaves up gives the knock of the mallet.
/// </summary>
internal sealed class Mallet : EnvelopedVoice
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Render(Span<float> output, float[] gains, double frequency, float velocity)
    {
        var fundamental = new Phase(frequency);
        var twelfth = new Phase(frequency * 3);
        var knock = new Phase(frequency * 3.93);
        float twelfthLevel = 0.24f * velocity;
        float twelfthFall = Envelope.DecayFactor(0.25);
        float knockLevel = frequency * 3.93 < 9000 ? 0.4f * velocity : 0f;
        float knockFall = Envelope.DecayFactor(0.06);
        var sine = Wavetable.Sine;

        for (int n = 0; n < output.Length; n++)
        {
            float tone = sine.Read(fundamental.Next())
                + sine.Read(twelfth.Next()) * twelfthLevel
                + sine.Read(knock.Next()) * knockLevel;
            output[n] += tone * gains[n];
            twelfthLevel *= twelfthFall;
            knockLevel *= knockFall;
        }
    }

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.003, decayTime: 0.55, sustain: 0f, hold: seconds, release: 0.12);
}
