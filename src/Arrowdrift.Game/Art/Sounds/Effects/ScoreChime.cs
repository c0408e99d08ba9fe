using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>
/// A glassy chime for each step of a chain, climbing the major pentatonic from C5 to C6:
/// any run of steps sounds like a tune, never a clash.
/// </summary>
internal static class ScoreChime
{
    public static readonly int[] MidiNotes = [72, 74, 76, 79, 81, 84];

    /// <summary>Overtones of the chime: (multiple of the fundamental, level, seconds to fall by e).</summary>
    private static readonly (double Ratio, float Level, double Decay)[] Partials =
    [
        (1, 1f, 0.16),
        (2, 0.3f, 0.08),
        (3, 0.12f, 0.05),
        (4, 0.08f, 0.02),
    ];

    public static float[] Render(int step)
    {
        double frequency = Pitch.Frequency(MidiNotes[step]);
        // Later steps ring a little longer, so a long chain feels bigger.
        double seconds = 0.36 + 0.02 * step;
        var envelope = new Envelope(attack: 0.006, decayTime: 0, sustain: 1f, hold: seconds - 0.04, release: 0.04);
        var buffer = new float[envelope.TotalSamples];

        foreach (var (ratio, level, decay) in Partials)
        {
            AddPartial(buffer, frequency * ratio, level, decay);
        }

        // A faint twin a few cents sharp makes the tone shimmer instead of beep.
        AddPartial(buffer, Pitch.Detune(frequency, 4), 0.35f, 0.2);

        envelope.ApplyTo(buffer);
        return buffer;
    }

    private static void AddPartial(float[] buffer, double frequency, float level, double decay)
    {
        var phase = new Phase(frequency);
        float fall = Envelope.DecayFactor(decay);
        var table = Wavetable.Sine;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] += table.Read(phase.Next()) * level;
            level *= fall;
        }
    }
}
