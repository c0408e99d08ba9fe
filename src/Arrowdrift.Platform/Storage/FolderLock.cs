using Arrowdrift.Platform.Identity;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Holds a data folder for one running game. The lock is the operating system's own on an open
/// file (flock on Linux and macOS, a sharing lock on Windows), so it ends with the process,
/// however that ends: a killed game never keeps the next one out. The lock file holds nothing.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The lock file's name, after the application (<see cref="AppIdentity"/>).</summary>
    public static string FileName => AppIdentity.Current.CommandName + ".lock";

    // What .NET reports when the lock is held elsewhere: the lock call's "would block" on Linux
    // (EWOULDBLOCK) and macOS (EAGAIN), a sharing violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    private readonly FileStream _file;

    private FolderLock(FileStream file)
    {
        _file = file;
    }

    public enum Outcome
    {
        Taken,
        HeldByAnotherGame,
        Unavailable,
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. When another game holds it, nothing in the
    /// folder is changed. <paramref name="problem"/> says why a lock could not be had at all.
    /// </summary>
    public static Outcome TryTake(string folder, out FolderLock? taken, out string? problem)
    {
        taken = null;
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            var kind = UserFile.KindAt(path);
            if (kind is not (PathKind.Missing or PathKind.RegularFile))
            {
                problem = $"{path} is {UserFile.Describe(kind)}, not a regular file";
                return Outcome.Unavailable;
            }
            if (kind == PathKind.Missing)
            {
                Directory.CreateDirectory(folder);
            }
            taken = new FolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1));
            return Outcome.Taken;
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            return Outcome.HeldByAnotherGame;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be locked ({e.Message})";
            return Outcome.Unavailable;
        }
    }

    public void Dispose() => _file.Dispose();
}
