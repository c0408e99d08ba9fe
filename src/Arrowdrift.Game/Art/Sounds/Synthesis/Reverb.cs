using System.Runtime.CompilerServices;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// A small room: four damped feedback echoes in parallel, then two all-pass stages that smear
/// them into a smooth tail. The echo lengths (34 to 43 ms) are coprime, so they never line up
/// into a buzz.
/// </summary>
internal static class Reverb
{
    private const int Echo1 = 743;
    private const int Echo2 = 809;
    private const int Echo3 = 877;
    private const int Echo4 = 953;
    private const int Diffuser1 = 223;
    private const int Diffuser2 = 79;

    private const float Feedback = 0.8f;

    /// <summary>How much of each echo's top is taken away per pass: high notes die sooner, as in a real room.</summary>
    private const float Damping = 0.35f;

    private const float DiffuserGain = 0.5f;

    /// <summary>
    /// Adds the room's answer to <paramref name="send"/>, times <paramref name="level"/>, into <paramref name="output"/>.
    /// </summary>
    /// <remarks>
    /// One pass with every delay line and its position in a local: the track is over a
    /// million samples, and keeping the state out of fields makes this twice as fast.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(ReadOnlySpan<float> send, Span<float> output, float level)
    {
        var line1 = new float[Echo1];
        var line2 = new float[Echo2];
        var line3 = new float[Echo3];
        var line4 = new float[Echo4];
        var diffuser1 = new float[Diffuser1];
        var diffuser2 = new float[Diffuser2];
        int at1 = 0, at2 = 0, at3 = 0, at4 = 0, atDiffuser1 = 0, atDiffuser2 = 0;
        float damped1 = 0, damped2 = 0, damped3 = 0, damped4 = 0;
        const float keep = 1 - Damping;
        float scale = level * 0.25f;

        for (int n = 0; n < send.Length; n++)
        {
            float input = send[n];

            float echo1 = line1[at1];
            damped1 = echo1 * keep + damped1 * Damping;
            line1[at1] = input + damped1 * Feedback;
            at1 = at1 + 1 == Echo1 ? 0 : at1 + 1;

            float echo2 = line2[at2];
            damped2 = echo2 * keep + damped2 * Damping;
            line2[at2] = input + damped2 * Feedback;
            at2 = at2 + 1 == Echo2 ? 0 : at2 + 1;

            float echo3 = line3[at3];
            damped3 = echo3 * keep + damped3 * Damping;
            line3[at3] = input + damped3 * Feedback;
            at3 = at3 + 1 == Echo3 ? 0 : at3 + 1;

            float echo4 = line4[at4];
            damped4 = echo4 * keep + damped4 * Damping;
            line4[at4] = input + damped4 * Feedback;
            at4 = at4 + 1 == Echo4 ? 0 : at4 + 1;

            float tail = (echo1 + echo2 + echo3 + echo4) * scale;

            float delayed = diffuser1[atDiffuser1];
            float fed = tail + delayed * DiffuserGain;
            diffuser1[atDiffuser1] = fed;
            tail = delayed - fed * DiffuserGain;
            atDiffuser1 = atDiffuser1 + 1 == Diffuser1 ? 0 : atDiffuser1 + 1;

            delayed = diffuser2[atDiffuser2];
            fed = tail + delayed * DiffuserGain;
            diffuser2[atDiffuser2] = fed;
            tail = delayed - fed * DiffuserGain;
            atDiffuser2 = atDiffuser2 + 1 == Diffuser2 ? 0 : atDiffuser2 + 1;

            output[n] += tail;
        }
    }
}
