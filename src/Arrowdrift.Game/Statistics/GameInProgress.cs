namespace Arrowdrift.Game.Statistics;

/// <summary>
/// The running tally of the game on the board. It lives in the statistics file too, so a game
/// continued after a restart of the program keeps its moves, chains and the best score it must beat.
/// </summary>
public sealed class GameInProgress
{
    public long Moves { get; set; }

    /// <summary>The score as of the last settled turn cycle.</summary>
    public int Score { get; set; }

    /// <summary>Most points one move has scored.</summary>
    public int BestMove { get; set; }

    /// <summary>Most groups one move has removed.</summary>
    public int BestChain { get; set; }

    /// <summary>The best score before this game began: beating it is a new best.</summary>
    public int BestBefore { get; set; }

    public GameRecord Finish(int score, DateTime finished) => new(score, finished, Moves, BestChain, BestMove);
}
