using System.Security.Cryptography;
using System.Text;
using Arrowdrift.Platform.Identity;
using Microsoft.Win32.SafeHandles;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Holds a data folder for one running game. Two of the operating system's own locks, so they end
/// with the process, however that ends, and a killed game never keeps the next one out: one on
/// the folder itself (flock on the folder on Linux, a named mutex for the folder's path on
/// Windows), which nothing put inside the folder can switch off, and one on the empty lock file,
/// which an older build of the game looks at. Whatever stands in the lock file's place that is
/// not a regular file (a folder, a pipe, a link, a dangling link) is left exactly as it is: the
/// folder's own lock keeps a second game out all the same, and no link is ever followed.
/// </summary>
public sealed class FolderLock : IDisposable
{
    /// <summary>The lock file's name, after the application (<see cref="AppIdentity"/>).</summary>
    public static string FileName => AppIdentity.Current.CommandName + ".lock";

    // What .NET reports when a file's lock is held elsewhere: "would block" on Linux (EWOULDBLOCK)
    // and macOS (EAGAIN), a sharing violation on Windows.
    private static readonly int[] HeldElsewhere = [11, 35, unchecked((int)0x80070020)];

    private readonly List<IDisposable> _held;

    private FolderLock(List<IDisposable> held)
    {
        _held = held;
    }

    public enum Outcome
    {
        Taken,
        HeldByAnotherGame,

        /// <summary>Neither lock could be had: the game cannot make sure it is alone, so it must not start.</summary>
        Unavailable,
    }

    /// <summary>
    /// Takes the locks of <paramref name="folder"/>. When another game holds either, nothing in
    /// the folder is changed. <paramref name="note"/> says why one of the two could not be had
    /// (a line for the log); with <see cref="Outcome.Unavailable"/> it says why neither could.
    /// </summary>
    public static Outcome TryTake(string folder, out FolderLock? taken, out string? note)
    {
        taken = null;
        note = null;
        var held = new List<IDisposable>();
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            note = $"the data folder {folder} cannot be made ({e.Message})";
            return Outcome.Unavailable;
        }

        var folderOutcome = LockFolderItself(folder, out var folderHold, out var folderProblem);
        if (folderOutcome == Outcome.HeldByAnotherGame)
        {
            return Outcome.HeldByAnotherGame;
        }
        if (folderHold is not null)
        {
            held.Add(folderHold);
        }

        var path = Path.Combine(folder, FileName);
        var fileOutcome = LockFile(path, out var fileHold, out var fileProblem);
        if (fileOutcome == Outcome.HeldByAnotherGame)
        {
            Release(held);
            return Outcome.HeldByAnotherGame;
        }
        if (fileHold is not null)
        {
            held.Add(fileHold);
        }

        if (held.Count == 0)
        {
            note = $"{string.Join("; ", new[] { folderProblem, fileProblem }.OfType<string>())}";
            return Outcome.Unavailable;
        }
        note = fileProblem is not null && folderHold is not null
            ? $"{fileProblem}; it is left as it is, and the lock on the data folder itself keeps a second game out"
            : folderProblem is not null && fileHold is not null
                ? $"{folderProblem}; the lock file {path} keeps a second game out"
                : null;
        taken = new FolderLock(held);
        return Outcome.Taken;
    }

    public void Dispose() => Release(_held);

    private static void Release(List<IDisposable> held)
    {
        foreach (var hold in held)
        {
            hold.Dispose();
        }
        held.Clear();
    }

    private static Outcome LockFolderItself(string folder, out IDisposable? hold, out string? problem)
    {
        hold = null;
        problem = null;
        if (OperatingSystem.IsWindows())
        {
            return LockFolderName(folder, out hold, out problem);
        }
        if (!OperatingSystem.IsLinux())
        {
            problem = "this system has no lock on a folder";
            return Outcome.Unavailable;
        }
        var handle = UnixLocks.OpenFolder(folder, out var error);
        if (handle is null)
        {
            problem = $"the data folder {folder} cannot be opened to lock it ({UnixLocks.Describe(error)})";
            return Outcome.Unavailable;
        }
        return Locked(handle, $"the data folder {folder}", out hold, out problem);
    }

    /// <summary>
    /// Windows has no lock on a folder that leaves the folder usable, so the lock is a mutex named
    /// after the folder's full path (the same folder in another spelling of case is the same name).
    /// </summary>
    private static Outcome LockFolderName(string folder, out IDisposable? hold, out string? problem)
    {
        hold = null;
        problem = null;
        var key = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar).ToUpperInvariant();
        var name = $@"Local\{AppIdentity.Current.CommandName}-{Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(key)))[..32]}";
        Mutex mutex;
        try
        {
            mutex = new Mutex(initiallyOwned: false, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or WaitHandleCannotBeOpenedException)
        {
            problem = $"the lock for the data folder {folder} cannot be made ({e.Message})";
            return Outcome.Unavailable;
        }
        bool owned;
        try
        {
            owned = mutex.WaitOne(TimeSpan.Zero);
        }
        catch (AbandonedMutexException)
        {
            // The game that held it ended without letting go: it is ours now.
            owned = true;
        }
        if (!owned)
        {
            mutex.Dispose();
            return Outcome.HeldByAnotherGame;
        }
        hold = mutex;
        return Outcome.Taken;
    }

    private static Outcome LockFile(string path, out IDisposable? hold, out string? problem)
    {
        hold = null;
        problem = null;
        var kind = UserFile.KindAt(path, followLinks: false);
        if (kind is not (PathKind.Missing or PathKind.RegularFile))
        {
            problem = $"the lock file {path} is {UserFile.Describe(kind)}, not a regular file";
            return Outcome.Unavailable;
        }
        if (OperatingSystem.IsLinux())
        {
            var handle = UnixLocks.OpenFileHere(path, out var error);
            if (handle is null)
            {
                problem = $"the lock file {path} cannot be opened ({UnixLocks.Describe(error)})";
                return Outcome.Unavailable;
            }
            return Locked(handle, $"the lock file {path}", out hold, out problem);
        }
        try
        {
            hold = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            return Outcome.Taken;
        }
        catch (IOException e) when (HeldElsewhere.Contains(e.HResult))
        {
            return Outcome.HeldByAnotherGame;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the lock file {path} cannot be locked ({e.Message})";
            return Outcome.Unavailable;
        }
    }

    private static Outcome Locked(SafeFileHandle handle, string what, out IDisposable? hold, out string? problem)
    {
        hold = null;
        problem = null;
        var error = UnixLocks.TryLock(handle);
        if (error == 0)
        {
            hold = handle;
            return Outcome.Taken;
        }
        handle.Dispose();
        if (error == UnixLocks.HeldElsewhere)
        {
            return Outcome.HeldByAnotherGame;
        }
        problem = $"{what} cannot be locked ({UnixLocks.Describe(error)})";
        return Outcome.Unavailable;
    }
}
