/*
 * Puts something unreadable where the undo history or the statistics file belongs, then loads and
 * saves through the game's own code. Each load must come back empty, within a time limit and with
 * one logged error. What the save then does depends on the case: broken regular files are moved
 * aside and replaced, while pipes, directories and device links stay where they are.
 */
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Reliability;

/// <summary>The undo history's and the statistics' files in the hostile shapes every file of the game must survive.</summary>
public sealed class GameFileHostileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public GameFileHostileTests()
    {
        HostScope.Begin();
        Directory.CreateDirectory(_folder);
        Log.AddSink(_log);
    }

    /// <summary>
    /// Set by the test before it first uses FilePath, which is worked out anew from this name at
    /// each read.
    /// </summary>
    private string _file = HistoryFile.FileName;

    private string FilePath => Path.Combine(_folder, _file);

    /// <summary>
    /// The last value tells whether the file is expected to be set aside under a .broken- name; it
    /// is true just for the regular files.
    /// </summary>
    public static TheoryData<string, string, bool> Cases()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var file in new[] { HistoryFile.FileName, StatisticsFile.FileName })
        {
            data.Add(file, "a named pipe", false);
            data.Add(file, "a directory", false);
            data.Add(file, "a link to a device", false);
            data.Add(file, "half a pair in a field", true);
            data.Add(file, "nesting 100,000 deep", true);
            data.Add(file, "a text of 70 MB", true);
        }
        return data;
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task A_hostile_file_is_an_empty_one_with_one_error_line_and_no_crash_at_the_next_save(string file, string hostile, bool setAside)
    {
        _file = file;
        var history = file == HistoryFile.FileName;
        switch (hostile)
        {
            case "a named pipe":
                // Opening a pipe for reading normally blocks until a writer opens it, and none
                // does here.
                using (var make = System.Diagnostics.Process.Start("mkfifo", [FilePath]))
                {
                    make.WaitForExit();
                }
                break;
            case "a directory":
                Directory.CreateDirectory(FilePath);
                break;
            case "a link to a device":
                // Reading /dev/zero never reaches an end, so a loader that reads to the end would
                // not return.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "half a pair in a field":
                File.WriteAllText(FilePath, "{\"version\":1,\"entries\":[{\"field\":\"\\ud800\",\"currentScore\":1,\"totalScore\":1,\"seed\":1,\"draws\":1}]}");
                break;
            case "nesting 100,000 deep":
                File.WriteAllText(FilePath, "{\"version\":1,\"entries\":" + new string('[', 100_000) + new string(']', 100_000) + "}");
                break;
            default:
                // 70 << 20 is 73,400,320 digits in one string, so the size is the problem here,
                // not the syntax.
                File.WriteAllText(FilePath, "{\"version\":1,\"entries\":[{\"field\":\"" + new string('1', 70 << 20) + "\"}]}");
                break;
        }

        // A read that waits on what stands in the file's place never comes back: this gives up on it.
        var empty = await Task.Run(() => history ? HistoryFile.Load(FilePath).Count == 0 : StatisticsFile.Load(FilePath).GamesPlayed == 0)
            .WaitAsync(TimeSpan.FromSeconds(20));

        Assert.True(empty);
        var line = Assert.Single(_log.Errors);
        Assert.StartsWith($"{(history ? "Undo history" : "Statistics")}: {FilePath} ", line, StringComparison.Ordinal);
        // Keeps the file's content, up to 70 MB of it, from being copied into the log line.
        Assert.True(line.Length < 600);
        // Exactly one set-aside copy must exist when one is expected; otherwise the count must not
        // be one.
        Assert.Equal(setAside, Directory.GetFiles(_folder, file + ".broken-*").Length == 1);

        // The save gets the same 20 second limit, since opening a pipe for writing can block as
        // well. WaitAsync throws on timeout but does not stop the blocked task.
        await Task.Run(() =>
        {
            if (history)
            {
                HistoryFile.Save(FilePath, []);
            }
            else
            {
                StatisticsFile.Save(FilePath, new StatisticsBook());
            }
        }).WaitAsync(TimeSpan.FromSeconds(20));
        // A file set aside leaves its path free, so the save creates a regular one; otherwise the
        // pipe, directory or link must still be there.
        Assert.Equal(setAside, UserFile.KindAt(FilePath) == PathKind.RegularFile);
        // The history says it once in all; the statistics say each write that could not be made.
        Assert.InRange(_log.Errors.Count(), 1, history || setAside ? 1 : 2);
    }
}
