namespace Arrowdrift.Game.Statistics;

/// <summary>
/// The statistics' side of one game on the board: its running tally (moves, score, best move and
/// chain, the best score it must beat) and what happens to it as the game goes on. The tally is
/// always the settled one: a move counts in full the moment it is placed, since the rules know
/// its whole turn cycle then. A finished or replaced game goes into the book. The ordinary game
/// keeps its tally in the statistics file (<see cref="GameStatistics.Ordinary"/>); the daily game
/// keeps its own, so neither ever counts the other's moves.
/// </summary>
public sealed class GameTally(Func<GameStatistics?> statistics, Func<GameInProgress?> read, Action<GameInProgress?> write, Action save)
{
    /// <summary>The tally of the game on the board; null when none is under way.</summary>
    public GameInProgress? Current
    {
        get => read();
        set => write(value);
    }

    /// <summary>A game that ended, with its record; raised once the book holds it.</summary>
    public event Action<GameRecord>? Finished;

    private DateTime Now => statistics()?.Clock() ?? DateTime.UtcNow;

    /// <summary>A new board is being built: the game it replaces counts if a move was made in it.</summary>
    public void NewGameBegins(int bestScore)
    {
        if (Current is { Moves: > 0 } replaced)
        {
            statistics()?.Add(replaced.Finish(replaced.Score, Now));
        }
        Current = new GameInProgress { BestBefore = bestScore };
        save();
    }

    /// <summary>A saved game is back on the board; its tally carries on (or starts, if the file lost it).</summary>
    public void GameContinues(int score, int bestScore) =>
        Current ??= new GameInProgress { Score = score, BestBefore = bestScore };

    /// <summary>
    /// A piece went onto the board; its turn cycle will score <paramref name="points"/> from
    /// <paramref name="groups"/> groups and leave the game's score at <paramref name="score"/>.
    /// Written at the next save moment, with the game.
    /// </summary>
    public void MovePlaced(int points, int groups, int score)
    {
        var current = Current ??= new GameInProgress();
        current.Moves = Counting.Next(current.Moves);
        current.Score = Math.Max(0, score);
        current.BestMove = Math.Max(current.BestMove, points);
        current.BestChain = Math.Max(current.BestChain, groups);
    }

    /// <summary>The best move and longest chain of the game on the board so far.</summary>
    public BestsSoFar Bests => Current is { } current ? new BestsSoFar(current.BestMove, current.BestChain) : default;

    /// <summary>The best score before the game on the board began; null when no game is on the board.</summary>
    public int? BestBefore => Current?.BestBefore;

    /// <summary>
    /// The last move was taken back: it no longer counts, the score is back to <paramref name="score"/>,
    /// and the best move and chain to <paramref name="before"/> (unknown for a move an older build recorded: left as they are).
    /// Written at the undo's save, with the game.
    /// </summary>
    public void MoveTakenBack(int score, BestsSoFar? before)
    {
        var current = Current ??= new GameInProgress();
        current.Moves = Math.Max(0, current.Moves - 1);
        current.Score = Math.Max(0, score);
        if (before is { } bests)
        {
            current.BestMove = bests.BestMove;
            current.BestChain = bests.BestChain;
        }
    }

    /// <summary>The game on the board stands settled at <paramref name="score"/>: the tally is written as it is now.</summary>
    public void Settled(int score)
    {
        var current = Current ??= new GameInProgress();
        current.Score = Math.Max(0, score);
        save();
    }

    /// <summary>The game is over with <paramref name="score"/>; true when that beats the best score from before it began.</summary>
    public bool GameOver(int score, int bestScore)
    {
        var current = Current ?? new GameInProgress { BestBefore = bestScore };
        var record = current.Finish(score, Now);
        Current = null;
        statistics()?.Add(record);
        save();
        Finished?.Invoke(record);
        return score > current.BestBefore;
    }

    /// <summary>A tally that keeps nothing, for a board that only shows a game (a replay).</summary>
    public static GameTally None()
    {
        GameInProgress? kept = null;
        return new GameTally(() => null, () => kept, value => kept = value, () => { });
    }
}
