using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A felt-beater kick: a sine that drops in pitch, with no click on top.</summary>
internal static class SoftKick
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Play(float[] bus, int start, float velocity)
    {
        var envelope = new Envelope(attack: 0.002, decayTime: 0.11, sustain: 0f, hold: 0.25, release: 0.05);
        float pitchFall = Envelope.DecayFactor(0.03);
        double sweep = 70;
        double phase = 0;
        var table = Wavetable.Sine;

        int end = Math.Min(bus.Length, start + envelope.TotalSamples);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            phase += (48 + sweep) / SoundFormat.SampleRate;
            if (phase >= 1)
            {
                phase -= 1;
            }

            sweep *= pitchFall;
            bus[i] += table.ReadCycles(phase) * envelope.Next() * velocity;
        }
    }
}
