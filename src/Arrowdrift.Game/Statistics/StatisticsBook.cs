namespace Arrowdrift.Game.Statistics;

/// <summary>
/// Everything the statistics screen shows, kept small: totals over all games, the ten best
/// games, the scores of the last fifty, and the game now on the board.
/// </summary>
public sealed class StatisticsBook
{
    public const int BestKept = 10;
    public const int RecentKept = 50;

    private readonly List<GameRecord> _best = [];
    private readonly List<int> _recent = [];

    public long GamesPlayed { get; private set; }

    public long TotalScore { get; private set; }

    public int BestMove { get; private set; }

    public int LongestChain { get; private set; }

    /// <summary>Best first; of equal scores the earlier game first.</summary>
    public IReadOnlyList<GameRecord> Best => _best;

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<int> Recent => _recent;

    public GameInProgress? Current { get; set; }

    public double AverageScore => GamesPlayed == 0 ? 0 : (double)TotalScore / GamesPlayed;

    public void Add(GameRecord game)
    {
        GamesPlayed = Counting.Next(GamesPlayed);
        TotalScore = Counting.Plus(TotalScore, Math.Max(0, game.Score));
        BestMove = Math.Max(BestMove, game.BestMove);
        LongestChain = Math.Max(LongestChain, game.BestChain);
        var at = 0;
        while (at < _best.Count && _best[at].Score >= game.Score)
        {
            at++;
        }
        if (at < BestKept)
        {
            _best.Insert(at, game);
            if (_best.Count > BestKept)
            {
                _best.RemoveAt(_best.Count - 1);
            }
        }
        _recent.Add(game.Score);
        if (_recent.Count > RecentKept)
        {
            _recent.RemoveAt(0);
        }
    }

    /// <summary>Puts back what a file held; the lists come already in order and trimmed.</summary>
    internal static StatisticsBook Restore(long played, long total, int bestMove, int longestChain, IEnumerable<GameRecord> best, IEnumerable<int> recent, GameInProgress? current)
    {
        var book = new StatisticsBook
        {
            GamesPlayed = played,
            TotalScore = total,
            BestMove = bestMove,
            LongestChain = longestChain,
            Current = current,
        };
        book._best.AddRange(best.OrderByDescending(g => g.Score).ThenBy(g => g.Finished).Take(BestKept));
        book._recent.AddRange(recent.TakeLast(RecentKept));
        return book;
    }
}
