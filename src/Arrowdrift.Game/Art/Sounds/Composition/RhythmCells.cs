namespace Arrowdrift.Game.Art.Sounds.Composition;

/// <summary>
/// Half-bar rhythms on the eighth-note grid: 'x' starts a note, '-' holds it, '.' rests.
/// Tunes are built from these so every phrase stays singable and on the beat.
/// </summary>
internal static class RhythmCells
{
    public const int SlotsPerCell = 4;

    /// <summary>Cells that keep a phrase moving.</summary>
    public static readonly string[] Moving = ["x-x-", "x--x", "xxx-", "x-xx", "x---", ".x-x"];

    public static readonly double[] MovingWeights = [3, 2, 2, 2, 1.5, 1];

    /// <summary>Cells that let a phrase breathe at its end.</summary>
    public static readonly string[] Closing = ["x---", "x-..", "x-x-"];

    public static readonly double[] ClosingWeights = [3, 2, 1];

    /// <summary>The notes of <paramref name="cell"/> as (first slot, length in slots), offset by <paramref name="firstSlot"/>.</summary>
    public static IEnumerable<(int Slot, int Length)> Notes(string cell, int firstSlot)
    {
        for (int i = 0; i < cell.Length; i++)
        {
            if (cell[i] != 'x')
            {
                continue;
            }

            int length = 1;
            while (i + length < cell.Length && cell[i + length] == '-')
            {
                length++;
            }

            yield return (firstSlot + i, length);
        }
    }
}
