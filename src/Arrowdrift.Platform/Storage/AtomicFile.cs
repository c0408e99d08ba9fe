namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Replaces a file's whole content so that a crash at any instant leaves either the old or the
/// new content: the bytes go to a temporary file beside it, reach the disk, and then one
/// rename puts them in place.
/// </summary>
public static class AtomicFile
{
    private const string TempMarker = ".tmp-";

    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}{TempMarker}{Guid.NewGuid():N}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes temporary files a killed write left beside <paramref name="path"/>.</summary>
    public static void DeleteLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(path)!;
        var prefix = Path.GetFileName(path) + TempMarker;
        try
        {
            if (!Directory.Exists(folder))
            {
                return;
            }
            foreach (var leftover in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                if (Path.GetFileName(leftover).StartsWith(prefix, StringComparison.Ordinal))
                {
                    TryDelete(leftover);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only take space; a folder we cannot list shows up again on the first save.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the next open tries again.
        }
    }
}
