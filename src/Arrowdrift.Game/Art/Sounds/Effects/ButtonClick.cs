/*
 * Sums two steady sine tones and low-passed noise in one loop, then shapes the whole sum with a
 * single envelope that also sets the buffer's length.
 */
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>A crisp, tiny click for buttons: two quick high tones and a breath of noise.</summary>
internal static class ButtonClick
{
    public static float[] Render()
    {
        var envelope = new Envelope(attack: 0.0008, decayTime: 0.012, sustain: 0f, hold: 0.04, release: 0.015);
        var buffer = new float[envelope.TotalSamples];
        var low = new Phase(1500);
        var high = new Phase(2400);
        float highLevel = 0.4f;
        // Multiplying by this factor once per sample makes the high tone fall by e every 5 ms,
        // from 0.4 to about 0.15 after the first 5 ms, while the low tone is left to the envelope.
        float highFall = Envelope.DecayFactor(0.005);
        float noiseLevel = 0.3f;
        float noiseFall = Envelope.DecayFactor(0.004);
        var noise = new NoiseSource(0xC11C);
        var noiseFilter = new OnePoleLowPass(5000);
        var sine = Wavetable.Sine;

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = sine.Read(low.Next())
                + sine.Read(high.Next()) * highLevel
                + noiseFilter.Process(noise.Next()) * noiseLevel;
            highLevel *= highFall;
            noiseLevel *= noiseFall;
        }

        envelope.ApplyTo(buffer);
        return buffer;
    }
}
