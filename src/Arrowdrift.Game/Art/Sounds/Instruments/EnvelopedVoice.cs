using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// An instrument whose every note is shaped by one envelope: the instrument renders the tone,
/// sample by sample scaled by the envelope's gains, into the part of the bus the note covers.
/// </summary>
internal abstract class EnvelopedVoice : IVoice
{
    /// <summary>How loud the instrument sits at full velocity.</summary>
    protected virtual float Loudness => 1f;

    public int SamplesFor(double seconds) => Shape(seconds).TotalSamples;

    public void Play(float[] bus, int start, double frequency, double seconds, float velocity)
    {
        var envelope = Shape(seconds);
        var gains = envelope.Rent(velocity * Loudness);
        Render(envelope.Covering(bus, start), gains, frequency, velocity);
        Envelope.Return(gains);
    }

    /// <summary>The envelope of a note held for <paramref name="seconds"/>.</summary>
    protected abstract Envelope Shape(double seconds);

    /// <summary>Adds the note's tone to <paramref name="output"/>, each sample times its gain.</summary>
    protected abstract void Render(Span<float> output, float[] gains, double frequency, float velocity);
}
