namespace Arrowdrift.Game.Statistics;

/// <summary>
/// The statistics book of one run and the tally of the ordinary game on the board, kept in the
/// statistics file (<see cref="Ordinary"/>; the daily game keeps its tally in its own save). A
/// game counts when it ends, or when a new board replaces it after at least one move. The book is
/// written at the game's save moments, beside the saved game; in memory only when no file is
/// given (tests).
/// </summary>
public sealed class GameStatistics
{
    private Action<Exception?>? _written;
    private string? _path;
    private StatisticsBook? _book;

    public GameStatistics() =>
        Ordinary = new GameTally(() => this, () => Book.Current, value => Book.Current = value, Save);

    /// <summary>When games finish; tests set their own.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.UtcNow;

    /// <summary>The book, read from the file the first time it is needed.</summary>
    public StatisticsBook Book => _book ??= _path is null ? new StatisticsBook() : StatisticsFile.Load(_path);

    /// <summary>The file the book is kept in; null in memory.</summary>
    public string? FilePath => _path;

    /// <summary>The tally of the ordinary game, kept in the statistics file.</summary>
    public GameTally Ordinary { get; }

    /// <summary>Keeps the book in this file from now on; it is read when next needed. <paramref name="written"/> hears how each write went.</summary>
    public void UseFile(string path, Action<Exception?>? written = null)
    {
        _path = path;
        _written = written;
        _book = null;
    }

    /// <summary>A new board is being built: the game it replaces counts if a move was made in it.</summary>
    public void NewGameBegins(int bestScore) => Ordinary.NewGameBegins(bestScore);

    /// <summary>A saved game is back on the board; its tally carries on (or starts, if the file lost it).</summary>
    public void GameContinues(int score, int bestScore) => Ordinary.GameContinues(score, bestScore);

    /// <summary>A piece went onto the board (see <see cref="GameTally.MovePlaced"/>).</summary>
    public void MovePlaced(int points, int groups, int score) => Ordinary.MovePlaced(points, groups, score);

    /// <summary>The best move and longest chain of the ordinary game on the board so far.</summary>
    public BestsSoFar Bests => Ordinary.Bests;

    /// <summary>The best score before the ordinary game on the board began; null when none is on the board.</summary>
    public int? BestBefore => Ordinary.BestBefore;

    /// <summary>The last move was taken back (see <see cref="GameTally.MoveTakenBack"/>).</summary>
    public void MoveTakenBack(int score, BestsSoFar? before) => Ordinary.MoveTakenBack(score, before);

    /// <summary>The ordinary game stands settled at <paramref name="score"/>: the book is written as it is now.</summary>
    public void Settled(int score) => Ordinary.Settled(score);

    /// <summary>The ordinary game is over with <paramref name="score"/>; true when that beats the best score from before it began.</summary>
    public bool GameOver(int score, int bestScore) => Ordinary.GameOver(score, bestScore);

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

    /// <summary>A game that ended or was replaced goes into the book (any game's: the daily one's too).</summary>
    public void Add(GameRecord game)
    {
        Book.Add(game);
        Save();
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
