/*
 * Turns a DailyBook into JSON bytes and back, keeping the player's daily results between runs.
 * GameLibrary calls Load when its Results are first needed, and Save once a finished daily game
 * has been added to the book. Load checks the file's outer shape, passes each array item to
 * ReadResult, and hands the survivors to DailyBook.Restore; a file whose shape is wrong goes to
 * Broken instead. Save has Write build the bytes and gives them to SaveWriter. No state is held
 * here, so the book in memory belongs to the caller.
 */
using System.Text.Json;
using Arrowdrift.Game.Daily;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Library;

/// <summary>
/// daily-results.json beside the preference file, written whole (temp file, then rename) when a
/// day gets its result:
/// <code>
/// {"version":1,"bestStreak":5,"results":[{"date":"2027-01-04","score":1523,"moves":37,"chain":4,"undos":0},…]}
/// </code>
/// A result with a value the game cannot use is left out, all named in one error line; a file
/// that holds no results at all is moved aside and the results start empty.
/// </summary>
public static class DailyResultsFile
{
    public const string FileName = "daily-results.json";
    private const int Version = 1;

    /// <summary>
    /// Each return gives a book, empty at worst, so callers need no null check; trouble is reported
    /// through the log.
    /// </summary>
    public static DailyBook Load(string path)
    {
        AtomicFile.DeleteLeftovers(path);
        JsonDocument? document;
        string problem;
        using (var stream = UserFile.OpenRead(path, out var unreadable))
        {
            if (stream is null)
            {
                // With no stream and no reason given, the book starts empty without a log line.
                // With a reason, the player is also told through FileNotices, and the file stays
                // where it is rather than going through Broken.
                if (unreadable is not null)
                {
                    Log.Error($"Daily results: {path} cannot be used ({unreadable}); starting with none.");
                    FileNotices.CouldNotRead(path);
                }
                return new DailyBook();
            }
            try
            {
                document = JsonFileReader.Parse(stream, out problem);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Broken(path, $"it cannot be read: {e.Message}");
            }
        }
        if (document is null)
        {
            return Broken(path, problem);
        }
        // Elements of a JsonDocument are usable only until it is disposed, so everything needed is
        // copied into DailyResult values inside this block.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("results", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                return Broken(path, "it holds no daily results");
            }
            var faults = new ValueFaults();
            faults.AddBadKeys(root);
            var results = new List<DailyResult>();
            var at = 0;
            foreach (var item in list.EnumerateArray())
            {
                if (ReadResult(item) is { } result)
                {
                    results.Add(result);
                }
                else
                {
                    faults.Add($"result {at} is not a day's result this game writes");
                }
                // Counts rejected items too, so a fault names the zero-based place in the array:
                // if only the second item is bad, the log says "result 1".
                at++;
            }
            var best = 0L;
            // A missing bestStreak leaves best at 0 and is no fault. A bad one is added to the
            // faults without costing the results. Read returns null for a usable number and a
            // description otherwise.
            if (root.TryGetProperty("bestStreak", out _) && JsonCounts.Read(root, "bestStreak", DailyBook.MaxKept * 10L, out best, out _) is { } badBest)
            {
                faults.Add($"\"bestStreak\" {badBest}");
            }
            if (faults.Any)
            {
                Log.Error($"Daily results: {path} has values the game cannot use, each left out, the rest kept: {faults}.");
            }
            return DailyBook.Restore(results, (int)best);
        }
    }

    public static void Save(string path, DailyBook book)
    {
        // The bytes are made before the write is handed over, so later changes to the book cannot
        // reach this save.
        var bytes = Write(book);
        SaveWriter.Write(path, bytes, failure =>
        {
            if (failure is not null)
            {
                Log.Error($"Daily results: could not save {path} ({failure.Message}).");
            }
        });
    }

    public static byte[] Write(DailyBook book)
    {
        using var buffer = new MemoryStream();
        // Disposing the writer flushes its pending output into the buffer, so this block must end
        // before ToArray is called.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteNumber("bestStreak", book.BestStreak);
            json.WriteStartArray("results");
            foreach (var result in book.Results)
            {
                // These property names and the date text must match what ReadResult looks for, or
                // saved results would be dropped on the next load.
                json.WriteStartObject();
                json.WriteString("date", DailySeed.DateText(result.Date));
                json.WriteNumber("score", result.Score);
                json.WriteNumber("moves", result.Moves);
                json.WriteNumber("chain", result.LongestChain);
                json.WriteNumber("undos", result.Undos);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static DailyResult? ReadResult(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object || !item.TryGetProperty("date", out var dateValue)
            || dateValue.ValueKind != JsonValueKind.String || !JsonText.TryGetText(dateValue, out var dateText) || !DailySeed.TryParse(dateText, out var date))
        {
            return null;
        }
        // One unusable number rejects the whole result. The limits for score, chain and undos lie
        // below int.MaxValue (2,147,483,647), which keeps the casts below from overflowing; moves
        // stays a long and needs no cast.
        if (JsonCounts.Read(item, "score", 1_000_000_000, out var score, out _) is not null
            || JsonCounts.Read(item, "moves", long.MaxValue, out var moves, out _) is not null
            || JsonCounts.Read(item, "chain", 1_000_000, out var chain, out _) is not null
            || JsonCounts.Read(item, "undos", 1_000_000_000, out var undos, out _) is not null)
        {
            return null;
        }
        return new DailyResult(date, (int)score, moves, (int)chain, (int)undos);
    }

    private static DailyBook Broken(string path, string reason)
    {
        // A null from SetAside means the move failed and problem says why; the book starts empty
        // either way.
        var aside = BrokenFile.SetAside(path, out var problem);
        Log.Error(aside is not null
            ? $"Daily results: {path} is unusable ({reason}); moved it to {aside}; starting with none."
            : $"Daily results: {path} is unusable ({reason}) and could not be moved aside ({problem}); starting with none.");
        return new DailyBook();
    }
}
