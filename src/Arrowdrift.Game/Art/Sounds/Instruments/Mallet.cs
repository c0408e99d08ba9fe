using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// A wooden bar struck softly: the fundamental rings, a twelfth above warms it, and a quick
/// partial near two octaves up gives the knock of the mallet.
/// </summary>
internal sealed class Mallet : IVoice
{
    public int SamplesFor(double seconds) => Shape(seconds).TotalSamples;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(float[] bus, int start, double frequency, double seconds, float velocity)
    {
        var body = Shape(seconds);
        var fundamental = new Phase(frequency);
        var twelfth = new Phase(frequency * 3);
        var knock = new Phase(frequency * 3.93);
        float twelfthLevel = 0.24f * velocity;
        float twelfthFall = Envelope.DecayFactor(0.25);
        float knockLevel = frequency * 3.93 < 9000 ? 0.4f * velocity : 0f;
        float knockFall = Envelope.DecayFactor(0.06);
        var table = Wavetable.Sine;

        int end = Math.Min(bus.Length, start + body.TotalSamples);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float tone = table.Read(fundamental.Next())
                + table.Read(twelfth.Next()) * twelfthLevel
                + table.Read(knock.Next()) * knockLevel;
            bus[i] += tone * body.Next() * velocity;
            twelfthLevel *= twelfthFall;
            knockLevel *= knockFall;
        }
    }

    private static Envelope Shape(double seconds) =>
        new Envelope(attack: 0.003, decayTime: 0.55, sustain: 0f, hold: seconds, release: 0.12);
}
