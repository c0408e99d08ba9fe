using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// One cycle of a waveform built from a few harmonics. Reading a table is far cheaper than
/// calling sine per sample, and a table with few harmonics cannot alias at our pitches.
/// A struct, so a voice's local copy keeps the array in a register through its sample loop.
/// </summary>
internal readonly struct Wavetable
{
    private const int SizeBits = 11;
    private const int Size = 1 << SizeBits;
    private const int FractionBits = 32 - SizeBits;
    private const float FractionScale = 1f / (1 << FractionBits);

    /// <summary>Pure tone.</summary>
    public static readonly Wavetable Sine = FromHarmonics([1f]);

    /// <summary>A rounded saw: full but soft, for pads and plucks.</summary>
    public static readonly Wavetable Warm = FromHarmonics(
        [1f, 0.38f, 0.21f, 0.14f, 0.1f, 0.07f, 0.05f, 0.04f, 0.03f, 0.02f]);

    /// <summary>The warm tone with its top rolled off, as a low-pass would: a pad that never buzzes.</summary>
    public static readonly Wavetable Mellow = FromHarmonics([1f, 0.4f, 0.19f, 0.09f, 0.045f, 0.02f]);

    /// <summary>A strong fundamental with a soft octave and little above: a wooden flute.</summary>
    public static readonly Wavetable Breathy = FromHarmonics([1f, 0.22f, 0.1f, 0.05f, 0.02f]);

    /// <summary>A sine with a little body, so a low bass still speaks on small speakers.</summary>
    public static readonly Wavetable Round = FromHarmonics([1f, 0.35f, 0.14f, 0.05f]);

    /// <summary>Each sample followed by the step to the next: one read fetches both, and the step is never worked out again.</summary>
    private readonly float[] _steps;

    private Wavetable(float[] samples)
    {
        _steps = new float[Size * 2];
        for (int i = 0; i < Size; i++)
        {
            _steps[2 * i] = samples[i];
            _steps[2 * i + 1] = samples[i + 1] - samples[i];
        }
    }

    /// <summary>Value at a <see cref="Phase"/>: the top bits pick the sample, the rest interpolate.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Read(uint phase)
    {
        int index = (int)(phase >> FractionBits);
        float fraction = (phase & ((1u << FractionBits) - 1)) * FractionScale;
        // The top bits of a phase are always below Size, so neither read can leave the table:
        // the voices' inner loops skip the bounds checks.
        ref float at = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_steps), index * 2);
        return at + Unsafe.Add(ref at, 1) * fraction;
    }

    /// <summary>Value at <paramref name="phase"/> moved by <paramref name="offsetCycles"/>, for phase modulation.</summary>
    public float Read(uint phase, float offsetCycles) => Read(phase + (uint)(long)(offsetCycles * Phase.Cycle));

    /// <summary>Value at a phase in cycles, for voices that bend their own pitch.</summary>
    public float ReadCycles(double phase) => Read((uint)(long)((phase - Math.Floor(phase)) * Phase.Cycle));

    private static Wavetable FromHarmonics(float[] amplitudes)
    {
        // A copy of the first sample past the end lets the last step interpolate without wrapping.
        var samples = new float[Size + 1];
        for (int i = 0; i < Size; i++)
        {
            double angle = 2 * Math.PI * i / Size;
            double value = 0;
            for (int h = 0; h < amplitudes.Length; h++)
            {
                value += amplitudes[h] * Math.Sin((h + 1) * angle);
            }

            samples[i] = (float)value;
        }

        samples[Size] = samples[0];
        float peak = samples.Max(MathF.Abs);
        for (int i = 0; i <= Size; i++)
        {
            samples[i] /= peak;
        }

        return new Wavetable(samples);
    }
}
