/*
 * Stores cell numbers as bits across three 64-bit words; the match search passes it by ref, since
 * a copy would lose the marks made deeper in the walk.
 */
namespace Arrowdrift.Game.Rules;

/// <summary>A set of board cells as bits: no allocation, cheap to copy.</summary>
public struct CellSet
{
    private ulong _low;
    private ulong _middle;
    private ulong _high;

    /// <summary>
    /// Cells must be 0 to 191, as shift counts wrap at 64: 70 is bit 6 of the middle word, but 192
    /// would alias 128.
    /// </summary>
    public readonly bool Contains(int cell) => cell switch
    {
        < 64 => (_low & (1UL << cell)) != 0,
        < 128 => (_middle & (1UL << (cell - 64))) != 0,
        _ => (_high & (1UL << (cell - 128))) != 0,
    };

    public void Add(int cell)
    {
        if (cell < 64)
        {
            _low |= 1UL << cell;
        }
        else if (cell < 128)
        {
            _middle |= 1UL << (cell - 64);
        }
        else
        {
            _high |= 1UL << (cell - 128);
        }
    }

    /// <summary>
    /// Adding a cell twice sets the same bit, so it counts once.
    /// </summary>
    public readonly int Count =>
        System.Numerics.BitOperations.PopCount(_low) + System.Numerics.BitOperations.PopCount(_middle)
        + System.Numerics.BitOperations.PopCount(_high);
}
