/*
 * Plays one stored waveform at the note's pitch and leaves the whole character of the onset and
 * settling to the envelope.
 */
using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A round, finger-played bass: firm onset, then it settles and sustains.</summary>
internal sealed class RoundBass : EnvelopedVoice
{
    protected override Envelope Shape(double seconds) =>
        new(attack: 0.008, decayTime: 0.4, sustain: 0.55f, hold: seconds, release: 0.09);

    protected override Tone NewTone() => new BassTone();

    private sealed class BassTone : Tone
    {
        private Phase _tone;

        /// <summary>
        /// Velocity is ignored here, so it does not alter the waveform.
        /// </summary>
        protected override void Tune(double frequency, float velocity) => _tone = new Phase(frequency);

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        protected override void Render(Span<float> output, ReadOnlySpan<float> gains, int first)
        {
            var tone = _tone;
            var round = Wavetable.Round;

            for (int n = 0; n < output.Length; n++)
            {
                output[n] += round.Read(tone.Next()) * gains[n];
            }

            // Storing the advanced phase lets the next stretch continue the wave; without it each
            // stretch would restart the cycle and could click.
            _tone = tone;
        }
    }
}
