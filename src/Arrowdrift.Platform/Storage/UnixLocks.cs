using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// flock on a folder and on a file that is opened without following a link, which .NET's own
/// file locks cannot do: a lock on the folder itself cannot be switched off by whatever is put
/// in the lock file's place.
/// </summary>
internal static partial class UnixLocks
{
    // The same values on x86-64 and 64-bit Arm.
    private const int ReadOnly = 0;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int NonBlocking = 0x800;
    private const int Directory = 0x10000;
    private const int NoFollow = 0x20000;
    private const int CloseOnExec = 0x80000;
    private const int OwnerReadWriteOthersRead = 0x1A4;

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    /// <summary>EWOULDBLOCK: another open file holds the lock.</summary>
    public const int HeldElsewhere = 11;

    /// <summary>Opens the folder itself; null with the error number when it cannot be.</summary>
    public static SafeFileHandle? OpenFolder(string folder, out int error) =>
        Opened(Open(folder, ReadOnly | Directory | CloseOnExec, 0), out error);

    /// <summary>Opens or makes a file at <paramref name="path"/> itself, never through a link and never waiting on a pipe.</summary>
    public static SafeFileHandle? OpenFileHere(string path, out int error) =>
        Opened(Open(path, ReadWrite | Create | NoFollow | NonBlocking | CloseOnExec, OwnerReadWriteOthersRead), out error);

    /// <summary>0 when the exclusive lock is now held; otherwise the error number (<see cref="HeldElsewhere"/> when another holds it).</summary>
    public static int TryLock(SafeFileHandle handle)
    {
        var added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            return Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    private static SafeFileHandle? Opened(int descriptor, out int error)
    {
        if (descriptor < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        error = 0;
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int descriptor, int operation);
}
