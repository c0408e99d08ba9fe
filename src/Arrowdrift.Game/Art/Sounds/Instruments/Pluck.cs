using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A plucked string: a full tone whose filter closes quickly, like a kalimba or a harp.</summary>
internal sealed class Pluck : EnvelopedVoice
{
    private const int FilterUpdateInterval = 16;

    /// <summary>The closing filter takes away loudness; this gives it back so voices sit level.</summary>
    protected override float Loudness => 1.45f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Render(Span<float> output, float[] gains, double frequency, float velocity)
    {
        var tone = new Phase(frequency);
        double cutoff = Math.Min(frequency * 7, 7000);
        var first = new OnePoleLowPass(cutoff);
        var second = new OnePoleLowPass(cutoff);
        double cutoffFloor = frequency * 1.3;
        double cutoffFall = Math.Pow(Envelope.DecayFactor(0.12), FilterUpdateInterval);
        var warm = Wavetable.Warm;

        for (int n = 0; n < output.Length; n++)
        {
            // Moving the cutoff every few samples is inaudible and saves an exp per sample.
            if (n % FilterUpdateInterval == FilterUpdateInterval - 1)
            {
                cutoff = cutoffFloor + (cutoff - cutoffFloor) * cutoffFall;
                first.SetCutoff(cutoff);
                second.SetCutoff(cutoff);
            }

            output[n] += second.Process(first.Process(warm.Read(tone.Next()))) * gains[n];
        }
    }

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.003, decayTime: 0.5, sustain: 0f, hold: seconds, release: 0.1);
}
