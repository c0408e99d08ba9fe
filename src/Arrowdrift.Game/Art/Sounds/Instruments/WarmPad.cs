using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// A slow string-like pad: two slightly detuned voices per note beat gently against each
/// other. The tone has no bright harmonics to begin with, so it needs no filter.
/// </summary>
internal sealed class WarmPad : IVoice
{
    public int SamplesFor(double seconds) => Shape(seconds).TotalSamples;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(float[] bus, int start, double frequency, double seconds, float velocity)
    {
        var envelope = Shape(seconds);
        // Start phases that differ per note keep chords from peaking together on their first sample.
        double spread = frequency * 0.6180339887;
        var low = new Phase(Pitch.Detune(frequency, -5), spread);
        var high = new Phase(Pitch.Detune(frequency, 5), spread * 1.7);
        var table = Wavetable.Mellow;

        int end = Math.Min(bus.Length, start + envelope.TotalSamples);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float sample = table.Read(low.Next()) + table.Read(high.Next());
            bus[i] += sample * envelope.Next() * velocity;
        }
    }

    private static Envelope Shape(double seconds) =>
        new Envelope(attack: 0.45, decayTime: 0, sustain: 1f, hold: seconds, release: 0.8);
}
