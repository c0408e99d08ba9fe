using System.Runtime.CompilerServices;
using Arrowdrift.Game.Art.Sounds.Synthesis;

namespace Arrowdrift.Game.Art.Sounds.Music;

/// <summary>
/// Two groups instead of a buffer per part: instruments that should sound far away (pad,
/// tune, arpeggio) play into <see cref="Spacious"/>, those that should stay close (bass,
/// drums) into <see cref="Close"/>. Each part's level goes into its notes' velocity, so the
/// whole mix is two buffers and one final pass through the room.
/// </summary>
internal sealed class Mixer(int length)
{
    private const float SpaciousSend = 0.5f;
    private const float CloseSend = 0.08f;

    public float[] Spacious { get; } = new float[length];

    public float[] Close { get; } = new float[length];

    /// <summary>Both groups together, with the room added. Call once, after the last part.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float roomLevel)
    {
        var room = new Reverb();
        var mix = Spacious;
        for (int i = 0; i < mix.Length; i++)
        {
            float spacious = Spacious[i];
            float close = Close[i];
            float wet = room.Process(spacious * SpaciousSend + close * CloseSend);
            mix[i] = spacious + close + wet * roomLevel;
        }

        return mix;
    }
}
