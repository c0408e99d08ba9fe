/*
 * Checks the lock that lets one game at a time use a data folder. TryTake gives one of three
 * outcomes: taken, held by another game, or unavailable with a reason. A taken lock lasts until it
 * is disposed. Snapshot compares the folder before and after, to show that attempts leave existing
 * things alone, and TakeOnceFree is used wherever a lock has just been let go.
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
        // Taken while the lock is held, so a refused attempt that rewrites, touches or adds
        // anything shows as a difference.
        var before = Snapshot();
        Assert.Equal(FolderLock.Outcome.HeldByAnotherGame, FolderLock.TryTake(data, out var second, out var problem));
        Assert.Null(second);
        // Being held is an ordinary answer with no explanation attached; a note is for when
        // something is wrong.
        Assert.Null(problem);
        Assert.Equal(before, Snapshot());

        first!.Dispose();
        Assert.Equal(FolderLock.Outcome.Taken, TakeOnceFree(data, out var third));
        third!.Dispose();
    }

    [Theory]
    [InlineData("directory")]
    [InlineData("named pipe")]
    [InlineData("link to /dev/null")]
    [InlineData("dangling link")]
    public void Whatever_stands_in_the_lock_file_s_place_the_folder_stays_locked_and_the_thing_untouched(string kind)
    {
        var data = _folder.PathOf("data");
        Directory.CreateDirectory(data);
        var path = Path.Combine(data, FolderLock.FileName);
        var outside = _folder.PathOf("outside.lock");
        switch (kind)
        {
            case "directory":
                Directory.CreateDirectory(path);
                break;
            case "named pipe":
                NamedPipe.Make(path);
                break;
            case "link to /dev/null":
                File.CreateSymbolicLink(path, "/dev/null");
                break;
            // The target does not exist, so opening the link for creation would make a file
            // outside the data folder. The last assertion looks for exactly that file.
            default:
                File.CreateSymbolicLink(path, outside);
                break;
        }
        var before = Snapshot();

        Assert.Equal(FolderLock.Outcome.Taken, FolderLock.TryTake(data, out var first, out var note));
        // Both link cases are reported as a symbolic link, whatever they point at; the other two
        // are named by their kind.
        Assert.Contains($"is a {(kind.Contains("link", StringComparison.Ordinal) ? "symbolic link" : kind)}, not a regular file", note, StringComparison.Ordinal);
        // The lock must still exclude a second taker, although the lock file itself cannot be
        // used.
        Assert.Equal(FolderLock.Outcome.HeldByAnotherGame, FolderLock.TryTake(data, out var second, out _));
        Assert.Null(second);
        first!.Dispose();
        Assert.Equal(FolderLock.Outcome.Taken, TakeOnceFree(data, out var third));
        third!.Dispose();

        // The snapshot includes the data folder's own write time, so even a file made there and
        // removed again would normally show.
        Assert.Equal(before, Snapshot());
        Assert.False(File.Exists(outside));
    }

    /// <summary>With no lock to be had at all the game must not start: the outcome says so and why.</summary>
    [Fact]
    public void A_data_folder_that_cannot_be_made_gives_no_lock_and_says_why()
    {
        var data = _folder.PathOf("data");
        File.WriteAllText(data, "a file where the folder belongs");

        Assert.Equal(FolderLock.Outcome.Unavailable, FolderLock.TryTake(data, out var taken, out var note));
        Assert.Null(taken);
        Assert.StartsWith($"the data folder {data} cannot be made", note, StringComparison.Ordinal);
        // The file in the way must keep its contents; the attempt may not replace it with a
        // folder.
        Assert.Equal("a file where the folder belongs", File.ReadAllText(data));
    }

    /// <summary>An older build of the game locks only the lock file; it keeps this one out too.</summary>
    [Fact]
    public void A_game_that_holds_only_the_lock_file_keeps_the_folder()
    {
        var data = _folder.PathOf("data");
        Directory.CreateDirectory(data);
        // Opened without sharing, which is how the holder keeps others out while this stream is
        // open.
        using var older = new FileStream(Path.Combine(data, FolderLock.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);

        Assert.Equal(FolderLock.Outcome.HeldByAnotherGame, FolderLock.TryTake(data, out var taken, out _));
        Assert.Null(taken);
        // Closed early so that the folder is free for the next attempt; the dispose at the end of
        // the method then does nothing.
        older.Dispose();
        Assert.Equal(FolderLock.Outcome.Taken, TakeOnceFree(data, out taken));
        taken!.Dispose();
    }

    public void Dispose() => _folder.Dispose();

    // A test running beside this one may fork a process just then: until the child's exec closes
    // its copy of the lock's descriptor, the child holds the lock too. It lets go within moments.
    private static FolderLock.Outcome TakeOnceFree(string data, out FolderLock? taken)
    {
        var outcome = FolderLock.TryTake(data, out var held, out _);
        // Only the held outcome is tried again, up to 100 times with 10 ms between tries, or about
        // a second. Any other outcome returns at once, and a lock that is never released still
        // fails the caller's assertion.
        for (var tries = 0; outcome == FolderLock.Outcome.HeldByAnotherGame && tries < 100; tries++)
        {
            Thread.Sleep(10);
            outcome = FolderLock.TryTake(data, out held, out _);
        }
        taken = held;
        return outcome;
    }

    /// <summary>
    /// Describes each entry by path, write time and length, with -1 for folders, which have no file
    /// length. Sorting is needed because the file system promises no order, and two equal folders
    /// could otherwise give different texts.
    /// </summary>
    private string Snapshot() => string.Join('\n', Directory.EnumerateFileSystemEntries(_folder.Path, "*", SearchOption.AllDirectories)
        .Order(StringComparer.Ordinal)
        .Select(entry => $"{entry} {File.GetLastWriteTimeUtc(entry):O} {(File.Exists(entry) ? new FileInfo(entry).Length : -1)}"));
}
