using System.Runtime.CompilerServices;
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
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float[] Finish(float roomLevel)
    {
        // Close becomes the send, then the dry mix is gathered in Spacious: no third buffer.
        var send = Close;
        var mix = Spacious;
        for (int i = 0; i < mix.Length; i++)
        {
            float spacious = mix[i];
            float close = send[i];
            mix[i] = spacious + close;
            send[i] = spacious * SpaciousSend + close * CloseSend;
        }

        Reverb.Add(send, mix, roomLevel);
        return mix;
    }
}
