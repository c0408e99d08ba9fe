namespace Arrowdrift.Game.Rules;

/// <summary>
/// The rule of a turn cycle: slide until nothing moves, remove every group of three or more,
/// and again while a search removes something. Multiplier indexes count on across the passes.
/// </summary>
public static class TurnCycle
{
    /// <summary>Runs a whole cycle from a copy of <paramref name="start"/> and records every step.</summary>
    public static CycleRecord Run(Grid start, int firstMultiplier = 0)
    {
        var grid = start.Clone();
        var passes = new List<CyclePass>();
        var groups = new List<Group>();
        var multiplier = firstMultiplier;
        var points = 0;
        while (true)
        {
            var pass = new CyclePass();
            passes.Add(pass);
            List<Move> moves;
            do
            {
                moves = [];
                MoveStep.Run(grid, moves);
                pass.Steps.Add(moves);
            }
            while (moves.Count > 0);
            Matching.Search(grid, multiplier, pass.RemovedCells, pass.Groups);
            Matching.RemoveFound(grid, pass.RemovedCells);
            foreach (var group in pass.Groups)
            {
                points += group.Points;
            }
            groups.AddRange(pass.Groups);
            multiplier += pass.Groups.Count;
            if (pass.RemovedCells.Count == 0)
            {
                break;
            }
        }
        return new CycleRecord
        {
            Start = start.Clone(),
            Settled = grid,
            Passes = passes,
            Groups = groups,
            Points = points,
            NextMultiplier = multiplier,
        };
    }

    /// <summary>
    /// The settled end of a cycle from any moment inside it, without the steps. The game's grid is
    /// always ahead of what is drawn: a move step changes the grid at once and only animates after,
    /// and a search empties its groups before they fade. So the grid as it stands at any moment of
    /// a running cycle, with the multiplier index the next group would take (the game's
    /// <c>ChainStep</c>), continues exactly as the running cycle will: pass it here and the
    /// result is the board the cycle will leave and the points of the groups it has yet to find.
    /// Points already found but not yet booked are the caller's to add; <c>BoardController.SettledEnd</c>
    /// does all of it for the game's own state. The grid given is not changed.
    /// </summary>
    public static Settlement Settle(Grid board, int nextMultiplier = 0)
    {
        var record = Run(board, nextMultiplier);
        return new Settlement(record.Settled, record.Points, record.Groups, record.NextMultiplier);
    }
}

/// <summary>The end of a cycle: the board it leaves, the points and the groups still to come.</summary>
public sealed record Settlement(Grid Board, int Points, IReadOnlyList<Group> Groups, int NextMultiplier);
