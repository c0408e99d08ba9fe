/*
 * Checks the log sink that writes to a file: the line format, the size limit with one older file,
 * use from several threads, and what happens when the disk refuses. The sinks get a clock set by
 * the test and a writer that collects their own failure reports, so stamps and reports can be
 * compared exactly. When a line would take the file past its limit, the sink first moves the file
 * to PreviousFilePath and then starts a new one. A failed open or move turns the sink off after
 * one report, and Write does not throw.
 */
using System.Text;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tests.Logging;

namespace Arrowdrift.Platform.Tests.Storage;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FixedClock _clock = new(new DateTimeOffset(2026, 12, 23, 6, 20, 0, 123, TimeSpan.Zero));
    /// <summary>
    /// Receives the sink's reports about itself; an empty text means that nothing went wrong.
    /// </summary>
    private readonly StringWriter _failures = new();

    private string LogPath => _folder.PathOf(Path.Combine("state", "arrowdrift.log"));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Lines_carry_utc_time_to_the_millisecond_and_a_padded_level()
    {
        using (var sink = NewSink())
        {
            sink.Write(LogLevel.Info, "started");
            // The offset must be taken off when the stamp is written: 03:04:05.006 at +3 hours
            // becomes 00:04:05.006Z.
            _clock.Now = new DateTimeOffset(2027, 1, 2, 3, 4, 5, 6, TimeSpan.FromHours(3));
            sink.Write(LogLevel.Error, "Ошибка: \"x\"");
        }

        Assert.Equal(
            "2026-12-23T06:20:00.123Z INFO  started\n2027-01-02T00:04:05.006Z ERROR Ошибка: \"x\"\n",
            File.ReadAllText(LogPath, Encoding.UTF8));
        // Checked on the raw bytes because reading the file as text drops a leading byte order
        // mark without a trace.
        Assert.False(File.ReadAllBytes(LogPath).AsSpan().StartsWith("\uFEFF"u8));
    }

    [Fact]
    public void Each_line_is_in_the_file_as_soon_as_it_is_written()
    {
        using var sink = NewSink();

        sink.Write(LogLevel.Info, "one");
        // Read while the sink is still open, so the line cannot owe its presence to a flush on
        // dispose.
        Assert.Equal(["2026-12-23T06:20:00.123Z INFO  one"], ReadLines(LogPath));
        sink.Write(LogLevel.Info, "two");
        Assert.Equal(2, ReadLines(LogPath).Length);
    }

    [Fact]
    public void A_new_sink_appends_to_the_existing_log()
    {
        using (var first = NewSink())
        {
            first.Write(LogLevel.Info, "first run");
        }
        using (var second = NewSink())
        {
            second.Write(LogLevel.Info, "second run");
        }

        Assert.Equal(["first run", "second run"], Messages(ReadLines(LogPath)));
    }

    [Fact]
    public void The_log_moves_to_dot_1_before_it_would_pass_the_limit_and_stays_bounded()
    {
        // The stamp has 24 characters and a space, and the level is padded to five and a space.
        // That makes 36 bytes a line and a limit of 360, which ten lines fill exactly.
        const int LineBytes = 25 + 6 + 4 + 1; // stamp, level, "L000", newline
        const int Limit = LineBytes * 10;
        using var sink = NewSink(Limit);

        for (var i = 0; i < 35; i++)
        {
            sink.Write(LogLevel.Info, $"L{i:000}");
            // Checked after every write: the file may reach the limit but not pass it, and after a
            // move it already holds the new line.
            Assert.InRange(new FileInfo(LogPath).Length, LineBytes, Limit);
        }

        // 35 lines of which 10 fit a file: three moves, the last keeps lines 20-29.
        Assert.Equal(Enumerable.Range(20, 10).Select(i => $"L{i:000}"), Messages(ReadLines(sink.PreviousFilePath)));
        Assert.Equal(Enumerable.Range(30, 5).Select(i => $"L{i:000}"), Messages(ReadLines(LogPath)));
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(LogPath)!).Length);
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_still_written_alone_in_a_fresh_file()
    {
        using var sink = NewSink(maxBytes: 100);
        sink.Write(LogLevel.Info, "short");

        // The line takes 25 + 6 + 500 + 1 = 532 bytes and can never fit. It first pushes "short"
        // aside, and then "after" pushes it aside in turn, which is why the older file holds only
        // the long line.
        sink.Write(LogLevel.Error, new string('x', 500));
        sink.Write(LogLevel.Info, "after");

        Assert.Equal([new string('x', 500)], Messages(ReadLines(sink.PreviousFilePath)));
        Assert.Equal(["after"], Messages(ReadLines(LogPath)));
    }

    [Fact]
    public void An_existing_log_already_over_the_limit_moves_aside_at_the_first_line()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(LogPath)!);
        File.WriteAllText(LogPath, new string('o', 300) + "\n");
        using var sink = NewSink(maxBytes: 200);

        // The 301 bytes already on disk must count towards the limit of 200, though this sink
        // wrote none of them.
        sink.Write(LogLevel.Info, "new");

        Assert.Equal(301, new FileInfo(sink.PreviousFilePath).Length);
        Assert.Equal(["new"], Messages(ReadLines(LogPath)));
    }

    [Fact]
    public void Lines_from_many_threads_arrive_whole()
    {
        const int Threads = 8;
        const int PerThread = 400;
        // Large enough to avoid a move: 3200 lines of at most 90 bytes come to about 288 kB, so
        // every line stays in one file.
        using var sink = NewSink(maxBytes: 10 * 1024 * 1024);

        Parallel.For(0, Threads, new ParallelOptions { MaxDegreeOfParallelism = Threads }, t =>
        {
            for (var i = 0; i < PerThread; i++)
            {
                sink.Write(i % 2 == 0 ? LogLevel.Info : LogLevel.Error, $"thread {t} line {i} {new string('#', 40)}");
            }
        });

        var lines = ReadLines(LogPath);
        Assert.Equal(Threads * PerThread, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z (INFO |ERROR) thread \d line \d+ #{40}$", line));
        // Thread and line number make each message unique, so together with the count this shows
        // that no line was lost or written twice.
        Assert.Equal(Threads * PerThread, lines.Distinct().Count());
        Assert.True(sink.IsEnabled);
    }

    [Fact]
    public void A_log_that_cannot_be_created_turns_the_sink_off_with_one_line_and_never_throws()
    {
        // A plain file stands where the log's folder would have to be, so neither the folder nor
        // the log can be created.
        File.WriteAllText(_folder.PathOf("blocker"), "");
        var path = _folder.PathOf(Path.Combine("blocker", "arrowdrift.log"));
        using var sink = new FileLogSink(path, FileLogSink.DefaultMaxBytes, _clock, _failures);

        sink.Write(LogLevel.Error, "lost");
        sink.Write(LogLevel.Info, "lost too");

        Assert.False(sink.IsEnabled);
        // Two lines were lost but only one report is allowed, and it must name the path that
        // failed.
        var report = Assert.Single(ReadLines(_failures.ToString()));
        Assert.Contains(path, report, StringComparison.Ordinal);
        Assert.StartsWith($"{Support.TestIdentity.Value.CommandName}: ", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_to_move_the_full_log_aside_turns_the_sink_off_after_one_line()
    {
        using var sink = NewSink(maxBytes: 100);
        // A folder with something in it takes the older file's place, so the move cannot succeed.
        Directory.CreateDirectory(sink.PreviousFilePath);
        File.WriteAllText(Path.Combine(sink.PreviousFilePath, "in the way"), "");
        sink.Write(LogLevel.Info, new string('a', 60));

        // The first line took 31 + 60 + 1 = 92 bytes, so this one needs a move, which fails. It is
        // dropped, not added to the full file, and the next one finds the sink already off.
        sink.Write(LogLevel.Info, new string('b', 60));
        sink.Write(LogLevel.Info, new string('c', 60));

        Assert.False(sink.IsEnabled);
        Assert.Single(ReadLines(_failures.ToString()));
        Assert.Equal([new string('a', 60)], Messages(ReadLines(LogPath)));
    }

    [Fact]
    public void Writing_after_dispose_is_ignored()
    {
        var sink = NewSink();
        sink.Write(LogLevel.Info, "kept");
        sink.Dispose();

        sink.Write(LogLevel.Info, "ignored");
        // A second dispose must be as harmless as the late write.
        sink.Dispose();

        Assert.Equal(["kept"], Messages(ReadLines(LogPath)));
        Assert.Equal("", _failures.ToString());
    }

    [Fact]
    public void The_game_log_reaches_the_file_as_one_line_per_message()
    {
        HostScope.Begin();
        using var sink = NewSink();
        // Makes the message recognisable among anything else that reaches the log.
        var marker = Guid.NewGuid().ToString("N");
        Log.AddSink(sink);
        try
        {
            Log.Error($"{marker} first\nsecond");
        }
        finally
        {
            // Taken out before the sink is disposed, even if logging throws, so the log does not
            // keep a closed sink.
            Log.RemoveSink(sink);
        }

        // The line break inside the message became a space, so one message still means one line.
        Assert.Contains($"2026-12-23T06:20:00.123Z ERROR {marker} first second", ReadLines(LogPath));
    }

    private FileLogSink NewSink(long maxBytes = FileLogSink.DefaultMaxBytes) => new(LogPath, maxBytes, _clock, _failures);

    private static string[] ReadLines(string pathOrText)
    {
        // An argument that names no existing file is taken as the text itself, which lets the
        // failure reports be split in the same way.
        var text = File.Exists(pathOrText) ? ReadShared(pathOrText) : pathOrText;
        return text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    // The sink keeps the file open, so read it the way another program would.
    private static string ReadShared(string path)
    {
        // The sink has the file open for writing, so the reader must agree to share writing, or
        // the open can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream, Encoding.UTF8);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Cuts off the 25 characters of the stamp and the 6 of the level. A line shorter than 31
    /// characters throws, so a broken line fails the test.
    /// </summary>
    private static string[] Messages(string[] lines) => [.. lines.Select(line => line[31..])];
}
