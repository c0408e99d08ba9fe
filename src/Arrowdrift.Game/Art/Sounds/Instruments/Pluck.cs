using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A plucked string: a full tone whose filter closes quickly, like a kalimba or a harp.</summary>
internal sealed class Pluck : EnvelopedVoice
{
    private const int FilterUpdateInterval = 16;

    private static readonly double CutoffFall = Math.Pow(Envelope.DecayFactor(0.12), FilterUpdateInterval);

    /// <summary>The closing filter takes away loudness; this gives it back so voices sit level.</summary>
    protected override float Loudness => 1.45f;

    protected override Envelope Shape(double seconds) =>
        new(attack: 0.003, decayTime: 0.5, sustain: 0f, hold: seconds, release: 0.1);

    protected override Tone NewTone() => new PluckTone();

    private sealed class PluckTone : Tone
    {
        private Phase _tone;
        private double _cutoff;
        private double _cutoffFloor;
        private OnePoleLowPass _first;
        private OnePoleLowPass _second;

        protected override void Tune(double frequency, float velocity)
        {
            _tone = new Phase(frequency);
            _cutoff = Math.Min(frequency * 7, 7000);
            _first = new OnePoleLowPass(_cutoff);
            _second = new OnePoleLowPass(_cutoff);
            _cutoffFloor = frequency * 1.3;
        }

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        protected override void Render(Span<float> output, ReadOnlySpan<float> gains, int first)
        {
            var tone = _tone;
            double cutoff = _cutoff;
            var firstFilter = _first;
            var secondFilter = _second;
            double cutoffFloor = _cutoffFloor;
            double cutoffFall = CutoffFall;
            var warm = Wavetable.Warm;
            // Samples until the cutoff moves next, counted from the note's start.
            int untilMove = FilterUpdateInterval - 1 - first % FilterUpdateInterval;

            for (int n = 0; n < output.Length; n++)
            {
                // Moving the cutoff every few samples is inaudible and saves an exp per sample.
                if (untilMove == 0)
                {
                    cutoff = cutoffFloor + (cutoff - cutoffFloor) * cutoffFall;
                    firstFilter.SetCutoff(cutoff);
                    secondFilter.SetCutoff(cutoff);
                    untilMove = FilterUpdateInterval;
                }
                untilMove--;

                output[n] += secondFilter.Process(firstFilter.Process(warm.Read(tone.Next()))) * gains[n];
            }

            _tone = tone;
            _cutoff = cutoff;
            _first = firstFilter;
            _second = secondFilter;
        }
    }
}
