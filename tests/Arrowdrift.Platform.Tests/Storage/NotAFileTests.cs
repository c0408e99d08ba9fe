/*
 * Puts pipes, directories, sockets and links where the preference file or the log file belongs,
 * then opens PreferenceStore or FileLogSink on that path. NotAFile makes the obstacle, describes
 * it before and after, and puts a time limit on calls that could block. The last test covers links
 * to regular files, where the target's folder decides whether the log is written.
 */
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tests.Logging;

namespace Arrowdrift.Platform.Tests.Storage;

/// <summary>
/// Every kind of thing that is not a regular file, where each file the platform reads or writes
/// belongs: it is never waited on, never read, never moved or written over; one error line says
/// so and the defaults are used.
/// </summary>
public sealed class NotAFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log;

    public NotAFileTests() => _log = new LogCapture(_folder.Path);

    public static TheoryData<string> Kinds => [.. NotAFile.Kinds];

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_preference_store_starts_empty_keeps_changes_in_memory_and_leaves_it_as_it_is(string kind)
    {
        var path = _folder.PathOf("prefs.json");
        // A socket stays bound until this is disposed at the end of the test. The other kinds
        // return null, which using accepts.
        using var made = NotAFile.Make(kind, path);
        var before = NotAFile.Describe(path);

        // Opening a pipe for reading can block for good, so the time limit turns a hang into a
        // failed assertion.
        var store = NotAFile.WithinSeconds(() => PreferenceStore.Open(path));
        NotAFile.WithinSeconds(() =>
        {
            store.SetInt("TotalScore", 5);
            return 0;
        });

        // The new value is already set, so it is left out when checking that nothing was loaded.
        Assert.Empty(store.Keys.Except(["TotalScore"]));
        Assert.Equal(5, store.GetInt("TotalScore"));
        // One error covers both the open and the save attempt after it.
        var error = Assert.Single(_log.Errors);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Equal(before, NotAFile.Describe(path));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "prefs.json.broken-*"));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.Path, "prefs.json.tmp-*"));
        // A null MovedTo tells the reader of the notice that the thing was left where it stood.
        Assert.Contains(FileNotices.Take(), notice => notice.Path == path && notice.MovedTo is null);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_log_file_is_turned_off_with_one_line_on_standard_error(string kind)
    {
        var path = _folder.PathOf("arrowdrift.log");
        using var made = NotAFile.Make(kind, path);
        var before = NotAFile.Describe(path);
        var failures = new StringWriter();

        using var sink = NotAFile.WithinSeconds(() => new FileLogSink(path, FileLogSink.DefaultMaxBytes, TimeProvider.System, failures));
        // A write after the failed opening must not throw or add a second failure line, as the
        // count below checks.
        sink.Write(LogLevel.Error, "a line");

        Assert.False(sink.IsEnabled);
        Assert.Single(failures.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("file logging is off for this run", failures.ToString(), StringComparison.Ordinal);
        Assert.Equal(before, NotAFile.Describe(path));
    }

    [Fact]
    public void The_log_follows_a_link_within_its_folder_but_never_one_out_of_it()
    {
        var folder = _folder.PathOf("state");
        Directory.CreateDirectory(folder);
        var outside = _folder.PathOf("someone-else.txt");
        File.WriteAllText(outside, "theirs\n");
        var path = Path.Combine(folder, "arrowdrift.log");
        File.CreateSymbolicLink(path, outside);
        var failures = new StringWriter();

        using (var sink = new FileLogSink(path, FileLogSink.DefaultMaxBytes, TimeProvider.System, failures))
        {
            sink.Write(LogLevel.Info, "a line");
            // Checked after a write, so the sink has had its chance to open the file.
            Assert.False(sink.IsEnabled);
        }
        Assert.Equal("theirs\n", File.ReadAllText(outside));
        Assert.Contains("outside the log's folder", failures.ToString(), StringComparison.Ordinal);

        File.Delete(path);
        var inside = Path.Combine(folder, "current.log");
        // A relative target resolves against the link's own folder. It doesn't exist yet, so the
        // sink has to create it through the link.
        File.CreateSymbolicLink(path, "current.log");
        using (var sink = new FileLogSink(path, FileLogSink.DefaultMaxBytes, TimeProvider.System, failures))
        {
            sink.Write(LogLevel.Info, "kept");
            Assert.True(sink.IsEnabled);
        }
        // Read after the sink is disposed. Just the end is compared, so whatever precedes the
        // level is left open.
        Assert.EndsWith("INFO  kept\n", File.ReadAllText(inside), StringComparison.Ordinal);
    }
}
