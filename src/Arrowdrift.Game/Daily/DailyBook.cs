namespace Arrowdrift.Game.Daily;

/// <summary>
/// The daily results, one a date, and the streaks they make. A streak is a run of days in a row
/// with a result; the current one still counts while today has none yet (it ends when a day
/// passes without one). The best streak is kept apart, so it survives results that grow too old
/// to keep.
/// </summary>
public sealed class DailyBook
{
    /// <summary>Ten years of days: far more than any screen shows, small enough to read at once.</summary>
    public const int MaxKept = 3_660;

    private readonly SortedList<DateOnly, DailyResult> _results = [];
    private int _bestStreakKept;

    /// <summary>Oldest first.</summary>
    public IList<DailyResult> Results => _results.Values;

    public DailyResult? ResultOn(DateOnly date) => _results.GetValueOrDefault(date);

    public DailyResult? Latest => _results.Count == 0 ? null : _results.Values[^1];

    /// <summary>Makes <paramref name="result"/> its date's result; false when that date has one already (later games are practice).</summary>
    public bool Add(DailyResult result)
    {
        if (!_results.TryAdd(result.Date, result))
        {
            return false;
        }
        _bestStreakKept = BestStreak;
        while (_results.Count > MaxKept)
        {
            _results.RemoveAt(0);
        }
        return true;
    }

    /// <summary>The longest run of days in a row with a result, ever.</summary>
    public int BestStreak
    {
        get
        {
            var best = _bestStreakKept;
            var run = 0;
            DateOnly? previous = null;
            foreach (var date in _results.Keys)
            {
                run = previous is { } before && before.AddDays(1) == date ? run + 1 : 1;
                best = Math.Max(best, run);
                previous = date;
            }
            return best;
        }
    }

    /// <summary>The days in a row with a result up to today, or up to yesterday while today has none yet.</summary>
    public int CurrentStreak(DateOnly today)
    {
        var day = _results.ContainsKey(today) ? today : today.AddDays(-1);
        var streak = 0;
        while (_results.ContainsKey(day))
        {
            streak++;
            day = day.AddDays(-1);
        }
        return streak;
    }

    /// <summary>The last <paramref name="days"/> days up to today, oldest first, each with its result or none.</summary>
    public List<(DateOnly Date, DailyResult? Result)> LastDays(DateOnly today, int days)
    {
        var list = new List<(DateOnly, DailyResult?)>(days);
        for (var back = days - 1; back >= 0; back--)
        {
            var date = today.AddDays(-back);
            list.Add((date, ResultOn(date)));
        }
        return list;
    }

    /// <summary>Puts back what a file held.</summary>
    public static DailyBook Restore(IEnumerable<DailyResult> results, int bestStreak)
    {
        var book = new DailyBook();
        foreach (var result in results)
        {
            book._results.TryAdd(result.Date, result);
        }
        while (book._results.Count > MaxKept)
        {
            book._results.RemoveAt(0);
        }
        book._bestStreakKept = Math.Max(0, bestStreak);
        return book;
    }
}
