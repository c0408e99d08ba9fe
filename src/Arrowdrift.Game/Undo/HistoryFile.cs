using System.Globalization;
using System.Text;
using System.Text.Json;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// The undo history on disk, beside the preference file: one JSON object written whole on every
/// change (temporary file, then rename). A file the game cannot use is moved aside with one
/// error line, and the history starts empty.
/// </summary>
public static class HistoryFile
{
    public const string FileName = "history.json";
    public const int Version = 1;

    // Far above any real file (a long game is a few hundred kilobytes): a bigger one is not ours.
    private const long MaxBytes = 64L * 1024 * 1024;

    // A game draws a few numbers a move; more draws than this would take long to replay.
    private const long MaxDraws = 10_000_000;

    /// <summary>The entries of the file, oldest first; empty when it is missing or unusable.</summary>
    public static List<UndoEntry> Load(string path)
    {
        AtomicFile.DeleteLeftovers(path);
        if (!UserFile.TryReadAll(path, MaxBytes, out var bytes, out var unreadable))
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
        return TryRead(bytes, out var entries, out var problem) ? entries : SetAside(path, problem);
    }

    /// <summary>Writes the whole history; false (with one error line) when the disk refuses.</summary>
    public static bool Save(string path, IReadOnlyList<UndoEntry> entries)
    {
        // What stands in the file's place was reported when the history was loaded, once.
        if (UserFile.KindAt(path) is not (PathKind.Missing or PathKind.RegularFile))
        {
            return false;
        }
        try
        {
            AtomicFile.Write(path, Write(entries));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Undo history: could not write {path} ({e.Message}); undo keeps working for this session");
            return false;
        }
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

    public static bool TryRead(byte[] bytes, out List<UndoEntry> entries, out string problem)
    {
        entries = [];
        problem = "";
        try
        {
            using var document = JsonDocument.Parse(bytes, new JsonDocumentOptions { MaxDepth = 8 });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var version) || !version.TryGetInt32(out var number) || number != Version)
            {
                problem = $"it is not a version {Version} history";
                return false;
            }
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "it has no list of entries";
                return false;
            }
            var index = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (ReadEntry(item) is not { } entry)
                {
                    problem = $"entry {index} is not a move this game records";
                    entries = [];
                    return false;
                }
                entries.Add(entry);
                index++;
            }
            return true;
        }
        catch (JsonException e)
        {
            problem = $"it is not JSON ({e.Message})";
            return false;
        }
        catch (InvalidOperationException)
        {
            // Half a character pair in a text: valid JSON, but no field this game wrote.
            entries = [];
            problem = "a text in it is not valid (a broken surrogate pair)";
            return false;
        }
    }

    private static UndoEntry? ReadEntry(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("field", out var packed) || packed.ValueKind != JsonValueKind.String
            || !JsonText.TryGetText(packed, out var packedText)
            || UndoEntry.UnpackField(packedText) is not { } field
            || !Int(item, "currentScore", out var current) || current < 0
            || !Int(item, "totalScore", out var total) || total < 0
            || !Int(item, "seed", out var seed)
            || !item.TryGetProperty("draws", out var drawsValue) || !drawsValue.TryGetInt64(out var draws) || draws is < 0 or > MaxDraws)
        {
            return null;
        }
        return new UndoEntry(field, current, total, new RandomState(seed, draws), ReadBests(item));
    }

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
