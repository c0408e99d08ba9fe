/*
 * Makes a kick from one sine whose pitch slides down under a fixed envelope. Start returns a fresh
 * sound each time, so overlapping kicks keep separate sweeps and phases, while the envelope and
 * fall rate are shared.
 */
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A felt-beater kick: a sine that drops in pitch, with no click on top.</summary>
internal static class SoftKick
{
    private const double RestingPitch = 48;
    private const double PitchDrop = 70;

    private static readonly Envelope Shape = new(attack: 0.002, decayTime: 0.11, sustain: 0f, hold: 0.25, release: 0.05);
    private static readonly float PitchFall = Envelope.DecayFactor(0.03);

    public static int Samples => Shape.TotalSamples;

    public static NoteSound Start(float velocity)
    {
        var kick = new KickSound();
        kick.Begin(velocity);
        return kick;
    }

    private sealed class KickSound : NoteSound
    {
        private double _sweep;
        private double _phase;

        public void Begin(float velocity)
        {
            // The two-argument Begin is the base class's; it also resets the envelope level and
            // the count of samples made.
            Begin(Shape, velocity);
            _sweep = PitchDrop;
            _phase = 0;
        }

        protected override void Render(Span<float> output, ReadOnlySpan<float> gains, int first)
        {
            float pitchFall = PitchFall;
            double sweep = _sweep;
            double phase = _phase;
            var sine = Wavetable.Sine;

            for (int n = 0; n < output.Length; n++)
            {
                // Pitch starts at 48 + 70 = 118 Hz and nears 48 Hz as the sweep shrinks. Adding up
                // the phase step by step keeps the wave continuous while the pitch moves.
                phase += (RestingPitch + sweep) / SoundFormat.SampleRate;
                if (phase >= 1)
                {
                    phase -= 1;
                }

                sweep *= pitchFall;
                output[n] += sine.ReadCycles(phase) * gains[n];
            }

            _sweep = sweep;
            _phase = phase;
        }
    }
}
