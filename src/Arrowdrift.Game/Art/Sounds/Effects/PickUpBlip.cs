/*
 * Accumulates the phase of one tone whose pitch glides upward, reads the wavetable at each step,
 * then applies the envelope to the finished buffer.
 */
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>A short rising blip when a piece leaves the tray: up, as in lifted.</summary>
internal static class PickUpBlip
{
    public static float[] Render()
    {
        var envelope = new Envelope(attack: 0.003, decayTime: 0.03, sustain: 0f, hold: 0.07, release: 0.02);
        var buffer = new float[envelope.TotalSamples];
        double frequency = 700;
        const double top = 1100;
        float glide = Envelope.DecayFactor(0.015);
        double phase = 0;
        var table = Wavetable.Round;

        for (int i = 0; i < buffer.Length; i++)
        {
            phase += frequency / SoundFormat.SampleRate;
            phase -= Math.Floor(phase);
            // Closes the gap to 1100 Hz by e every 15 ms, so 700 Hz has become about 953 Hz after
            // 15 ms.
            frequency = top + (frequency - top) * glide;
            buffer[i] = table.ReadCycles(phase);
        }

        envelope.ApplyTo(buffer);
        return buffer;
    }
}
