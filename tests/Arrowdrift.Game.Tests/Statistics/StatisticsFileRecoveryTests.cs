/*
 * Feeds StatisticsFile hand-written JSON with extreme or unusable values and checks that the rest
 * survives. Each test writes the file into its own temporary folder, loads it directly or through
 * GameStatistics.UseFile, and then looks at three things: the resulting book, the lines caught by
 * the memory log sink, and the folder, where no file may have been set aside as broken. File3
 * builds the valid file from which most cases depart by one value.
 */
using System.Text;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Statistics;

/// <summary>Counters at the end of their range, and a statistics file with one value the game cannot use.</summary>
public sealed class StatisticsFileRecoveryTests : IDisposable
{
    /// <summary>
    /// The two games fit the defaults of File3: 512 + 150 gives the total of 662, and the best move
    /// of 96 and the longest chain of 4 are this game's.
    /// </summary>
    private const string Game = "{\"score\":512,\"finished\":\"2026-12-24T09:30:00Z\",\"moves\":41,\"bestChain\":4,\"bestMove\":96}";
    private const string OtherGame = "{\"score\":150,\"finished\":\"2026-12-24T09:01:02Z\",\"moves\":12,\"bestChain\":2,\"bestMove\":40}";

    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-statistics-").FullName;
    private readonly MemoryLogSink _log = new();
    private readonly GameStatistics _statistics = new() { Clock = () => new DateTime(2026, 12, 25, 0, 0, 0, DateTimeKind.Utc) };

    public StatisticsFileRecoveryTests()
    {
        HostScope.Begin();
        // The log is static, so the sink has to be removed again in Dispose, or later tests would
        // go on writing to it.
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_folder, StatisticsFile.FileName);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Arguments go into the JSON as raw text, so a case can pass a quoted number, a minus sign or
    /// a broken list. Text for extra must bring its own leading comma, because it follows the
    /// recent list directly.
    /// </summary>
    private static string File3(string gamesPlayed = "2", string totalScore = "662", string best = Game + "," + OtherGame, string recent = "150,512", string extra = "") =>
        $"{{\"version\":1,\"gamesPlayed\":{gamesPlayed},\"totalScore\":{totalScore},\"bestMove\":96,\"longestChain\":4,\"best\":[{best}],\"recent\":[{recent}]{extra}}}";

    /// <summary>
    /// A rejected file would be found under the same name with a ".broken-" suffix; an empty result
    /// means that the file was read where it lies.
    /// </summary>
    private void NoFileSetAside() => Assert.Empty(Directory.GetFiles(_folder, StatisticsFile.FileName + ".broken-*"));

    [Theory]
    [InlineData("games played", "{\"version\":1,\"gamesPlayed\":2147483647,\"totalScore\":0,\"bestMove\":0,\"longestChain\":0,\"best\":[],\"recent\":[]}")]
    [InlineData("total score", "{\"version\":1,\"gamesPlayed\":1,\"totalScore\":9223372036854775807,\"bestMove\":0,\"longestChain\":0,\"best\":[],\"recent\":[]}")]
    [InlineData("moves of the game on the board", "{\"version\":1,\"gamesPlayed\":0,\"totalScore\":0,\"bestMove\":0,\"longestChain\":0,\"best\":[],\"recent\":[],\"current\":{\"moves\":2147483647,\"score\":7,\"bestMove\":0,\"bestChain\":0,\"bestBefore\":0}}")]
    public void A_counter_at_the_end_of_its_range_goes_on_counting_or_stays_there_and_the_file_stays_readable(string counter, string content)
    {
        // The content must be on disk before UseFile, which loads it.
        File.WriteAllText(FilePath, content);
        _statistics.UseFile(FilePath);

        _statistics.MovePlaced(points: 12, groups: 1, score: 19);
        _statistics.Settled(score: 19);
        _statistics.GameOver(score: 19, bestScore: 0);
        // Loading again replaces the book in memory with what was written, so the checks below
        // cover saving as well as counting.
        _statistics.UseFile(FilePath);
        var book = _statistics.Book;

        Assert.True(_log.Errors.Count() == 0, counter + ": " + string.Join(" | ", _log.Errors));
        NoFileSetAside();
        // Looks for a minus sign at the start of a value, the mark of a counter that wrapped
        // round. The hyphens inside dates do not match, since they follow a digit.
        Assert.DoesNotMatch(@"[:\[,]\s*-\d", File.ReadAllText(FilePath));
        switch (counter)
        {
            case "games played":
                // One game more than 2147483647 needs a 64-bit count; a 32-bit one would have
                // wrapped to a negative number.
                Assert.Equal(2147483648L, book.GamesPlayed);
                break;
            case "total score":
                // There is no room for the 19 points, so the total stays at the maximum.
                Assert.Equal(long.MaxValue, book.TotalScore);
                break;
            default:
                // The game loaded from "current" goes on with one more move and is then recorded
                // as finished, carrying its count into the list.
                Assert.Equal(2147483648L, Assert.Single(book.Best).Moves);
                break;
        }
    }

