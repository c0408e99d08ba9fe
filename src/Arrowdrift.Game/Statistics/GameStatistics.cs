namespace Arrowdrift.Game.Statistics;

/// <summary>
/// Keeps the statistics book of one run up to date as games are played. A game counts when it
/// ends, or when a new board replaces it after at least one move. The tally of the game on the
/// board is always its settled one: a move counts in full the moment it is placed (the rules
/// know its whole turn cycle then), so a quit while its blocks still move counts it as finishing
/// would. The book is written at the game's save moments, beside the saved game; in memory only
/// when no file is given (tests).
/// </summary>
public sealed class GameStatistics
{
    private Action<Exception?>? _written;
    private string? _path;
    private StatisticsBook? _book;

    /// <summary>When games finish; tests set their own.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The book, read from the file the first time it is needed.</summary>
    public StatisticsBook Book => _book ??= _path is null ? new StatisticsBook() : StatisticsFile.Load(_path);

    /// <summary>The file the book is kept in; null in memory.</summary>
    public string? FilePath => _path;

    /// <summary>Keeps the book in this file from now on; it is read when next needed. <paramref name="written"/> hears how each write went.</summary>
    public void UseFile(string path, Action<Exception?>? written = null)
    {
        _path = path;
        _written = written;
        _book = null;
    }

    /// <summary>A new board is being built: the game it replaces counts if a move was made in it.</summary>
    public void NewGameBegins(int bestScore)
    {
        var book = Book;
        if (book.Current is { Moves: > 0 } replaced)
        {
            book.Add(replaced.Finish(replaced.Score, Clock()));
        }
        book.Current = new GameInProgress { BestBefore = bestScore };
    }

    /// <summary>A saved game is back on the board; its tally carries on (or starts, if the file lost it).</summary>
    public void GameContinues(int score, int bestScore) =>
        Book.Current ??= new GameInProgress { Score = score, BestBefore = bestScore };

    /// <summary>
    /// A piece went onto the board; its turn cycle will score <paramref name="points"/> from
    /// <paramref name="groups"/> groups and leave the game's score at <paramref name="score"/>.
    /// </summary>
    public void MovePlaced(int points, int groups, int score)
    {
        var current = Book.Current ??= new GameInProgress();
        current.Moves = Counting.Next(current.Moves);
        current.Score = Math.Max(0, score);
        current.BestMove = Math.Max(current.BestMove, points);
        current.BestChain = Math.Max(current.BestChain, groups);
    }

    /// <summary>
    /// Empties the book of every finished game (totals, the ten best, the chart) at the player's
    /// word; the tally of the game on the board stays, so it counts when it ends, and with the best
    /// scores forgotten there is no best from before it to beat.
    /// </summary>
    public void ForgetFinishedGames()
    {
        var current = Book.Current;
        if (current is not null)
        {
            current.BestBefore = 0;
        }
        _book = new StatisticsBook { Current = current };
        Save();
    }

    /// <summary>The best move and longest chain of the game on the board so far.</summary>
    public BestsSoFar Bests => Book.Current is { } current ? new BestsSoFar(current.BestMove, current.BestChain) : default;

    /// <summary>The best score before the game on the board began; null when no game is on the board.</summary>
    public int? BestBefore => Book.Current?.BestBefore;

    /// <summary>
    /// The last move was taken back: it no longer counts, the score is back to <paramref name="score"/>,
    /// and the best move and chain to <paramref name="before"/> (unknown for a move an older build recorded: left as they are).
    /// </summary>
    public void MoveTakenBack(int score, BestsSoFar? before)
    {
        var current = Book.Current ??= new GameInProgress();
        current.Moves = Math.Max(0, current.Moves - 1);
        current.Score = Math.Max(0, score);
        if (before is { } bests)
        {
            current.BestMove = bests.BestMove;
            current.BestChain = bests.BestChain;
        }
    }

    /// <summary>The game on the board stands settled at <paramref name="score"/>: the book is written as it is now.</summary>
    public void Settled(int score)
    {
        var current = Book.Current ??= new GameInProgress();
        current.Score = Math.Max(0, score);
        Save();
    }

    /// <summary>The game is over with <paramref name="score"/>; true when that beats the best score from before it began.</summary>
    public bool GameOver(int score, int bestScore)
    {
        var book = Book;
        var current = book.Current ?? new GameInProgress { BestBefore = bestScore };
        book.Add(current.Finish(score, Clock()));
        book.Current = null;
        Save();
        return score > current.BestBefore;
    }

    /// <summary>Writes the book as it stands.</summary>
    public void Save()
    {
        if (_path is not null)
        {
            StatisticsFile.Save(_path, Book, _written);
        }
    }
}
