/*
 * Tests the record of daily results without running a game: streak counting, the one result kept
 * per date, restoring from stored results, and the list of recent days. Dates are written as
 * offsets from a fixed day, so the outcome does not depend on the clock.
 */
using Arrowdrift.Game.Daily;

namespace Arrowdrift.Game.Tests.Daily;

public sealed class DailyBookTests
{
    private static readonly DateOnly Today = new(2027, 1, 10);

    [Theory]
    // Days played, as offsets from today; the current and the best streak.
    [InlineData("", 0, 0)]
    [InlineData("0", 1, 1)]
    [InlineData("-1", 1, 1)]
    [InlineData("-2", 0, 1)]
    [InlineData("0 -1 -2 -4 -5", 3, 3)]
    [InlineData("-1 -2 -3", 3, 3)]
    [InlineData("0 -2 -3 -4 -5", 1, 4)]
    [InlineData("-20 -21 -22 -23 -24 -25 -1", 1, 6)]
    public void A_streak_is_a_run_of_days_with_a_result_that_still_counts_until_today_passes(string played, int current, int best)
    {
        var book = new DailyBook();
        // An empty string yields no offsets and leaves the book empty. For "0 -2 -3 -4 -5" the gap
        // at -1 cuts the current streak to 1, while the four days before it make the best streak
        // 4. A lone "-1" still counts as 1, because today is not over.
        foreach (var offset in played.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
        {
            Assert.True(book.Add(Result(Today.AddDays(offset), 100)));
        }
        Assert.Equal(current, book.CurrentStreak(Today));
        Assert.Equal(best, book.BestStreak);
    }

    [Fact]
    public void The_first_result_of_a_date_stands_and_later_games_that_day_are_practice()
    {
        var book = new DailyBook();
        Assert.True(book.Add(Result(Today, 300)));
        // The refused result has the higher score, which shows that the first one stands by order
        // and not by points.
        Assert.False(book.Add(Result(Today, 900)));
        Assert.Equal(300, book.ResultOn(Today)!.Score);
    }

    [Fact]
    public void The_best_streak_outlives_the_results_that_made_it()
    {
        var results = Enumerable.Range(0, 7).Select(day => Result(Today.AddDays(-100 + day), 10));
        // The one result gives a run of 1, so the 7 must come from the stored best streak. The
        // second book is given 0 and has to find 7 from the days -100 to -94.
        var restored = DailyBook.Restore([Result(Today, 5)], bestStreak: 7);
        Assert.Equal(7, restored.BestStreak);
        var book = DailyBook.Restore(results, 0);
        Assert.Equal(7, book.BestStreak);
    }

    [Fact]
    public void The_last_thirty_days_end_today_and_show_the_days_without_a_result_too()
    {
        // Thirty days ending today begin at offset -29, so the result at -30 falls just outside
        // and two of the three are counted.
        var book = DailyBook.Restore([Result(Today, 5), Result(Today.AddDays(-29), 7), Result(Today.AddDays(-30), 9)], 0);
        var days = book.LastDays(Today, 30);
        Assert.Equal(30, days.Count);
        Assert.Equal(Today.AddDays(-29), days[0].Date);
        Assert.Equal(7, days[0].Result!.Score);
        Assert.Equal(Today, days[^1].Date);
        Assert.Equal(2, days.Count(day => day.Result is not null));
    }

    private static DailyResult Result(DateOnly date, int score) => new(date, score, 10, 2, 0);
}
