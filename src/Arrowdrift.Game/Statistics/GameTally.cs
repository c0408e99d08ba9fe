namespace Arrowdrift.Game.Statistics;

/// <summary>
/// The statistics' side of one game on the board: its running tally (moves, score, best move and
/// chain, the best score it must beat) and what happens to it as the game goes on. A finished or
/// replaced game goes into the book. The ordinary game keeps its tally in the statistics file
/// (<see cref="GameStatistics.Ordinary"/>); the daily game keeps its own, so neither ever counts
/// the other's moves.
/// </summary>
public sealed class GameTally(Func<GameInProgress?> read, Action<GameInProgress?> write, Action save)
{
    private bool _moveUnderWay;

    /// <summary>The tally of the game on the board; null when none is under way.</summary>
    public GameInProgress? Current
    {
        get => read();
        set => write(value);
    }

    /// <summary>A game that ended, with its record; raised once the book holds it.</summary>
    public event Action<GameRecord>? Finished;

    /// <summary>A new board is being built: the game it replaces counts if a move was made in it.</summary>
    public void NewGameBegins(int bestScore)
    {
        if (Current is { Moves: > 0 } replaced)
        {
            AddToBook(replaced.Finish(replaced.Score, GameStatistics.Clock()));
        }
        Current = new GameInProgress { BestBefore = bestScore };
        _moveUnderWay = false;
        save();
    }

    /// <summary>A saved game is back on the board; its tally carries on (or starts, if the file lost it).</summary>
    public void GameContinues(int score, int bestScore)
    {
        _moveUnderWay = false;
        Current ??= new GameInProgress { Score = score, BestBefore = bestScore };
    }

    /// <summary>A piece went onto the board.</summary>
    public void Placed()
    {
        var current = Current ??= new GameInProgress();
        current.Moves = Counting.Next(current.Moves);
        _moveUnderWay = true;
    }

    /// <summary>A turn cycle has settled with <paramref name="points"/> from <paramref name="groups"/> groups; the game's score is now <paramref name="score"/>.</summary>
    public void CycleSettled(int points, int groups, int score)
    {
        var current = Current ??= new GameInProgress();
        current.Score = Math.Max(0, score);
        // The cycle that settles a new board is nobody's move.
        if (_moveUnderWay)
        {
            current.BestMove = Math.Max(current.BestMove, points);
            current.BestChain = Math.Max(current.BestChain, groups);
            _moveUnderWay = false;
        }
        save();
    }

    /// <summary>The best move and longest chain of the game on the board so far.</summary>
    public BestsSoFar Bests => Current is { } current ? new BestsSoFar(current.BestMove, current.BestChain) : default;

    /// <summary>
    /// The last move was taken back: it no longer counts, the score is back to <paramref name="score"/>,
    /// and the best move and chain to <paramref name="before"/> (unknown for a move an older build recorded: left as they are).
    /// </summary>
    public void MoveTakenBack(int score, BestsSoFar? before)
    {
        var current = Current ??= new GameInProgress();
        current.Moves = Math.Max(0, current.Moves - 1);
        current.Score = score;
        if (before is { } bests)
        {
            current.BestMove = bests.BestMove;
            current.BestChain = bests.BestChain;
        }
        _moveUnderWay = false;
        save();
    }

    /// <summary>The game is over with <paramref name="score"/>; true when that beats the best score from before it began.</summary>
    public bool GameOver(int score, int bestScore)
    {
        var current = Current ?? new GameInProgress { BestBefore = bestScore };
        var record = current.Finish(score, GameStatistics.Clock());
        Current = null;
        _moveUnderWay = false;
        AddToBook(record);
        save();
        Finished?.Invoke(record);
        return score > current.BestBefore;
    }

    private static void AddToBook(GameRecord record) => GameStatistics.Add(record);

    /// <summary>A tally that keeps nothing, for a board that only shows a game (a replay).</summary>
    public static GameTally None()
    {
        GameInProgress? kept = null;
        return new GameTally(() => kept, value => kept = value, () => { });
    }
}
