using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// A soft tine piano from two sines: the modulator's depth starts high and falls away, so
/// each note has a bright onset that mellows into a round, bell-like tone.
/// </summary>
internal sealed class ElectricPiano(float brightness) : IVoice
{
    private const float StrikeDepth = 0.35f;
    private const float RestingDepth = 0.09f;

    public int SamplesFor(double seconds) => Shape(seconds).TotalSamples;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Play(float[] bus, int start, double frequency, double seconds, float velocity)
    {
        var envelope = Shape(seconds);
        var carrier = new Phase(frequency);
        var modulator = new Phase(frequency);
        // Modulation depth in cycles of the carrier. Higher notes get less, or they turn glassy.
        float pitchScale = (float)Math.Clamp(440 / frequency, 0.5, 1.3);
        float strike = brightness * velocity * pitchScale * StrikeDepth;
        float resting = brightness * pitchScale * RestingDepth;
        float strikeFall = Envelope.DecayFactor(0.3);
        var table = Wavetable.Sine;

        int end = Math.Min(bus.Length, start + envelope.TotalSamples);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float modulation = table.Read(modulator.Next()) * (strike + resting);
            bus[i] += table.Read(carrier.Next(), modulation) * envelope.Next() * velocity;
            strike *= strikeFall;
        }
    }

    private static Envelope Shape(double seconds) =>
        new Envelope(attack: 0.004, decayTime: 1.1, sustain: 0f, hold: seconds, release: 0.18);
}
