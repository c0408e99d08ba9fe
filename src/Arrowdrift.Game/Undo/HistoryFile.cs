using System.Globalization;
using System.Text;
using System.Text.Json;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// The undo history on disk, beside the preference file: one JSON object written whole on every
/// change (temporary file, then rename), at most <see cref="MaxEntries"/> entries, so a move's
/// save costs the same however long the game is. Keys it does not know are passed over, so a
/// later build can add some (a tie to the saved game) and this one still reads its files. An
/// entry with a value that cannot be used is dropped with every entry older than it, in one error
/// line; a file with no usable entry is moved aside.
/// </summary>
public static class HistoryFile
{
    public const string FileName = "history.json";
    public const int Version = 1;

    /// <summary>The placements that can be taken back at most: the newest are kept.</summary>
    public const int MaxEntries = 1_000;

    // Far above any file of the game's own (1,000 entries are under half a megabyte): a bigger one is not ours.
    private const long MaxBytes = 64L * 1024 * 1024;

    // A game draws a few numbers a move; more draws than this would take long to replay.
    private const long MaxDraws = 10_000_000;

    /// <summary>The entries of the file, oldest first; empty when it is missing or unusable.</summary>
    public static List<UndoEntry> Load(string path)
    {
        AtomicFile.DeleteLeftovers(path);
        JsonDocument? document;
        string problem;
        using (var stream = UserFile.OpenRead(path, out var unreadable))
        {
            if (stream is null)
            {
                if (unreadable is null)
                {
                    return [];
                }
                // Only a regular file is moved aside; a directory or a named pipe in its place stays as it is.
                if (UserFile.KindAt(path, followLinks: false) != PathKind.RegularFile)
                {
                    Log.Error($"Undo history: {path} cannot be used ({unreadable}); left it in place; earlier moves cannot be taken back");
                    FileNotices.CouldNotRead(path);
                    return [];
                }
                return SetAside(path, $"it cannot be read: {unreadable}");
            }
            try
            {
                document = JsonFileReader.Parse(stream, out problem, maxKeptBytes: (int)MaxBytes, maxFileBytes: MaxBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return SetAside(path, $"it cannot be read: {e.Message}");
            }
        }
        if (document is null)
        {
            return SetAside(path, problem);
        }
        using (document)
        {
            var faults = new ValueFaults();
            if (Read(document.RootElement, faults, out problem) is not { } entries)
            {
                return SetAside(path, problem);
            }
            if (faults.Any)
            {
                Log.Error($"Undo history: {path}: {faults}");
            }
            return entries;
        }
    }

    /// <summary>
    /// Asks for the whole history to be written; false when what stands in the file's place keeps
    /// it from being written (said when the history was loaded). A write the disk refuses is said
    /// in one error line when it is made.
    /// </summary>
    public static bool Save(string path, IReadOnlyList<UndoEntry> entries)
    {
        // What stands in the file's place was reported when the history was loaded, once.
        if (UserFile.KindAt(path) is not (PathKind.Missing or PathKind.RegularFile))
        {
            return false;
        }
        // The entries never change once made: the list of them as it is now is all the writer needs.
        var snapshot = entries.ToArray();
        SaveWriter.Write(path, () => Write(snapshot), failure =>
        {
            if (failure is not null)
            {
                Log.Error($"Undo history: could not write {path} ({failure.Message}); undo keeps working for this session");
            }
        });
        return true;
    }

    /// <summary>The file's exact bytes: no white space, keys in a fixed order.</summary>
    public static byte[] Write(IReadOnlyList<UndoEntry> entries)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"version\":{Version},\"entries\":[");
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            text.Append(i == 0 ? "" : ",");
            text.Append(CultureInfo.InvariantCulture,
                $"{{\"field\":\"{entry.PackedField()}\",\"currentScore\":{entry.CurrentScore},\"totalScore\":{entry.TotalScore},\"seed\":{entry.Random.Seed},\"draws\":{entry.Random.Draws}");
            if (entry.Bests is { } bests)
            {
                text.Append(CultureInfo.InvariantCulture, $",\"bestMove\":{bests.BestMove},\"bestChain\":{bests.BestChain}");
            }
            text.Append('}');
        }
        text.Append("]}");
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <summary>
    /// The usable entries of a history, oldest first, with what was dropped noted in
    /// <paramref name="faults"/>; null with the reason when nothing in it can be used.
    /// </summary>
    public static List<UndoEntry>? Read(JsonElement root, ValueFaults faults, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version))
        {
            problem = $"it is not a version {Version} history";
            return null;
        }
        if (JsonCounts.Read(version, int.MaxValue, out var number, out _) is { } wrong)
        {
            problem = $"its \"version\" {wrong}";
            return null;
        }
        if (number != Version)
        {
            problem = $"it is not a version {Version} history";
            return null;
        }
        if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            problem = "it has no list of entries";
            return null;
        }
        faults.AddBadKeys(root);
        var items = list.EnumerateArray().ToList();
        // Undo goes back one move at a time: from the newest entry back to the first that cannot be used.
        var usable = new List<UndoEntry>();
        var at = items.Count - 1;
        string? why = null;
        for (; at >= 0 && usable.Count < MaxEntries; at--)
        {
            if (ReadEntry(items[at], out why) is not { } entry)
            {
                break;
            }
            usable.Add(entry);
        }
        usable.Reverse();
        if (why is not null)
        {
            if (usable.Count == 0)
            {
                problem = $"its last entry cannot be used: {why}";
                return null;
            }
            faults.Add($"entry {at} cannot be used ({why}); it and the {at} moves before it cannot be taken back, the {usable.Count} after it can");
        }
        else if (at >= 0)
        {
            faults.Add($"it holds {items.Count:N0} moves, more than the {MaxEntries:N0} kept; the newest {MaxEntries:N0} can be taken back");
        }
        return usable;
    }

    private static UndoEntry? ReadEntry(JsonElement item, out string? why)
    {
        if (item.ValueKind != JsonValueKind.Object)
        {
            why = JsonFileReader.HoldsDropped(item) ? "it is too large or nested too deeply" : "it is not a move this game records";
            return null;
        }
        if (!item.TryGetProperty("field", out var packed) || packed.ValueKind != JsonValueKind.String || JsonFileReader.IsDropped(packed))
        {
            why = packed.ValueKind == JsonValueKind.Undefined ? "\"field\" is missing"
                : JsonFileReader.HoldsDropped(packed) ? "\"field\" is too large or nested too deeply" : "\"field\" is not a text";
            return null;
        }
        if (!JsonText.TryGetText(packed, out var packedText))
        {
            why = "\"field\" is not valid text (half a character pair)";
            return null;
        }
        if (UndoEntry.UnpackField(packedText) is not { } field)
        {
            why = "\"field\" is no tray and board this game writes";
            return null;
        }
        if (Count(item, "currentScore", ScoreRange.Limit, out var current) is { } badScore)
        {
            why = badScore;
            return null;
        }
        if (Count(item, "totalScore", ScoreRange.Limit, out var total) is { } badTotal)
        {
            why = badTotal;
            return null;
        }
        if (!item.TryGetProperty("seed", out var seedValue) || seedValue.ValueKind != JsonValueKind.Number || !seedValue.TryGetInt32(out var seed))
        {
            why = "\"seed\" is missing or not a 32-bit whole number";
            return null;
        }
        if (Count(item, "draws", MaxDraws, out var draws) is { } badDraws)
        {
            why = badDraws;
            return null;
        }
        // Whether the game can have stood so is asked just before an undo restores it (UndoEntryCheck).
        why = null;
        return new UndoEntry(field, (int)current, (int)total, new RandomState(seed, draws), ReadBests(item));
    }

    /// <summary>Why the count under <paramref name="key"/> cannot be used (a count past its limit neither); null when it can.</summary>
    private static string? Count(JsonElement item, string key, long limit, out long value) =>
        JsonCounts.Read(item, key, limit, out value, out var clamped) is { } problem
            ? clamped ? $"\"{key}\" is above {limit:N0}, more than a game reaches" : $"\"{key}\" {problem}"
            : null;

    // Older builds wrote no bests; a value that makes no sense costs only the statistics' part of the undo.
    private static BestsSoFar? ReadBests(JsonElement item) =>
        Int(item, "bestMove", out var move) && move >= 0 && Int(item, "bestChain", out var chain) && chain >= 0
            ? new BestsSoFar(move, chain)
            : null;

    private static bool Int(JsonElement item, string key, out int value)
    {
        value = 0;
        return item.TryGetProperty(key, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static List<UndoEntry> SetAside(string path, string reason)
    {
        var aside = BrokenFile.SetAside(path, out var problem);
        Log.Error(aside is not null
            ? $"Undo history: {path} is unusable ({reason}); moved it to {aside}; earlier moves cannot be taken back"
            : $"Undo history: {path} is unusable ({reason}) and could not be moved aside ({problem}); earlier moves cannot be taken back");
        return [];
    }
}
