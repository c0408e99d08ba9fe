using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>A felt-beater kick: a sine that drops in pitch, with no click on top.</summary>
internal static class SoftKick
{
    private const double RestingPitch = 48;
    private const double PitchDrop = 70;

    private static readonly Envelope Shape = new(attack: 0.002, decayTime: 0.11, sustain: 0f, hold: 0.25, release: 0.05);

    public static int Samples => Shape.TotalSamples;

    public static void Play(float[] bus, int start, float velocity)
    {
        var output = Shape.Covering(bus, start);
        var gains = Shape.Rent(velocity);
        float pitchFall = Envelope.DecayFactor(0.03);
        double sweep = PitchDrop;
        double phase = 0;
        var sine = Wavetable.Sine;

        for (int n = 0; n < output.Length; n++)
        {
            phase += (RestingPitch + sweep) / SoundFormat.SampleRate;
            if (phase >= 1)
            {
                phase -= 1;
            }

            sweep *= pitchFall;
            output[n] += sine.ReadCycles(phase) * gains[n];
        }

        Envelope.Return(gains);
    }
}
