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

    // These four have the same values on x86-64 and 64-bit Arm.
    private const int ReadOnly = 0;
    private const int NoControllingTerminal = 0x100;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private const int NoSuchEntry = 2;
    private const int NotADirectory = 20;

    public static bool IsAvailable => OperatingSystem.IsLinux();

    /// <summary>The kind of what stands at <paramref name="path"/>; a symbolic link itself unless <paramref name="followLinks"/>.</summary>
    public static PathKind Kind(string path, bool followLinks)
    {
        if (Statx(AtCurrentFolder, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, out var record) != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchEntry or NotADirectory ? PathKind.Missing : PathKind.Other;
        }
        return KindOfMode(record.Mode);
    }

    /// <summary>
    /// Opens for reading without waiting for a writer (a named pipe) or a device, and gives the
    /// handle only when it is a regular file; otherwise the kind that stood there instead.
    /// </summary>
    public static SafeFileHandle? OpenRegularForReading(string path, out PathKind kind, out long size, out int error)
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
        if (Statx(descriptor, "", AtEmptyPath, StatxType | StatxSize, out var record) != 0)
        {
            error = Marshal.GetLastPInvokeError();
            handle.Dispose();
            kind = PathKind.Other;
            return null;
        }
        kind = KindOfMode(record.Mode);
        if (kind != PathKind.RegularFile)
        {
            handle.Dispose();
            return null;
        }
        size = record.Size;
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
    private static partial int Statx(int folder, string path, int flags, uint mask, out StatxRecord record);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    /// <summary>The kernel's statx record; only the fields read here are named.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct StatxRecord
    {
        [FieldOffset(28)]
        public ushort Mode;

        [FieldOffset(40)]
        public long Size;
    }
}
