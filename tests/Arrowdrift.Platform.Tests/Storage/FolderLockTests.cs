/*
 * Checks FolderLock.TryTake on a free folder, on one already held, and on one where something
 * other than a file stands at the lock's path. Each attempt yields an outcome, a lock to dispose
 * on success, and a problem text when the lock is unavailable.
 */
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Platform.Tests.Storage;

public sealed class FolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    [Fact]
    public void A_held_folder_turns_the_second_taker_away_and_frees_when_the_holder_lets_go()
    {
        var data = _folder.PathOf("data");

        Assert.Equal(FolderLock.Outcome.Taken, FolderLock.TryTake(data, out var first, out _));
        var before = Snapshot();
        Assert.Equal(FolderLock.Outcome.HeldByAnotherGame, FolderLock.TryTake(data, out var second, out var problem));
        Assert.Null(second);
        Assert.Null(problem);
        // A refused attempt must leave no trace: no new file, changed length or new write time.
        Assert.Equal(before, Snapshot());

        first!.Dispose();
        Assert.Equal(FolderLock.Outcome.Taken, FolderLock.TryTake(data, out var third, out _));
        third!.Dispose();
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("named pipe")]
    public void Something_other_than_a_file_in_the_lock_s_place_is_named_and_never_waited_on(string kind)
    {
        var data = _folder.PathOf("data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, FolderLock.FileName);
        // The kind doubles as the wording expected in the problem text.
        if (kind == "directory")
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            NamedPipe.Make(path);
        }

        Assert.Equal(FolderLock.Outcome.Unavailable, FolderLock.TryTake(data, out var taken, out var problem));
        Assert.Null(taken);
        Assert.Contains($"is a {kind}, not a regular file", problem, StringComparison.Ordinal);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// One line per entry with path, write time and length, or -1 for a directory. Sorting is
    /// needed because enumeration order isn't guaranteed.
    /// </summary>
    private string Snapshot() => string.Join('\n', Directory.EnumerateFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(entry => $"{entry} {File.GetLastWriteTimeUtc(entry):O} {(File.Exists(entry) ? new FileInfo(entry).Length : -1)}"));
}
