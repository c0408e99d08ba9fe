namespace Arrowdrift.Game.Art.Sounds.Synthesis;

/// <summary>
/// Oscillator phase as a 32-bit fraction of a cycle. Overflow is the wrap-around, so there
/// is no floor and no branch per sample, and the pitch stays exact over a whole track.
/// </summary>
internal struct Phase
{
    public const double Cycle = 4294967296.0;

    private readonly uint _increment;
    private uint _value;

    public Phase(double frequency, double start = 0)
    {
        _increment = FromCycles(frequency / SoundFormat.SampleRate);
        _value = FromCycles(start);
    }

    /// <summary>Returns the current phase and moves one sample on.</summary>
    public uint Next()
    {
        uint current = _value;
        _value += _increment;
        return current;
    }

    /// <summary>A phase offset of any number of cycles, wrapped.</summary>
    public static uint FromCycles(double cycles) => (uint)(long)Math.Round((cycles - Math.Floor(cycles)) * Cycle);
}
