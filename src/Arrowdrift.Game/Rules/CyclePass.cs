namespace Arrowdrift.Game.Rules;

/// <summary>
/// One pass of a turn cycle: its move steps (the last one moves nothing: the board rests before
/// every search), then the groups its search found and the cells it emptied, in collection order.
/// </summary>
public sealed class CyclePass
{
    public List<IReadOnlyList<Move>> Steps { get; } = [];

    public List<Group> Groups { get; } = [];

    /// <summary>Every cell the search emptied, group after group, each group's cells in the order its walk met them.</summary>
    public List<int> RemovedCells { get; } = [];

    /// <summary>The cells of group <paramref name="index"/> of this pass.</summary>
    public IEnumerable<int> CellsOf(int index)
    {
        var first = 0;
        for (var g = 0; g < index; g++)
        {
            first += Groups[g].Size;
        }
        return RemovedCells.Skip(first).Take(Groups[index].Size);
    }
}