    /// <summary>
    /// Where a counter is unusable or too small, the expected value is what the listed games give:
    /// 2 played, and 512 + 150 = 662 in total. A bad list entry drops out alone and leaves both
    /// counters as they were. A "-" stands for an empty list of best games.
    /// </summary>
    public static TheoryData<string, string, string, string?> OneBadValue => new()
    {
        // what, file, what is left (played total best recent), the log's reason (null: no line)
        { "a byte order mark", "\uFEFF" + File3(), "2 662 512,150 150,512", null },
        { "a key nested 100 deep", File3(extra: ",\"deep\":" + new string('[', 100) + new string(']', 100)), "2 662 512,150 150,512", null },
        { "a key of 2 MB", File3(extra: ",\"" + new string('k', 2 << 20) + "\":1"), "2 662 512,150 150,512", "a key too long" },
        { "games played as text", File3(gamesPlayed: "\"2\""), "2 662 512,150 150,512", "\"gamesPlayed\" is not a whole number" },
        { "games played below zero", File3(gamesPlayed: "-1"), "2 662 512,150 150,512", "\"gamesPlayed\" is below zero" },
        { "fewer games played than listed", File3(gamesPlayed: "1"), "2 662 512,150 150,512", "\"gamesPlayed\"" },
        { "games played beyond any count", File3(gamesPlayed: "1e30"), $"{long.MaxValue} 662 512,150 150,512", "\"gamesPlayed\" is above" },
        { "a total of 5 MB of digits", File3(totalScore: new string('7', 5 << 20)), "2 662 512,150 150,512", "\"totalScore\" is too large or nested too deeply" },
        { "a game that never finished", File3(best: Game + "," + OtherGame.Replace("2026-12-24T09:01:02Z", "yesterday", StringComparison.Ordinal)), "2 662 512 150,512", "\"best\" 1" },
        { "a game nested 100 deep", File3(best: Game + "," + new string('[', 100) + new string(']', 100)), "2 662 512 150,512", "nested too deeply" },
        { "a finish time that is half a character pair", File3(best: Game + "," + OtherGame.Replace("2026-12-24T09:01:02Z", "\\ud800", StringComparison.Ordinal)), "2 662 512 150,512", "\"best\" 1" },
        { "a list of games that is no list", File3(best: "").Replace("\"best\":[]", "\"best\":{}", StringComparison.Ordinal), "2 662 - 150,512", "\"best\" is not a list" },
        { "a recent score with a fraction", File3(recent: "150,1.5,512"), "2 662 512,150 150,512", "\"recent\" 1" },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_value_the_game_cannot_use_costs_only_that_value_with_one_line_that_names_it(string what, string content, string left, string? reason)
    {
        // The byte order mark of the first case is a character of the content and is encoded here
        // like the others; GetBytes adds none itself.
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(content));

        var book = StatisticsFile.Load(FilePath);

        NoFileSetAside();
        var best = book.Best.Count == 0 ? "-" : string.Join(',', book.Best.Select(g => g.Score));
        Assert.Equal(left, $"{book.GamesPlayed} {book.TotalScore} {best} {string.Join(',', book.Recent)}");
        if (reason is null)
        {
            Assert.True(!_log.Errors.Any(), what + ": " + string.Join(" | ", _log.Errors));
        }
        else
        {
            // Exactly one line may be logged, so a bad value must not set off further complaints
            // about the same file.
            var line = Assert.Single(_log.Errors);
            Assert.Contains(reason, line, StringComparison.Ordinal);
            // The reason has to be in the game's own terms, without the wording of a text decoding
            // error.
            Assert.DoesNotContain("surrogate", line, StringComparison.Ordinal);
            // Some cases hold megabytes of digits or key text, so the limit proves that the value
            // is not copied whole into the log.
            Assert.True(line.Length < 600, what + ": a line of " + line.Length);
        }
    }

    [Fact]
    public void A_value_of_the_game_on_the_board_that_cannot_be_used_costs_only_that_value()
    {
        // Only moves is wrong, being text. It is expected to come back as 0, not 7, while the
        // other four values are kept as written.
        File.WriteAllText(FilePath, File3(extra: ",\"current\":{\"moves\":\"7\",\"score\":64,\"bestMove\":30,\"bestChain\":2,\"bestBefore\":512}"));

        var current = StatisticsFile.Load(FilePath).Current;

        NoFileSetAside();
        Assert.NotNull(current);
        Assert.Equal((0L, 64, 30, 2, 512), ((long)current.Moves, current.Score, current.BestMove, current.BestChain, current.BestBefore));
        Assert.Contains("\"current.moves\" is not a whole number", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }
}
