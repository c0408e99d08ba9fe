using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// The few Linux calls .NET does not offer: the type of what stands at a path, and an open that
/// cannot block. statx is used because its record has one layout on every architecture.
/// </summary>
internal static partial class UnixFiles
{
    private const int AtCurrentFolder = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int StatxRecordSize = 256;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;

    // These four have the same values on x86-64 and 64-bit Arm.
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    public static bool IsAvailable => OperatingSystem.IsLinux();

    /// <summary>The kind of what stands at <paramref name="path"/>; a symbolic link itself unless <paramref name="followLinks"/>.</summary>
    public static unsafe PathKind Kind(string path, bool followLinks)
    {
        var record = stackalloc byte[StatxRecordSize];
        if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, record) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotADirectory ? PathKind.Missing : PathKind.Other;
        }
        return KindOfMode(*(ushort*)(record + ModeOffset));
    }

    /// <summary>
    /// Opens for reading without waiting for a writer (a named pipe) or a device, and gives the
    /// handle only when it is a regular file; otherwise the kind that stood there instead.
    /// </summary>
    public static unsafe SafeFileHandle? OpenRegularForReading(string path, out PathKind kind, out long size, out int error)
    {
        size = 0;
        error = 0;
        var descriptor = Open(path, ReadOnly | NonBlocking | NoControllingTerminal | CloseOnExec);
        if (descriptor < 0)
        {
            error = Marshal.GetLastPInvokeError();
            kind = error is NoSuchEntry or NotADirectory ? PathKind.Missing : Kind(path, followLinks: true);
            return null;
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        var record = stackalloc byte[StatxRecordSize];
        if (Statx(descriptor, "", AtEmptyPath, StatxType | StatxSize, record) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            kind = PathKind.Other;
            return null;
        }
        kind = KindOfMode(*(ushort*)(record + ModeOffset));
        if (kind != PathKind.RegularFile)
        {
            handle.Dispose();
            return null;
        }
        size = *(long*)(record + SizeOffset);
        return handle;
    }

    private static PathKind KindOfMode(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => PathKind.RegularFile,
        0x4000 => PathKind.Directory,
        0xA000 => PathKind.SymbolicLink,
        0x1000 => PathKind.NamedPipe,
        0xC000 => PathKind.Socket,
        0x2000 or 0x6000 => PathKind.Device,
        _ => PathKind.Other,
    };

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);
}
