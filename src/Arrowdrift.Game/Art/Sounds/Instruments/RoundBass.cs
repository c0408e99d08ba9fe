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
        var tone = new Phase(frequency);
        var table = Wavetable.Round;

        int end = Math.Min(bus.Length, start + envelope.TotalSamples);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            bus[i] += table.Read(tone.Next()) * envelope.Next() * velocity;
        }
    }

    private static Envelope Shape(double seconds) =>
        new Envelope(attack: 0.008, decayTime: 0.4, sustain: 0.55f, hold: seconds, release: 0.09);
}
