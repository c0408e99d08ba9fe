/*
 * Puts something unreadable where the undo history belongs, loads it and then saves over it.
 * Loading must give an empty list and log one short error, and must not hang or throw. What
 * differs is the aftermath: a bad regular file is moved aside and the next save succeeds, while a
 * pipe, directory or device link stays in place and the save reports false.
 */
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Tests.Undo;

/// <summary>The undo history's file in the hostile shapes every file of the game must survive.</summary>
[Collection(EngineCollection.Name)]
public sealed class HistoryFileHostileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public HistoryFileHostileTests()
    {
        // The sink is attached before a test loads anything, so the error line of the load is
        // caught.
        Directory.CreateDirectory(_folder);
        Log.AddSink(_log);
    }

    private string FilePath => Path.Combine(_folder, HistoryFile.FileName);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("a named pipe", false)]
    [InlineData("a directory", false)]
    [InlineData("a link to a device", false)]
    [InlineData("half a pair in a field", true)]
    [InlineData("nesting 100,000 deep", true)]
    [InlineData("a text of 70 MB", true)]
    public async Task A_hostile_history_is_an_empty_one_with_one_error_line_and_no_crash_at_the_next_save(string hostile, bool setAside)
    {
        switch (hostile)
        {
            case "a named pipe":
                // The pipe has no writer, so a plain open for reading would block.
                using (var make = System.Diagnostics.Process.Start("mkfifo", [FilePath]))
                {
                    make.WaitForExit();
                }
                break;
            case "a directory":
                Directory.CreateDirectory(FilePath);
                break;
            case "a link to a device":
                // This device yields bytes without end, so reading to the end would never finish.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "half a pair in a field":
                File.WriteAllText(FilePath, "{\"version\":1,\"entries\":[{\"field\":\"\\ud800\",\"currentScore\":1,\"totalScore\":1,\"seed\":1,\"draws\":1}]}");
                break;
            case "nesting 100,000 deep":
                File.WriteAllText(FilePath, "{\"version\":1,\"entries\":" + new string('[', 100_000) + new string(']', 100_000) + "}");
                break;
            default:
                // 70 << 20 is 73,400,320 characters in a single field.
                File.WriteAllText(FilePath, "{\"version\":1,\"entries\":[{\"field\":\"" + new string('1', 70 << 20) + "\"}]}");
                break;
        }

        // A read that waits on what stands in the file's place never comes back: this gives up on it.
        var entries = await Task.Run(() => HistoryFile.Load(FilePath)).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Empty(entries);
        var line = Assert.Single(_log.Errors);
        Assert.StartsWith($"Undo history: {FilePath} ", line, StringComparison.Ordinal);
        // The limit keeps the message from quoting the file's content, which can run to megabytes.
        Assert.True(line.Length < 600);
        Assert.Equal(setAside, Directory.GetFiles(_folder, "history.json.broken-*").Length == 1);

        // Save opens the same path, so it gets the same time limit as the load. A refused save
        // returns false and adds no second error line.
        var saved = await Task.Run(() => HistoryFile.Save(FilePath, [])).WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(setAside, saved);
        Assert.Single(_log.Errors);
    }
}
