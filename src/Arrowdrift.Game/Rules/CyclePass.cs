namespace Arrowdrift.Game.Rules;

/// <summary>
/// One pass of a turn cycle: its move steps (the last one moves nothing: the board rests before
/// every search), then the groups its search found and the cells it emptied, in collection order.
/// </summary>
public sealed class CyclePass
{
    public List<IReadOnlyList<Move>> Steps { get; } = [];

    public List<Group> Groups { get; } = [];

    public List<int> RemovedCells { get; } = [];
}
