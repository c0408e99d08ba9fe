using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Effects;

/// <summary>
/// A piece set down on wood: a body that drops in pitch, a short woody overtone and a tap
/// of filtered noise for the contact. The body stays above 160 Hz so laptop speakers,
/// which give nothing much lower, still carry it.
/// </summary>
internal static class LandingThock
{
    public static float[] Render()
    {
        var envelope = new Envelope(attack: 0.0015, decayTime: 0.07, sustain: 0f, hold: 0.2, release: 0.04);
        var buffer = new float[envelope.TotalSamples];
        double body = 300;
        const double rest = 165;
        float drop = Envelope.DecayFactor(0.035);
        float woodLevel = 0.5f;
        float woodFall = Envelope.DecayFactor(0.025);
        float tapLevel = 0.45f;
        float tapFall = Envelope.DecayFactor(0.01);
        double bodyPhase = 0;
        double woodPhase = 0;
        var noise = new NoiseSource(0xD50F);
        var tapFilter = new OnePoleLowPass(2500);
        var sine = Wavetable.Sine;

        for (int i = 0; i < buffer.Length; i++)
        {
            bodyPhase += body / SoundFormat.SampleRate;
            bodyPhase -= Math.Floor(bodyPhase);
            woodPhase += body * 2.7 / SoundFormat.SampleRate;
            woodPhase -= Math.Floor(woodPhase);
            body = rest + (body - rest) * drop;

            buffer[i] = sine.ReadCycles(bodyPhase)
                + sine.ReadCycles(woodPhase) * woodLevel
                + tapFilter.Process(noise.Next()) * tapLevel;
            woodLevel *= woodFall;
            tapLevel *= tapFall;
        }

        envelope.ApplyTo(buffer);
        return buffer;
    }
}
