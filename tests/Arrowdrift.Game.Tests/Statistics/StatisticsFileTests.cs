/*
 * Round-trips a StatisticsBook through StatisticsFile and checks what a missing, unreadable or
 * unwritable file does to the loaded book, the folder and the log. xUnit builds a new instance for
 * each test, so every test gets its own temporary folder and its own log sink. The constructor
 * begins the host scope and then adds the sink; Dispose removes the sink and deletes the folder
 * with whatever the test left in it.
 */
using System.Text;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Statistics;

public sealed class StatisticsFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-statistics-").FullName;
    private readonly MemoryLogSink _log = new();

    public StatisticsFileTests()
    {
        HostScope.Begin();
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_folder, StatisticsFile.FileName);

    [Fact]
    public void A_book_comes_back_as_it_was_written()
    {
        var book = new StatisticsBook();
        book.Add(new GameRecord(150, new DateTime(2026, 12, 24, 9, 1, 2, DateTimeKind.Utc), 12, 2, 40));
        book.Add(new GameRecord(512, new DateTime(2026, 12, 24, 9, 30, 0, DateTimeKind.Utc), 41, 4, 96));
        book.Current = new GameInProgress { Moves = 7, Score = 64, BestMove = 30, BestChain = 2, BestBefore = 512 };

        StatisticsFile.Save(FilePath, book);
        var read = StatisticsFile.Load(FilePath);

        Assert.Equal(2, read.GamesPlayed);
        // 150 + 512 = 662, and the best move and longest chain are the larger of the two records'
        // values. The game in progress adds nothing to these totals.
        Assert.Equal(662, read.TotalScore);
        Assert.Equal(96, read.BestMove);
        Assert.Equal(4, read.LongestChain);
        Assert.Equal(book.Best, read.Best);
        Assert.Equal([150, 512], read.Recent);
        Assert.Equivalent(book.Current, read.Current);
        // Writing the original book again must give the bytes on disk, which ties Save to Write.
        Assert.Equal(StatisticsFile.Write(book), File.ReadAllBytes(FilePath));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void No_file_is_an_empty_book_and_nothing_to_say()
    {
        var read = StatisticsFile.Load(FilePath);

        Assert.Equal(0, read.GamesPlayed);
        Assert.Null(read.Current);
        // Checks Lines and not just Errors, so a missing file may not leave even a harmless note.
        Assert.Empty(_log.Lines);
    }

    // A file with one value the game cannot use keeps the rest (StatisticsFileRecoveryTests); these hold no statistics at all.
    public static TheoryData<string> BrokenFiles => new()
    {
        "",
        "{",
        "garbage",
        "[]",
        "{}",
        "{\"version\":1,\"entries\":[]}",
        "\"gamesPlayed\"",
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_not_a_book_is_set_aside_with_one_error_line(string content)
    {
        File.WriteAllText(FilePath, content, Encoding.UTF8);

        var read = StatisticsFile.Load(FilePath);

        Assert.Equal(0, read.GamesPlayed);
        Assert.False(File.Exists(FilePath));
        // The end of the name is not known here, hence the pattern; Single also proves that one
        // copy was made, not several.
        var aside = Assert.Single(Directory.GetFiles(_folder, StatisticsFile.FileName + ".broken-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(_log.Errors);
        Assert.StartsWith("Statistics: " + FilePath + " is unreadable", error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_write_that_cannot_reach_the_disk_is_said_once_and_costs_only_that_write()
    {
        // A folder standing at the file's own path makes the write fail without any change to
        // permissions.
        Directory.CreateDirectory(FilePath);

        StatisticsFile.Save(FilePath, new StatisticsBook());

        Assert.Single(_log.Errors);
        Assert.True(Directory.Exists(FilePath));
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }
}
