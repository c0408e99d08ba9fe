namespace Arrowdrift.Game.Statistics;

/// <summary>
/// Keeps the statistics book up to date as games are played. A game counts when it ends, or
/// when a new board replaces it after at least one move. Class-level, like the scores; the
/// program points it at its file, tests keep it in memory.
/// </summary>
public static class GameStatistics
{
    private static string? _path;
    private static StatisticsBook? _book;
    private static bool _moveUnderWay;

    /// <summary>When games finish; tests set their own.</summary>
    public static Func<DateTime> Clock { get; internal set; } = () => DateTime.UtcNow;

    /// <summary>The book, read from the file the first time it is needed.</summary>
    public static StatisticsBook Book => _book ??= _path is null ? new StatisticsBook() : StatisticsFile.Load(_path);

    /// <summary>Keeps the book in this file from now on.</summary>
    public static void UseFile(string path)
    {
        _path = path;
        _book = null;
    }

    /// <summary>Back to an empty book kept in memory (tests).</summary>
    public static void Reset()
    {
        _path = null;
        _book = null;
        _moveUnderWay = false;
        Clock = () => DateTime.UtcNow;
    }

    /// <summary>A new board is being built: the game it replaces counts if a move was made in it.</summary>
    public static void NewGameBegins(int bestScore)
    {
        var book = Book;
        if (book.Current is { Moves: > 0 } replaced)
        {
            book.Add(replaced.Finish(replaced.Score, Clock()));
        }
        book.Current = new GameInProgress { BestBefore = bestScore };
        _moveUnderWay = false;
        Save();
    }

    /// <summary>A saved game is back on the board; its tally carries on (or starts, if the file lost it).</summary>
    public static void GameContinues(int score, int bestScore)
    {
        _moveUnderWay = false;
        Book.Current ??= new GameInProgress { Score = score, BestBefore = bestScore };
    }

    /// <summary>A piece went onto the board.</summary>
    public static void Placed()
    {
        var current = Book.Current ??= new GameInProgress();
        current.Moves = Counting.Next(current.Moves);
        _moveUnderWay = true;
    }

    /// <summary>A turn cycle has settled with <paramref name="points"/> from <paramref name="groups"/> groups; the game's score is now <paramref name="score"/>.</summary>
    public static void CycleSettled(int points, int groups, int score)
    {
        var current = Book.Current ??= new GameInProgress();
        current.Score = Math.Max(0, score);
        // The cycle that settles a new board is nobody's move.
        if (_moveUnderWay)
        {
            current.BestMove = Math.Max(current.BestMove, points);
            current.BestChain = Math.Max(current.BestChain, groups);
            _moveUnderWay = false;
        }
        Save();
    }

    /// <summary>
    /// Empties the book of every finished game (totals, the ten best, the chart) at the player's
    /// word; the tally of the game on the board stays, so it counts when it ends.
    /// </summary>
    public static void ForgetFinishedGames()
    {
        var current = Book.Current;
        _book = new StatisticsBook { Current = current };
        Save();
    }

    /// <summary>The best move and longest chain of the game on the board so far.</summary>
    public static BestsSoFar Bests => Book.Current is { } current ? new BestsSoFar(current.BestMove, current.BestChain) : default;

    /// <summary>
    /// The last move was taken back: it no longer counts, the score is back to <paramref name="score"/>,
    /// and the best move and chain to <paramref name="before"/> (unknown for a move an older build recorded: left as they are).
    /// </summary>
    public static void MoveTakenBack(int score, BestsSoFar? before)
    {
        var current = Book.Current ??= new GameInProgress();
        current.Moves = Math.Max(0, current.Moves - 1);
        current.Score = score;
        if (before is { } bests)
        {
            current.BestMove = bests.BestMove;
            current.BestChain = bests.BestChain;
        }
        _moveUnderWay = false;
        Save();
    }

    /// <summary>The game is over with <paramref name="score"/>; true when that beats the best score from before it began.</summary>
    public static bool GameOver(int score, int bestScore)
    {
        var book = Book;
        var current = book.Current ?? new GameInProgress { BestBefore = bestScore };
        book.Add(current.Finish(score, Clock()));
        book.Current = null;
        _moveUnderWay = false;
        Save();
        return score > current.BestBefore;
    }

    private static void Save()
    {
        if (_path is not null)
        {
            StatisticsFile.Save(_path, Book);
        }
    }
}
