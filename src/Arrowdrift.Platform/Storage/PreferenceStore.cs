using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Texts and whole numbers kept by key across runs. Every change is saved at once, whole and
/// atomically (see <see cref="AtomicFile"/>), so the game never has a "save" step to forget.
/// Nothing here throws into the game: a file that cannot be read is set aside and a save that
/// fails keeps the value for this session, each with one line in the log.
/// </summary>
public sealed class PreferenceStore
{
    private readonly OrderedDictionary<string, PreferenceValue> _values;
    private readonly Lock _gate = new();

    private readonly HashSet<string> _dropped;

    private int _batchDepth;
    private bool _unsaved;

    // Set while saves are known to fail because of what the loader already reported; cleared by the first save that works.
    private bool _saveFailureReported;

    private PreferenceStore(string? filePath, OrderedDictionary<string, PreferenceValue> values, IEnumerable<string> droppedKeys, bool saveFailureReported = false)
    {
        FilePath = filePath;
        _values = values;
        _dropped = new HashSet<string>(droppedKeys, StringComparer.Ordinal);
        _saveFailureReported = saveFailureReported;
    }

    /// <summary>The file behind the store, or null for a store kept only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The keys in the order they were first set.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            lock (_gate)
            {
                return [.. _values.Keys];
            }
        }
    }

    public static PreferenceStore InMemory() => new(null, new OrderedDictionary<string, PreferenceValue>(StringComparer.Ordinal), []);

    public static PreferenceStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        var path = Path.GetFullPath(filePath);
        AtomicFile.DeleteLeftovers(path);
        var values = PreferenceFileLoader.Load(path, out var dropped, out var leftInPlace);
        return new PreferenceStore(path, values, dropped, saveFailureReported: leftInPlace);
    }

    /// <summary>
    /// The values of a preference file in a store kept only in memory, read without writing,
    /// moving or deleting anything; null, with the reason, when the file cannot be used.
    /// </summary>
    public static PreferenceStore? ReadCopy(string filePath, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        problem = "";
        byte[]? bytes;
        try
        {
            // Through the same guard and the same limits as the game's own start: a named pipe or
            // device is never waited on, and a value nested deeper than the game reads is left out.
            using var stream = UserFile.OpenRead(filePath, out var unreadable);
            if (stream is null)
            {
                problem = unreadable ?? "there is no such file";
                return null;
            }
            bytes = JsonFileReader.ReadBounded(stream, out problem);
            if (bytes is null)
            {
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
        if (!PreferenceFileFormat.TryRead(bytes, out var values, out var dropped, out var reason))
        {
            problem = reason;
            return null;
        }
        return new PreferenceStore(null, values, dropped);
    }

    /// <summary>
    /// True when the file held a value under <paramref name="key"/> that was neither a whole number
    /// nor a text: it was left out and already reported, so a reader that misses the key need not
    /// report it again.
    /// </summary>
    public bool WasDropped(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _dropped.Contains(key);
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The number under <paramref name="key"/>; the default when it is missing or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && !value.IsText ? value.Number : defaultValue;
        }
    }

    /// <summary>The text under <paramref name="key"/>; the default when it is missing or holds a number.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) && value.Text is { } text ? text : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values.Remove(key);
            SaveOrDefer();
        }
    }

    /// <summary>
    /// Holds back the saves of the changes made until the returned scope is disposed, then writes
    /// them all in one step: a crash meanwhile leaves the file as it was before them, never with
    /// half of them. Scopes nest; the outermost one writes.
    /// </summary>
    public IDisposable Batch()
    {
        lock (_gate)
        {
            _batchDepth++;
        }
        return new BatchScope(this);
    }

    private void EndBatch()
    {
        lock (_gate)
        {
            if (--_batchDepth == 0 && _unsaved)
            {
                _unsaved = false;
                Save();
            }
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            SaveOrDefer();
        }
    }

    private void SaveOrDefer()
    {
        if (_batchDepth > 0)
        {
            _unsaved = true;
            return;
        }
        Save();
    }

    // Runs under the gate, so saves are asked for, and reach the disk, in the order the changes were made.
    private void Save()
    {
        if (FilePath is null)
        {
            return;
        }
        SaveWriter.Write(FilePath, PreferenceFileFormat.Write(_values), Saved);
    }

    private void Saved(Exception? failure)
    {
        if (failure is null)
        {
            Volatile.Write(ref _saveFailureReported, false);
            return;
        }
        // A file left in place at start-up blocks every save; its one line said so already.
        if (!Volatile.Read(ref _saveFailureReported))
        {
            Log.Error($"Preferences: could not save {FilePath} ({failure.Message}); the change is kept for this session only");
        }
    }

    private sealed class BatchScope(PreferenceStore store) : IDisposable
    {
        private bool _ended;

        public void Dispose()
        {
            if (!_ended)
            {
                _ended = true;
                store.EndBatch();
            }
        }
    }
}
