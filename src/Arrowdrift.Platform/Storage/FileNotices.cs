using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// The game's files that could not be used this run, so the menu can name them once, in a
/// line a player sees, and not only in the log. Taking the notices empties the list. Each host
/// has its own list (see <see cref="HostScope"/>).
/// </summary>
public static class FileNotices
{
    private static readonly HostScoped<List<FileNotice>> Scoped = new(() => []);

    /// <summary>
    /// A file that was unusable and has been moved aside to <paramref name="aside"/>;
    /// <paramref name="outOfStep"/> when it could be read but did not go with the others.
    /// </summary>
    public static void SetAside(string path, string aside, bool outOfStep = false) => Add(new FileNotice(path, aside, outOfStep));

    /// <summary>A file that could not be read (and was left where it is); its defaults are in use.</summary>
    public static void CouldNotRead(string path) => Add(new FileNotice(path, null));

    /// <summary>The notices so far, each file once; the list is empty afterwards.</summary>
    public static IReadOnlyList<FileNotice> Take()
    {
        var pending = Scoped.Value;
        lock (pending)
        {
            var taken = pending.ToList();
            pending.Clear();
            return taken;
        }
    }

    /// <summary>Forgets every notice (tests).</summary>
    public static void Reset() => Take();

    private static void Add(FileNotice notice)
    {
        var pending = Scoped.Value;
        lock (pending)
        {
            if (!pending.Any(p => p.Path == notice.Path))
            {
                pending.Add(notice);
            }
        }
    }
}

/// <summary>One file the game could not use: where it was, where it was moved if it was, and whether it only failed to go with the others.</summary>
public sealed record FileNotice(string Path, string? MovedTo, bool OutOfStep = false)
{
    public string FileName => System.IO.Path.GetFileName(Path);
}
