namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>An instrument that can play one note into a buffer of samples.</summary>
internal interface IVoice
{
    /// <summary>How many samples a note held for <paramref name="seconds"/> lasts, release included.</summary>
    int SamplesFor(double seconds);

    /// <summary>
    /// Adds a note starting at sample <paramref name="start"/> (not negative) that is held for
    /// <paramref name="seconds"/>; its release may ring past that. Samples past the end of
    /// <paramref name="bus"/> are dropped. The same arguments always give the same samples.
    /// </summary>
    void Play(float[] bus, int start, double frequency, double seconds, float velocity);

    /// <summary>The same note as <see cref="Play"/>, to be made a stretch at a time from its first sample.</summary>
    NoteSound Start(double frequency, double seconds, float velocity);
}
