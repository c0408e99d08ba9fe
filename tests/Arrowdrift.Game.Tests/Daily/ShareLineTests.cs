/*
 * Pins the whole text that ShareLine.Compose gives for a daily result in English and in Russian,
 * comparing complete strings so that a changed separator, word form or comma fails a test.
 */
using Arrowdrift.Game.Daily;

namespace Arrowdrift.Game.Tests.Daily;

public sealed class ShareLineTests
{
    private static readonly DateOnly Day = new(2027, 1, 4);

    [Fact]
    public void The_english_line_names_the_day_the_points_the_moves_the_chain_and_the_undos()
    {
        Assert.Equal("Arrowdrift daily 2027-01-04: 1,523 points in 37 moves, longest chain ×4, 0 undos",
            ShareLine.Compose(new DailyResult(Day, 1523, 37, 4, 0), "English"));
        Assert.Equal("Arrowdrift daily 2027-01-04: 1 point in 1 move, longest chain ×1, 1 undo",
            ShareLine.Compose(new DailyResult(Day, 1, 1, 1, 1), "English"));
    }

    /// <summary>
    /// The last digit picks the Russian form, except that 11 to 14 take the "many" form: 21 gives
    /// очко but 11 gives очков, 22 gives хода but 12 gives ходов, and 111 counts as 11.
    /// </summary>
    [Theory]
    [InlineData(1523, 37, 0, "1 523 очка за 37 ходов, самая длинная цепочка ×4, 0 отмен")]
    [InlineData(1, 1, 1, "1 очко за 1 ход, самая длинная цепочка ×4, 1 отмена")]
    [InlineData(21, 22, 3, "21 очко за 22 хода, самая длинная цепочка ×4, 3 отмены")]
    [InlineData(11, 12, 14, "11 очков за 12 ходов, самая длинная цепочка ×4, 14 отмен")]
    [InlineData(1_000_005, 111, 102, "1 000 005 очков за 111 ходов, самая длинная цепочка ×4, 102 отмены")]
    public void The_russian_line_sets_thousands_apart_with_a_space_and_takes_each_word_in_its_plural_form(int score, int moves, int undos, string rest) =>
        Assert.Equal("Arrowdrift, игра дня 2027-01-04: " + rest, ShareLine.Compose(new DailyResult(Day, score, moves, 4, undos), "Russian"));
}
