using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    /// <summary>The groups the show has reached since the last placement (or since a new board was built), in the order scored.</summary>
    public IReadOnlyList<Group> CycleGroups => Cycle.ShownGroups;

    /// <summary>
    /// Where the game stands once the running turn cycle and its score count-up have finished,
    /// known to the rules from the cycle's start: the board the cycle will leave, and
    /// <c>currentScore</c> and <c>totalScore</c> with every point of the cycle in each exactly
    /// once (points already booked, balloons still waiting to book theirs, the count-up still
    /// running, and the groups the cycle has yet to find). Nothing is changed. Between cycles it
    /// gives the board as it stands. Call it at any moment, from a quit or pause handler too.
    /// </summary>
    public SettledGame SettledEnd()
    {
        // Before the first board is built there is nothing to settle.
        var board = State.HasBoard ? State.Board.Clone() : new Grid();
        var current = Scores.CurrentScore + State.Chain.ToCurrent;
        var total = Scores.TotalScore + State.Chain.ToTotal;
        return new SettledGame(board, current, total, CycleWasRunning: Phase.IsCycling && State.HasBoard);
    }
}
