using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Board;

/// <summary>The board and scores a game will have once the turn cycle under way has run out.</summary>
public readonly record struct SettledGame(Grid Board, int CurrentScore, int TotalScore, bool CycleWasRunning);

public sealed partial class BoardController
{
    /// <summary>The groups found since the last placement (or since a new board was built), in the order scored.</summary>
    public IReadOnlyList<Group> CycleGroups => _cycleGroups;

    /// <summary>
    /// Where the game stands once the running turn cycle and its score count-up have finished,
    /// worked out now by the rules without waiting: the board the cycle will leave, and
    /// <c>currentScore</c> and <c>totalScore</c> with every point of the cycle in each exactly
    /// once (points already booked, balloons still waiting to book theirs, the count-up still
    /// running, and the groups the cycle has yet to find). Nothing is changed. Between cycles it
    /// gives the board as it stands. Call it at any moment, from a quit or pause handler too.
    /// </summary>
    public SettledGame SettledEnd()
    {
        // Before the first board is built there is nothing to settle.
        var board = BoardCells is null ? new Grid() : BoardGrid.Of(BoardCells);
        // Between cycles the points of the last one may still be counting up.
        var current = GameState.CurrentScore + _pointsCountingUp + PendingPoints + _pointsOnTheWay;
        var total = GameState.TotalScore + _pointsOnTheWay;
        if (!PlacementLocked || BoardCells is null)
        {
            return new SettledGame(board, current, total, CycleWasRunning: false);
        }
        var end = TurnCycle.Settle(board, ChainStep);
        return new SettledGame(end.Board, current + end.Points, total + end.Points, CycleWasRunning: true);
    }
}
