/*
 * Writes history files by hand, loads them through HistoryFile or UndoHistory, and checks which
 * entries survive and what is logged. Entry and History build the JSON, and an entry's score
 * doubles as its identity, so a list of scores shows which entries are left and in what order. The
 * log sink is registered globally, so the constructor adds it after beginning a host scope and
 * Dispose takes it off again before deleting the folder.
 */
using System.Text;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Undo;

/// <summary>The undo history file with a value the game cannot use, and longer than the history keeps.</summary>
public sealed class HistoryFileRecoveryTests : IDisposable
{
    /// <summary>
    /// This has to equal the number of entries the history itself keeps, as the tests below count
    /// against it.
    /// </summary>
    private const int Bound = 1_000;

    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-history-").FullName;
    private readonly MemoryLogSink _log = new();

    public HistoryFileRecoveryTests()
    {
        HostScope.Begin();
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_folder, HistoryFile.FileName);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>A full tray, and on the board a row of blocks resting on the bottom edge, colors taking turns.</summary>
    private static string Field()
    {
        // Each cell is two digits: 40 tray cells and then 12 × 12 board cells, 184 in all. Only
        // row 11 is filled, alternating 11 and 12, so no block hangs in the air.
        var text = new StringBuilder(string.Concat(Enumerable.Repeat("12", 40)));
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                text.Append(r == 11 ? $"1{1 + (c % 2)}" : "00");
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// A non-empty currentScore goes into the JSON as it stands, quotes or minus sign included,
    /// which is how a single field is spoiled while the rest of the entry stays valid.
    /// </summary>
    private static string Entry(int score, string currentScore = "") =>
        $"{{\"field\":\"{Field()}\",\"currentScore\":{(currentScore.Length > 0 ? currentScore : score.ToString(System.Globalization.CultureInfo.InvariantCulture))},\"totalScore\":{score + 100},\"seed\":7,\"draws\":{score}}}";

    /// <summary>
    /// The extra text follows the version directly, so it must bring its own leading comma; a
    /// version in quotes turns the number into text.
    /// </summary>
    private static string History(IEnumerable<string> entries, string extra = "", string version = "1") =>
        $"{{\"version\":{version}{extra},\"entries\":[{string.Join(',', entries)}]}}";

    private void NoFileSetAside() => Assert.Empty(Directory.GetFiles(_folder, HistoryFile.FileName + ".broken-*"));

    /// <summary>
    /// Loading keeps what is newer than the last bad entry: with 1, a bad 2 and 3, only 3 is left.
    /// Trouble outside the entries costs none of them, though the key of 2 &lt;&lt; 20 = 2,097,152
    /// characters is still logged. The score 2147483000 fits in an int (the maximum is 2147483647),
    /// so it has to be refused by a range check and not by number parsing.
    /// </summary>
    public static TheoryData<string, string, string, string?> Files => new()
    {
        // what, file, the scores of the entries left (oldest first), the log's reason (null: no line)
        { "a byte order mark", "\uFEFF" + History([Entry(1), Entry(2)]), "1 2", null },
        { "a key nested 100 deep", History([Entry(1), Entry(2)], ",\"deep\":" + new string('[', 100) + new string(']', 100)), "1 2", null },
        { "a key of 2 MB", History([Entry(1), Entry(2)], ",\"" + new string('k', 2 << 20) + "\":1"), "1 2", "a key too long" },
        { "an entry nested 100 deep", History([Entry(1), new string('[', 100) + new string(']', 100), Entry(3)]), "3", "nested too deeply" },
        { "a score written as text", History([Entry(1), Entry(2, currentScore: "\"2\""), Entry(3)]), "3", "\"currentScore\" is not a whole number" },
        { "a score below zero", History([Entry(1), Entry(2, currentScore: "-2"), Entry(3)]), "3", "\"currentScore\" is below zero" },
        { "a score beyond what a game can reach", History([Entry(1), Entry(2, currentScore: "2147483000"), Entry(3)]), "3", "\"currentScore\"" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void An_entry_the_game_cannot_use_costs_it_and_the_older_ones_only_with_one_line_that_names_why(string what, string content, string left, string? reason)
    {
        File.WriteAllBytes(FilePath, Encoding.UTF8.GetBytes(content));

        var entries = HistoryFile.Load(FilePath);

        NoFileSetAside();
        Assert.Equal(left, string.Join(' ', entries.Select(e => e.CurrentScore)));
        if (reason is null)
        {
            Assert.True(!_log.Errors.Any(), what + ": " + string.Join(" | ", _log.Errors));
        }
        else
        {
            var line = Assert.Single(_log.Errors);
            Assert.Contains(reason, line, StringComparison.Ordinal);
            Assert.DoesNotContain("surrogate", line, StringComparison.Ordinal);
            // The cap on the length keeps a huge key or value from being copied whole into the
            // log.
            Assert.True(line.Length < 600, what + ": a line of " + line.Length);
        }
    }

    [Fact]
    public void A_version_written_as_text_is_named_as_such_not_as_a_broken_character_pair()
    {
        File.WriteAllText(FilePath, History([Entry(1)], version: "\"1\""));

        // Unlike a bad entry, a bad version costs the whole history.
        Assert.Empty(HistoryFile.Load(FilePath));

        var line = Assert.Single(_log.Errors);
        Assert.Contains("\"version\"", line, StringComparison.Ordinal);
        Assert.DoesNotContain("surrogate", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_history_longer_than_the_game_keeps_is_cut_to_its_newest_entries_with_one_line()
    {
        File.WriteAllText(FilePath, History(Enumerable.Range(1, Bound + 250).Select(i => Entry(i))));

        var entries = HistoryFile.Load(FilePath);

        NoFileSetAside();
        Assert.Equal(Bound, entries.Count);
        // Of 1,250 entries the oldest 250 go, so the first one left has score 251.
        Assert.Equal((251, Bound + 250), (entries[0].CurrentScore, entries[^1].CurrentScore));
        Assert.Contains("newest", Assert.Single(_log.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void The_history_keeps_its_newest_entries_as_moves_go_past_the_bound_and_its_file_stays_that_size()
    {
        File.WriteAllText(FilePath, History(Enumerable.Range(1, Bound).Select(i => Entry(i))));
        var history = new UndoHistory();
        history.UseFile(FilePath);
        var entry = history.Peek()!;
        // The size is taken with the history already full, so from here on each push must drop one
        // old entry.
        var size = new FileInfo(FilePath).Length;

        for (var i = 0; i < 5; i++)
        {
            // The totals keep Entry's rule of score plus 100. The five pushes bring scores 1001 to
            // 1005 and push out 1 to 5, which leaves 6 as the oldest.
            history.Push(entry with { CurrentScore = Bound + 1 + i, TotalScore = Bound + 101 + i });
            // The saved game each move leaves; its fingerprint costs the file the same few bytes every time.
            history.Save(Convert.ToHexStringLower(BitConverter.GetBytes((long)i)).PadLeft(32, '0'));
        }

        Assert.Equal(Bound, history.Count);
        Assert.Equal(6, history.Entries[0].CurrentScore);
        var reread = HistoryFile.Load(FilePath);
        Assert.Equal(Bound, reread.Count);
        Assert.Equal((6, Bound + 5), (reread[0].CurrentScore, reread[^1].CurrentScore));
        // The new entries have a few more digits than the ones they replace, so the size may drift
        // slightly but must not grow with the moves.
        Assert.InRange(new FileInfo(FilePath).Length, size - 100, size + 100);
        Assert.Empty(_log.Errors);
    }
}
