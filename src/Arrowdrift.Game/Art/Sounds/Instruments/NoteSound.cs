using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Instruments;

/// <summary>
/// One note or hit as it sounds: its envelope and its instrument's state (phases, filters,
/// falling levels) where the last stretch left them, so a note of any length is made a short
/// stretch at a time with a small buffer, to exactly the samples of making it at once.
/// </summary>
internal abstract class NoteSound
{
    /// <summary>Samples made per stretch when a whole note is played into a bus or a cache.</summary>
    public const int Stretch = 4096;

    private Envelope _envelope;
    private float _scale;
    private float _level;

    /// <summary>Samples from the note's start to the end of its release.</summary>
    public int Length => _envelope.TotalSamples;

    /// <summary>Samples made so far.</summary>
    public int Made { get; private set; }

    /// <summary>
    /// Adds the note's next <paramref name="output"/>.Length samples (no more than it has left)
    /// into <paramref name="output"/>; <paramref name="gains"/> is scratch at least as long.
    /// </summary>
    public void AddNext(Span<float> output, Span<float> gains)
    {
        gains = gains[..output.Length];
        _envelope.Fill(Made, gains, _scale, ref _level);
        Render(output, gains, Made);
        Made += output.Length;
    }

    /// <summary>Adds the whole note (what fits) into <paramref name="bus"/> from <paramref name="start"/> on.</summary>
    public void AddInto(float[] bus, int start)
    {
        var output = _envelope.Covering(bus, start);
        Span<float> gains = stackalloc float[Math.Min(Stretch, output.Length)];
        for (int at = 0; at < output.Length; at += Stretch)
        {
            AddNext(output.Slice(at, Math.Min(Stretch, output.Length - at)), gains);
        }
    }

    /// <summary>Sets the sound to the first sample of a note shaped by <paramref name="envelope"/> at <paramref name="scale"/>.</summary>
    protected void Begin(Envelope envelope, float scale)
    {
        _envelope = envelope;
        _scale = scale;
        _level = 0;
        Made = 0;
    }

    /// <summary>
    /// Adds the tone's next samples to <paramref name="output"/>, each times its gain;
    /// <paramref name="first"/> is how far into the note <paramref name="output"/> starts.
    /// </summary>
    protected abstract void Render(Span<float> output, ReadOnlySpan<float> gains, int first);
}
