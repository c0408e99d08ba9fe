using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// A soft tine piano from two sines: the modulator's depth starts high and falls away, so
/// each note has a bright onset that mellows into a round, bell-like tone.
/// </summary>
internal sealed class ElectricPiano(float brightness) : EnvelopedVoice
{
    private const float StrikeDepth = 0.35f;
    private const float RestingDepth = 0.09f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Render(Span<float> output, float[] gains, double frequency, float velocity)
    {
        var carrier = new Phase(frequency);
        var modulator = new Phase(frequency);
        // Modulation depth in cycles of the carrier. Higher notes get less, or they turn glassy.
        float pitchScale = (float)Math.Clamp(440 / frequency, 0.5, 1.3);
        float strike = brightness * velocity * pitchScale * StrikeDepth;
        float resting = brightness * pitchScale * RestingDepth;
        float strikeFall = Envelope.DecayFactor(0.3);
        var sine = Wavetable.Sine;

        for (int n = 0; n < output.Length; n++)
        {
            float modulation = sine.Read(modulator.Next()) * (strike + resting);
            output[n] += sine.Read(carrier.Next(), modulation) * gains[n];
            strike *= strikeFall;
        }
    }

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.004, decayTime: 1.1, sustain: 0f, hold: seconds, release: 0.18);
}
