using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// A small room: four damped feedback echoes in parallel, then two all-pass stages that smear
/// them into a smooth tail. The echo lengths (34 to 43 ms) are coprime, so they never line up
/// into a buzz.
/// </summary>
internal sealed class Reverb(float level)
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

    private readonly float[] _line1 = new float[Echo1];
    private readonly float[] _line2 = new float[Echo2];
    private readonly float[] _line3 = new float[Echo3];
    private readonly float[] _line4 = new float[Echo4];
    private readonly float[] _diffuser1 = new float[Diffuser1];
    private readonly float[] _diffuser2 = new float[Diffuser2];
    private int _at1, _at2, _at3, _at4, _atDiffuser1, _atDiffuser2;
    private float _damped1, _damped2, _damped3, _damped4;

    /// <summary>
    /// Adds the room's answer to <paramref name="send"/>, times <paramref name="level"/>, into <paramref name="output"/>.
    /// </summary>
    public static void Add(ReadOnlySpan<float> send, Span<float> output, float level) => new Reverb(level).Process(send, output);

    /// <summary>
    /// Adds the room's answer to the next stretch of <paramref name="send"/> into <paramref name="output"/>;
    /// stretch after stretch sounds exactly like one long call.
    /// </summary>
    /// <remarks>
    /// One pass with every delay line and its position in a local: a track is over a
    /// million samples, and keeping the state out of fields makes this twice as fast.
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> send, Span<float> output)
    {
        // Every position wraps before its line's end, so the lines are read without bounds checks.
        ref float line1 = ref MemoryMarshal.GetArrayDataReference(_line1);
        ref float line2 = ref MemoryMarshal.GetArrayDataReference(_line2);
        ref float line3 = ref MemoryMarshal.GetArrayDataReference(_line3);
        ref float line4 = ref MemoryMarshal.GetArrayDataReference(_line4);
        ref float diffuser1 = ref MemoryMarshal.GetArrayDataReference(_diffuser1);
        ref float diffuser2 = ref MemoryMarshal.GetArrayDataReference(_diffuser2);
        output = output[..send.Length];
        int at1 = _at1, at2 = _at2, at3 = _at3, at4 = _at4, atDiffuser1 = _atDiffuser1, atDiffuser2 = _atDiffuser2;
        float damped1 = _damped1, damped2 = _damped2, damped3 = _damped3, damped4 = _damped4;
        const float keep = 1 - Damping;
        float scale = level * 0.25f;

        for (int n = 0; n < send.Length; n++)
        {
            float input = send[n];

            float echo1 = Unsafe.Add(ref line1, at1);
            damped1 = echo1 * keep + damped1 * Damping;
            Unsafe.Add(ref line1, at1) = input + damped1 * Feedback;
            at1 = at1 + 1 == Echo1 ? 0 : at1 + 1;

            float echo2 = Unsafe.Add(ref line2, at2);
            damped2 = echo2 * keep + damped2 * Damping;
            Unsafe.Add(ref line2, at2) = input + damped2 * Feedback;
            at2 = at2 + 1 == Echo2 ? 0 : at2 + 1;

            float echo3 = Unsafe.Add(ref line3, at3);
            damped3 = echo3 * keep + damped3 * Damping;
            Unsafe.Add(ref line3, at3) = input + damped3 * Feedback;
            at3 = at3 + 1 == Echo3 ? 0 : at3 + 1;

            float echo4 = Unsafe.Add(ref line4, at4);
            damped4 = echo4 * keep + damped4 * Damping;
            Unsafe.Add(ref line4, at4) = input + damped4 * Feedback;
            at4 = at4 + 1 == Echo4 ? 0 : at4 + 1;

            float tail = (echo1 + echo2 + echo3 + echo4) * scale;

            float delayed = Unsafe.Add(ref diffuser1, atDiffuser1);
            float fed = tail + delayed * DiffuserGain;
            Unsafe.Add(ref diffuser1, atDiffuser1) = fed;
            tail = delayed - fed * DiffuserGain;
            atDiffuser1 = atDiffuser1 + 1 == Diffuser1 ? 0 : atDiffuser1 + 1;

            delayed = Unsafe.Add(ref diffuser2, atDiffuser2);
            fed = tail + delayed * DiffuserGain;
            Unsafe.Add(ref diffuser2, atDiffuser2) = fed;
            tail = delayed - fed * DiffuserGain;
            atDiffuser2 = atDiffuser2 + 1 == Diffuser2 ? 0 : atDiffuser2 + 1;

            output[n] += tail;
        }

        _at1 = at1;
        _at2 = at2;
        _at3 = at3;
        _at4 = at4;
        _atDiffuser1 = atDiffuser1;
        _atDiffuser2 = atDiffuser2;
        _damped1 = damped1;
        _damped2 = damped2;
        _damped3 = damped3;
        _damped4 = damped4;
    }
}
