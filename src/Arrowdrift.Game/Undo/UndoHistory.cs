using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// The placements of the current game that can be taken back, latest last, at most the newest
/// <see cref="HistoryFile.MaxEntries"/>. Lives for the whole run (the menu and back keep it), and
/// on disk when a file is given; a new game clears it.
/// </summary>
public static class UndoHistory
{
    private static readonly Dictionary<string, List<UndoEntry>> Kept = new(StringComparer.Ordinal);
    private static List<UndoEntry> _entries = [];
    private static string? _path;

    // The ordinary game's history as the program chose it (a file, or memory), kept while another game's is in use.
    private static List<UndoEntry> _ordinaryEntries = _entries;
    private static string? _ordinaryPath;

    public static IReadOnlyList<UndoEntry> Entries => _entries;

    public static int Count => _entries.Count;

    /// <summary>The file that keeps the history across runs; reads it now.</summary>
    public static void UseFile(string path)
    {
        _path = path;
        _entries = HistoryFile.Load(path);
        Kept[path] = _entries;
        _ordinaryEntries = _entries;
        _ordinaryPath = path;
    }

    /// <summary>
    /// The history of another game in this file from now on (the daily game keeps its own): read the
    /// first time, then kept in memory for the run, so a write still on its way is never read back.
    /// </summary>
    public static void UseFileOf(string path)
    {
        if (!Kept.TryGetValue(path, out var entries))
        {
            entries = HistoryFile.Load(path);
            Kept[path] = entries;
        }
        _path = path;
        _entries = entries;
    }

    /// <summary>Back to the ordinary game's history.</summary>
    public static void UseOrdinary()
    {
        _path = _ordinaryPath;
        _entries = _ordinaryEntries;
    }

    public static void Push(UndoEntry entry)
    {
        _entries.Add(entry);
        if (_entries.Count > HistoryFile.MaxEntries)
        {
            _entries.RemoveRange(0, _entries.Count - HistoryFile.MaxEntries);
        }
        Save();
    }

    public static UndoEntry? Peek() => _entries.Count == 0 ? null : _entries[^1];

    public static void Pop()
    {
        if (_entries.Count == 0)
        {
            return;
        }
        _entries.RemoveAt(_entries.Count - 1);
        Save();
    }

    public static void Clear()
    {
        var hadAny = _entries.Count > 0;
        _entries.Clear();
        if (hadAny || (_path is not null && !File.Exists(_path)))
        {
            Save();
        }
    }

    /// <summary>The newest entry cannot be restored (<paramref name="why"/>): it goes, and every older one with it, in one error line.</summary>
    public static void Discard(string why)
    {
        Log.Error($"Undo history: the move to take back cannot be restored ({why}); it is dropped with every move before it, {_entries.Count} in all");
        _entries.Clear();
        Save();
    }

    /// <summary>Memory only and empty, as at the start of a run without a file (tests).</summary>
    public static void Reset()
    {
        _entries = [];
        _path = null;
        _ordinaryEntries = _entries;
        _ordinaryPath = null;
        Kept.Clear();
    }

    private static void Save()
    {
        if (_path is not null)
        {
            HistoryFile.Save(_path, _entries);
        }
    }
}
