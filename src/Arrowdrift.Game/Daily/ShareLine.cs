using System.Globalization;

namespace Arrowdrift.Game.Daily;

/// <summary>
/// The one line a player shares about a day's result, in the game's language:
/// <c>Arrowdrift daily 2027-01-04: 1,523 points in 37 moves, longest chain ×4, 0 undos</c>, or in
/// Russian <c>Arrowdrift, игра дня 2027-01-04: 1 523 очка за 37 ходов, самая длинная цепочка ×4, 0 отмен</c>
/// (thousands set apart by a plain space, the words in their plural forms).
/// </summary>
public static class ShareLine
{
    public static string Compose(DailyResult result, string language)
    {
        var date = DailySeed.DateText(result.Date);
        if (language == "Russian")
        {
            return $"Arrowdrift, игра дня {date}: {Russian(result.Score)} {RussianPlural(result.Score, "очко", "очка", "очков")} "
                + $"за {Russian(result.Moves)} {RussianPlural(result.Moves, "ход", "хода", "ходов")}, "
                + $"самая длинная цепочка ×{Russian(result.LongestChain)}, "
                + $"{Russian(result.Undos)} {RussianPlural(result.Undos, "отмена", "отмены", "отмен")}";
        }
        return $"Arrowdrift daily {date}: {English(result.Score)} {(result.Score == 1 ? "point" : "points")} "
            + $"in {English(result.Moves)} {(result.Moves == 1 ? "move" : "moves")}, "
            + $"longest chain ×{English(result.LongestChain)}, "
            + $"{English(result.Undos)} {(result.Undos == 1 ? "undo" : "undos")}";
    }

    private static string English(long value) => value.ToString("N0", CultureInfo.InvariantCulture);

    private static string Russian(long value) => English(value).Replace(',', ' ');

    /// <summary>The form that goes with <paramref name="count"/>: 1 очко, 2 очка, 5 очков, 21 очко, 12 очков.</summary>
    private static string RussianPlural(long count, string one, string few, string many)
    {
        var lastTwo = Math.Abs(count) % 100;
        var last = lastTwo % 10;
        if (lastTwo is >= 11 and <= 14)
        {
            return many;
        }
        return last switch
        {
            1 => one,
            2 or 3 or 4 => few,
            _ => many,
        };
    }
}
