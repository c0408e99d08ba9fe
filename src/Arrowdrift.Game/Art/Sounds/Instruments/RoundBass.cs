using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A round, finger-played bass: firm onset, then it settles and sustains.</summary>
internal sealed class RoundBass : IVoice
{
    public int SamplesFor(double seconds) => Shape(seconds).TotalSamples;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(float[] bus, int start, double frequency, double seconds, float velocity)
    {
        var envelope = Shape(seconds);
        var output = envelope.Covering(bus, start);
        var gains = envelope.Rent(velocity);
        var tone = new Phase(frequency);
        var round = Wavetable.Round;

        for (int n = 0; n < output.Length; n++)
        {
            output[n] += round.Read(tone.Next()) * gains[n];
        }

        Envelope.Return(gains);
    }

    private static Envelope Shape(double seconds) =>
        new(attack: 0.008, decayTime: 0.4, sustain: 0.55f, hold: seconds, release: 0.09);
}
