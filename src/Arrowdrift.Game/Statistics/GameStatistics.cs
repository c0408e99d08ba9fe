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
    private static GameTally? _ordinary;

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
        _ordinary = null;
        Clock = () => DateTime.UtcNow;
    }

    /// <summary>The tally of the ordinary game, kept in the statistics file.</summary>
    public static GameTally Ordinary => _ordinary ??= new GameTally(() => Book.Current, value => Book.Current = value, Save);

    /// <summary>A new board is being built: the game it replaces counts if a move was made in it.</summary>
    public static void NewGameBegins(int bestScore) => Ordinary.NewGameBegins(bestScore);

    /// <summary>A saved game is back on the board; its tally carries on (or starts, if the file lost it).</summary>
    public static void GameContinues(int score, int bestScore) => Ordinary.GameContinues(score, bestScore);

    /// <summary>A piece went onto the board.</summary>
    public static void Placed() => Ordinary.Placed();

    /// <summary>A turn cycle has settled with <paramref name="points"/> from <paramref name="groups"/> groups; the game's score is now <paramref name="score"/>.</summary>
    public static void CycleSettled(int points, int groups, int score) => Ordinary.CycleSettled(points, groups, score);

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
    public static BestsSoFar Bests => Ordinary.Bests;

    /// <summary>The last move was taken back (see <see cref="GameTally.MoveTakenBack"/>).</summary>
    public static void MoveTakenBack(int score, BestsSoFar? before) => Ordinary.MoveTakenBack(score, before);

    /// <summary>The game is over with <paramref name="score"/>; true when that beats the best score from before it began.</summary>
    public static bool GameOver(int score, int bestScore) => Ordinary.GameOver(score, bestScore);

    /// <summary>A game that ended or was replaced goes into the book (any game's: the daily one's too).</summary>
    public static void Add(GameRecord game)
    {
        Book.Add(game);
        Save();
    }

    private static void Save()
    {
        if (_path is not null)
        {
            StatisticsFile.Save(_path, Book);
        }
    }
}
