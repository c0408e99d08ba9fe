/*
 * Checks the arithmetic and ordering of StatisticsBook in memory, with no game, file or clock.
 * Games are added in the order played, and the best list, the recent list and the totals are then
 * read back.
 */
using Arrowdrift.Game.Statistics;

namespace Arrowdrift.Game.Tests.Statistics;

public sealed class StatisticsBookTests
{
    private static readonly DateTime Start = new(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Moves holds the game's number from 1, which tells equal scores apart in the best list. The
    /// other values follow from position and score: in "7 7 3 7" the third game has 3 moves, chain
    /// 2 and best move 1, as 3 / 2 rounds down.
    /// </summary>
    private static StatisticsBook Played(params int[] scores)
    {
        var book = new StatisticsBook();
        for (var i = 0; i < scores.Length; i++)
        {
            book.Add(new GameRecord(scores[i], Start.AddMinutes(i), Moves: i + 1, BestChain: i % 4, BestMove: scores[i] / 2));
        }
        return book;
    }

    [Theory]
    // scores in the order played → the best list, as "score@game number"
    [InlineData("150 512 250", "512@2 250@3 150@1")]
    [InlineData("7 7 3 7", "7@1 7@2 7@4 3@3")]
    [InlineData("0", "0@1")]
    [InlineData("1 2 3 4 5 6 7 8 9 10 11 12", "12@12 11@11 10@10 9@9 8@8 7@7 6@6 5@5 4@4 3@3")]
    [InlineData("50 40 30 20 10 9 8 7 6 5 100 1", "100@11 50@1 40@2 30@3 20@4 10@5 9@6 8@7 7@8 6@9")]
    public void The_ten_best_are_kept_best_first_the_earlier_of_equal_scores_first(string played, string expected)
    {
        var book = Played(played.Split(' ').Select(int.Parse).ToArray());

        Assert.Equal(expected, string.Join(' ', book.Best.Select(g => $"{g.Score}@{g.Moves}")));
    }

    [Fact]
    public void Totals_cover_every_game_while_the_chart_keeps_the_last_fifty()
    {
        // Scores 1 to 60 add up to 60 × 61 / 2 = 1830, or 30.5 a game; the best move is 60 / 2 =
        // 30. Recent keeps 11 to 60, oldest first, while the ten games dropped from it still count
        // in the totals.
        var scores = Enumerable.Range(1, 60).ToArray();
        var book = Played(scores);

        Assert.Equal(60, book.GamesPlayed);
        Assert.Equal(1830, book.TotalScore);
        Assert.Equal(30.5, book.AverageScore);
        Assert.Equal(30, book.BestMove);
        Assert.Equal(3, book.LongestChain);
        Assert.Equal(Enumerable.Range(11, 50), book.Recent);
    }

    [Fact]
    public void An_empty_book_averages_zero()
    {
        var book = new StatisticsBook();

        // With no games there is nothing to divide by, and the result must still be 0.
        Assert.Equal(0, book.AverageScore);
        Assert.Empty(book.Best);
        Assert.Empty(book.Recent);
    }
}
