namespace Arrowdrift.Game.Rules;

/// <summary>
/// A whole turn cycle as data: the board it started from, each pass in order (the last pass's
/// search finds nothing), the board it leaves, its groups and points, and whether a piece can
/// still be placed afterwards. The board scene only animates this record.
/// </summary>
public sealed class CycleRecord
{
    public required Grid Start { get; init; }

    public required Grid Settled { get; init; }

    public required IReadOnlyList<CyclePass> Passes { get; init; }

    /// <summary>Every group of the cycle, in the order scored.</summary>
    public required IReadOnlyList<Group> Groups { get; init; }

    /// <summary>The points of all its groups.</summary>
    public required int Points { get; init; }

    /// <summary>The multiplier index the next group would take (the cycle's first index plus its groups).</summary>
    public required int NextMultiplier { get; init; }

    /// <summary>The verdict: no 2 by 2 area is left empty, so no piece fits and the game is over.</summary>
    public bool EndsTheGame => !FreeSpace.HasFreeSquare(Settled);
}
