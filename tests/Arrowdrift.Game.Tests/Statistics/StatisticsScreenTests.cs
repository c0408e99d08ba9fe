/*
 * Checks what the statistics screen and its score chart show for a known list of games. MenuAfter
 * prepares the preference store and the statistics book, opens the screen with the S key and hands
 * back the harness, which the test disposes. Expected texts and bar sizes follow from the formulas
 * in MenuAfter and from ScoreChart.NiceCeiling, which sets the top of the chart's scale. Changing
 * those formulas therefore changes the numbers asserted below.
 */
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Statistics;

public sealed class StatisticsScreenTests
{
    private static readonly DateTime Day = new(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Game i ends 10 * i minutes after Day with 20 + i moves, a chain of 1 + i and a quarter of
    /// its score as best move. For scores 150, 512, 250 the second game gets 12:10 UTC, 21 moves,
    /// chain 2 and best move 128.
    /// </summary>
    private static ScreenHarness MenuAfter(params int[] scores)
    {
        // The preference file as those games leave it: their points in the total, the best of them as the best.
        var store = PreferenceStore.InMemory();
        store.SetInt(SaveKeys.SaveVersion, 2);
        store.SetInt(SaveKeys.TotalScore, scores.Sum());
        // Max throws on an empty sequence, so the default 0 lets the method be called with no
        // scores.
        store.SetInt(SaveKeys.BestScore, scores.DefaultIfEmpty(0).Max());
        var game = new ScreenHarness(1, store);
        for (var i = 0; i < scores.Length; i++)
        {
            // The games go into the book before the menu is reached, so they are there when the
            // screen opens.
            game.Session.Statistics.Book.Add(new GameRecord(scores[i], Day.AddMinutes(10 * i), Moves: 20 + i, BestChain: 1 + i, BestMove: scores[i] / 4));
        }
        game.ReachMenu();
        game.Host.PressKey(Key.S);
        game.Host.Step();
        return game;
    }

    [Fact]
    public void After_three_games_the_screen_lists_them_best_first_and_charts_them_in_the_order_played()
    {
        using var game = MenuAfter(150, 512, 250);
        var screen = game.Menu.StatisticsView!;
        Assert.True(screen.IsOpen);

        string Row(int place) => string.Join(" | ", screen.BestRows[place].Select(label => label.Text));
        // The rows are sorted by score, yet each keeps the time, moves and chain of its own game:
        // 512 was played second, hence 21 moves and chain 2.
        Assert.Equal("1 | 512 | " + Local(Day.AddMinutes(10)) + " | 21 | 2", Row(0));
        Assert.Equal("2 | 250 | " + Local(Day.AddMinutes(20)) + " | 22 | 3", Row(1));
        Assert.Equal("3 | 150 | " + Local(Day) + " | 20 | 1", Row(2));
        Assert.Equal(" |  |  |  | ", Row(3));
        Assert.False(screen.NoGames.GameObject.ActiveSelf);
        // The average is 912 / 3 = 304, the best move 512 / 4 = 128 and the longest chain 1 + 2 =
        // 3, which comes from the last game and not from the best one.
        Assert.Equal(("3", "304", "912", "128", "3", "512"), (screen.GamesPlayed.Text, screen.AverageScore.Text, screen.TotalScore.Text, screen.BestMove.Text, screen.LongestChain.Text, screen.BestScore.Text));

        // The chart keeps unused bars as inactive objects, so only the active ones stand for
        // games.
        var bars = screen.Chart.Bars.Where(bar => bar.GameObject.ActiveSelf).ToList();
        Assert.Equal(3, bars.Count);
        var heights = bars.Select(bar => bar.Size!.Value.Y).ToList();
        // A best of 512 gives a scale up to 1000, so the second bar fills 0.512 of the chart's
        // height.
        Assert.Equal(screen.Chart.ChartSize.Y * 512f / 1000f, heights[1], 3);
        Assert.Equal([150f / 512f, 250f / 512f], new[] { heights[0] / heights[1], heights[2] / heights[1] }, new Tolerance(1e-3f));
        Assert.True(bars[0].GameObject.LocalPosition.X < bars[1].GameObject.LocalPosition.X);
        // Each bar stands on the axis.
        Assert.All(bars, bar => Assert.Equal(screen.Chart.Origin.Y, bar.GameObject.LocalPosition.Y - bar.Size!.Value.Y / 2f, 3));
        Assert.Equal(("1000", "1", "3"), (screen.Chart.Top.Text, screen.Chart.First.Text, screen.Chart.Last.Text));
    }

    [Fact]
    public void With_no_games_the_screen_says_so_and_the_chart_is_empty()
    {
        using var game = MenuAfter();
        var screen = game.Menu.StatisticsView!;

        Assert.True(screen.NoGames.GameObject.ActiveSelf);
        Assert.All(screen.Chart.Bars, bar => Assert.False(bar.GameObject.ActiveSelf));
        Assert.Equal("0", screen.AverageScore.Text);
    }

    [Fact]
    public void The_chart_keeps_the_last_fifty_games_numbered_as_played()
    {
        // Scores run 3, 6, … 171. Of 57 games the last fifty are numbers 8 to 57, and their best,
        // 171, puts the scale's top at 200.
        using var game = MenuAfter([.. Enumerable.Range(1, 57).Select(i => i * 3)]);
        var screen = game.Menu.StatisticsView!;

        Assert.All(screen.Chart.Bars, bar => Assert.True(bar.GameObject.ActiveSelf));
        Assert.Equal(("8", "57", "200"), (screen.Chart.First.Text, screen.Chart.Last.Text, screen.Chart.Top.Text));
    }

    [Fact]
    public void A_bar_reaching_the_top_of_the_scale_leaves_the_axis_title_clear()
    {
        // 50 is itself five times ten, so the scale ends at 50 and the first bar takes the full
        // height, the tightest case for the title.
        using var game = MenuAfter(50, 20);
        var screen = game.Menu.StatisticsView!;
        var title = screen.GameObject.FindChild("Y Label")!.GetComponent<Platform.Rendering.TextLabel>()!;
        var chartTop = screen.Chart.Origin.Y + screen.Chart.ChartSize.Y;

        var highest = screen.Chart.Bars.Where(bar => bar.GameObject.ActiveSelf).Max(bar => bar.GameObject.LocalPosition.Y + bar.Size!.Value.Y / 2f);
        Assert.Equal(chartTop, highest, 3);
        Assert.True(title.GameObject.LocalPosition.Y - title.Height / 2f >= chartTop, "the axis title reaches into the plot");
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 20)]
    [InlineData(171, 200)]
    [InlineData(200, 200)]
    [InlineData(201, 500)]
    [InlineData(512, 1000)]
    [InlineData(5001, 10000)]
    public void The_scale_tops_out_at_one_two_or_five_times_a_power_of_ten(int best, int top)
    {
        // The result is the smallest such step not below the score: 200 stays 200, while 201 goes
        // on to 500. A score of 0 still gets 10, so the scale has a height.
        Assert.Equal(top, ScoreChart.NiceCeiling(best));
    }

    /// <summary>
    /// Converts to the zone of the machine running the test, so the expected text holds in any time
    /// zone.
    /// </summary>
    private static string Local(DateTime utc) => utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture);

    private sealed class Tolerance(float within) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= within;

        /// <summary>
        /// Two floats within the tolerance count as equal and must share a hash code, which only a
        /// constant can promise here.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
