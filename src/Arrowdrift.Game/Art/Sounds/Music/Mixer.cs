using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Two groups instead of a buffer per part: instruments that should sound far away (pad,
/// tune, arpeggio) play into <see cref="Spacious"/>, those that should stay close (bass,
/// drums) into <see cref="Close"/>. Each part's level goes into its notes, so the whole mix
/// is two buffers and one pass through the room.
/// </summary>
internal sealed class Mixer(int length)
{
    private const float SpaciousSend = 0.5f;
    private const float CloseSend = 0.08f;

    public float[] Spacious { get; } = new float[length];

    public float[] Close { get; } = new float[length];

    /// <summary>Both groups together, with the room added. Call once, after the last part.</summary>
    public float[] Finish(float roomLevel)
    {
        Combine(Spacious, Close);
        Reverb.Add(Close, Spacious, roomLevel);
        return Spacious;
    }

    /// <summary>
    /// Turns a stretch of both groups into the dry mix (in <paramref name="spacious"/>) and what
    /// goes to the room (in <paramref name="close"/>): no third buffer.
    /// </summary>
    public static void Combine(Span<float> spacious, Span<float> close) =>
        SampleLoops.SumAndBlend(spacious, close, SpaciousSend, CloseSend);
}
