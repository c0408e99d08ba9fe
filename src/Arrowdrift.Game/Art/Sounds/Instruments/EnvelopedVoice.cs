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

    public void Play(float[] bus, int start, double frequency, double seconds, float velocity) =>
        Start(frequency, seconds, velocity).AddInto(bus, start);

    public NoteSound Start(double frequency, double seconds, float velocity)
    {
        var tone = NewTone();
        tone.Begin(Shape(seconds), velocity * Loudness, frequency, velocity);
        return tone;
    }

    /// <summary>The envelope of a note held for <paramref name="seconds"/>.</summary>
    protected abstract Envelope Shape(double seconds);

    /// <summary>A tone of this instrument, not yet begun.</summary>
    protected abstract Tone NewTone();

    /// <summary>A note of the instrument as it sounds.</summary>
    protected abstract class Tone : NoteSound
    {
        public void Begin(Envelope envelope, float scale, double frequency, float velocity)
        {
            Begin(envelope, scale);
            Tune(frequency, velocity);
        }

        /// <summary>Sets the tone's state to its first sample.</summary>
        protected abstract void Tune(double frequency, float velocity);
    }
}
