using System.Runtime.InteropServices;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// The one way the game opens its own files for reading: only a regular file (a symbolic link
/// is followed to see what it leads to), never blocking on a named pipe or a device, and never
/// reading more than the caller can use. Whatever stands there instead is named in the problem
/// text, so each caller can say so in one line and go on with its defaults.
/// </summary>
public static class UserFile
{
    /// <summary>More than any file of the game's own needs.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>What stands at <paramref name="path"/>; with <paramref name="followLinks"/> off a symbolic link is reported as one.</summary>
    public static PathKind KindAt(string path, bool followLinks = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (UnixFiles.IsAvailable)
        {
            return UnixFiles.Kind(path, followLinks);
        }
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null)
        {
            return PathKind.SymbolicLink;
        }
        return Directory.Exists(path) ? PathKind.Directory : File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
    }

    /// <summary>
    /// Opens a regular file for reading. Null with <paramref name="problem"/> null when nothing is
    /// there; null with the reason when something is there that cannot be read as a file.
    /// </summary>
    public static FileStream? OpenRead(string path, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        problem = null;
        if (UnixFiles.IsAvailable)
        {
            var handle = UnixFiles.OpenRegularForReading(path, out var kind, out _, out var error);
            if (handle is not null)
            {
                return new FileStream(handle, FileAccess.Read, bufferSize: 0);
            }
            if (kind != PathKind.Missing)
            {
                problem = kind is PathKind.RegularFile or PathKind.Other && error != 0
                    ? Marshal.GetPInvokeErrorMessage(error)
                    : $"it is {Describe(kind)}, not a regular file";
            }
            return null;
        }
        try
        {
            if (Directory.Exists(path))
            {
                problem = $"it is {Describe(PathKind.Directory)}, not a regular file";
                return null;
            }
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Reads a whole regular file of at most <paramref name="maxBytes"/>. False with
    /// <paramref name="problem"/> null when nothing is there, false with the reason when it
    /// cannot be read or is larger.
    /// </summary>
    public static bool TryReadAll(string path, long maxBytes, out byte[] bytes, out string? problem)
    {
        bytes = [];
        using var stream = OpenRead(path, out problem);
        if (stream is null)
        {
            return false;
        }
        try
        {
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = stream.Read(chunk)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    problem = $"it is larger than {maxBytes:N0} bytes";
                    return false;
                }
                buffer.Write(chunk, 0, read);
            }
            bytes = buffer.ToArray();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    public static string Describe(PathKind kind) => kind switch
    {
        PathKind.Missing => "missing",
        PathKind.RegularFile => "a regular file",
        PathKind.Directory => "a directory",
        PathKind.SymbolicLink => "a symbolic link",
        PathKind.NamedPipe => "a named pipe",
        PathKind.Socket => "a socket",
        PathKind.Device => "a device",
        _ => "something other than a file",
    };
}
