using System.Globalization;
using System.Text.Json;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Statistics;

/// <summary>
/// statistics.json in the user's data folder, written whole (temp file, then rename) after every
/// change:
/// <code>
/// { "version": 1, "gamesPlayed": 3, "totalScore": 912, "bestMove": 96, "longestChain": 4,
///   "best": [ { "score": 512, "finished": "2026-12-24T14:03:11Z", "moves": 41, "bestChain": 4, "bestMove": 96 }, … ],
///   "recent": [ 150, 512, 250 ],
///   "current": { "moves": 7, "score": 64, "bestMove": 30, "bestChain": 2, "bestBefore": 512 } }
/// </code>
/// Counts and the total are 64-bit and never below zero. A value the game cannot use (not a whole
/// number, below zero, too large, nested too deeply, a game with no finish time) costs only that
/// value, with one error line naming each: a count falls back to what the rest of the file
/// shows (the games listed, the sum of the recent scores), a number past its limit is kept at the
/// limit. A file that is no statistics at all is moved aside with one error line and the book starts empty.
/// </summary>
public static class StatisticsFile
{
    public const string FileName = "statistics.json";
    private const int Version = 1;

    // Paths found taken by something other than a file at load, already reported.
    private static readonly HashSet<string> LeftInPlace = new(StringComparer.Ordinal);

    public static string DefaultPath => Path.Combine(UserFolders.DataDirectory, FileName);

    public static StatisticsBook Load(string path)
    {
        AtomicFile.DeleteLeftovers(path);
        JsonDocument? document;
        string problem;
        using (var stream = UserFile.OpenRead(path, out var unreadable))
        {
            if (stream is null)
            {
                return unreadable is null ? new StatisticsBook() : Unreadable(path, unreadable);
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
        using (document)
        {
            var faults = new ValueFaults();
            if (Read(document.RootElement, faults) is not { } book)
            {
                return Broken(path, "it does not hold statistics");
            }
            if (faults.Any)
            {
                Log.Error($"Statistics: {path} has values the game cannot use, each left out or kept at its limit, the rest kept: {faults}.");
            }
            return book;
        }
    }

    /// <summary>Something other than a file stands there, or a file that cannot be opened.</summary>
    private static StatisticsBook Unreadable(string path, string unreadable)
    {
        // Only a regular file is moved aside; a directory or a named pipe in its place stays as it is.
        if (UserFile.KindAt(path, followLinks: false) != PathKind.RegularFile)
        {
            Log.Error($"Statistics: {path} cannot be used ({unreadable}); left it in place, starting with no statistics.");
            FileNotices.CouldNotRead(path);
            lock (LeftInPlace)
            {
                LeftInPlace.Add(path);
            }
            return new StatisticsBook();
        }
        return Broken(path, $"it cannot be read: {unreadable}");
    }

    /// <summary>Writes the book; a failure costs only this write, and is said once in the log.</summary>
    public static void Save(string path, StatisticsBook book)
    {
        // What stands in the file's place has been named once, when the statistics were loaded.
        lock (LeftInPlace)
        {
            if (LeftInPlace.Contains(path) && UserFile.KindAt(path) is not (PathKind.Missing or PathKind.RegularFile))
            {
                return;
            }
        }
        SaveWriter.Write(path, Write(book), failure =>
        {
            if (failure is not null)
            {
                Log.Error($"Statistics: could not save {path} ({failure.Message}).");
            }
        });
    }

    public static byte[] Write(StatisticsBook book)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteNumber("gamesPlayed", Math.Max(0, book.GamesPlayed));
            json.WriteNumber("totalScore", Math.Max(0, book.TotalScore));
            json.WriteNumber("bestMove", Math.Max(0, book.BestMove));
            json.WriteNumber("longestChain", Math.Max(0, book.LongestChain));
            json.WriteStartArray("best");
            foreach (var game in book.Best)
            {
                json.WriteStartObject();
                json.WriteNumber("score", Math.Max(0, game.Score));
                json.WriteString("finished", game.Finished.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                json.WriteNumber("moves", Math.Max(0, game.Moves));
                json.WriteNumber("bestChain", Math.Max(0, game.BestChain));
                json.WriteNumber("bestMove", Math.Max(0, game.BestMove));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("recent");
            foreach (var score in book.Recent)
            {
                json.WriteNumberValue(Math.Max(0, score));
            }
            json.WriteEndArray();
            if (book.Current is { } current)
            {
                json.WriteStartObject("current");
                json.WriteNumber("moves", Math.Max(0, current.Moves));
                json.WriteNumber("score", Math.Max(0, current.Score));
                json.WriteNumber("bestMove", Math.Max(0, current.BestMove));
                json.WriteNumber("bestChain", Math.Max(0, current.BestChain));
                json.WriteNumber("bestBefore", Math.Max(0, current.BestBefore));
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static readonly string[] Keys = ["gamesPlayed", "totalScore", "bestMove", "longestChain", "best", "recent", "current"];

    /// <summary>The book in the file, each unusable value left out or clamped and noted; null when it holds no statistics at all.</summary>
    private static StatisticsBook? Read(JsonElement root, ValueFaults faults)
    {
        if (root.ValueKind != JsonValueKind.Object || !Keys.Any(key => root.TryGetProperty(key, out _)))
        {
            return null;
        }
        faults.AddBadKeys(root);
        var played = Count(root, "gamesPlayed", long.MaxValue, faults, out var playedKnown);
        var total = Count(root, "totalScore", long.MaxValue, faults, out var totalKnown);
        var bestMove = (int)Count(root, "bestMove", int.MaxValue, faults, out var bestMoveKnown);
        var longestChain = (int)Count(root, "longestChain", int.MaxValue, faults, out var chainKnown);
        var best = new List<GameRecord>();
        foreach (var (game, index) in List(root, "best", faults))
        {
            if (ReadGame(game, out var why) is { } record)
            {
                best.Add(record);
            }
            else
            {
                faults.Add($"\"best\" {index} {why}");
            }
        }
        var recent = new List<int>();
        foreach (var (score, index) in List(root, "recent", faults))
        {
            if (JsonCounts.Read(score, int.MaxValue, out var value, out var clamped) is { } why)
            {
                faults.Add($"\"recent\" {index} {why}");
                if (!clamped)
                {
                    continue;
                }
            }
            recent.Add((int)value);
        }
        var current = ReadCurrent(root, faults);

        // What the rest of the file shows stands in for a count that was lost, and bounds one that is too low.
        var listed = Math.Max(best.Count, recent.Count);
        if (played < listed)
        {
            if (playedKnown)
            {
                faults.Add($"\"gamesPlayed\" is below the {listed} games listed; kept as {listed}");
            }
            played = listed;
        }
        if (!totalKnown)
        {
            total = recent.Aggregate(0L, (sum, score) => Counting.Plus(sum, score));
        }
        if (!bestMoveKnown)
        {
            bestMove = best.Select(g => g.BestMove).DefaultIfEmpty(0).Max();
        }
        if (!chainKnown)
        {
            longestChain = best.Select(g => g.BestChain).DefaultIfEmpty(0).Max();
        }
        return StatisticsBook.Restore(played, total, bestMove, longestChain, best, recent, current);
    }

    private static GameRecord? ReadGame(JsonElement game, out string why)
    {
        if (game.ValueKind != JsonValueKind.Object || JsonFileReader.IsDropped(game))
        {
            why = JsonFileReader.HoldsDropped(game) ? "is too large or nested too deeply" : "is not a game";
            return null;
        }
        var reasons = new List<string>();
        long Field(string key, long limit)
        {
            var problem = JsonCounts.Read(game, key, limit, out var value, out var clamped);
            if (problem is not null && !clamped)
            {
                reasons.Add($"\"{key}\" {problem}");
            }
            return value;
        }
        var score = (int)Field("score", int.MaxValue);
        var moves = Field("moves", long.MaxValue);
        var chain = (int)Field("bestChain", int.MaxValue);
        var move = (int)Field("bestMove", int.MaxValue);
        if (!game.TryGetProperty("finished", out var finishedElement) || finishedElement.ValueKind != JsonValueKind.String
            || !JsonText.TryGetText(finishedElement, out var finishedText)
            || !DateTime.TryParse(finishedText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var finished))
        {
            reasons.Add("has no finish time");
        }
        else if (reasons.Count == 0)
        {
            why = "";
            return new GameRecord(score, finished, moves, chain, move);
        }
        why = string.Join(", ", reasons);
        return null;
    }

    private static GameInProgress? ReadCurrent(JsonElement root, ValueFaults faults)
    {
        if (!root.TryGetProperty("current", out var element) || element.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (element.ValueKind != JsonValueKind.Object)
        {
            faults.Add(JsonFileReader.HoldsDropped(element) ? "\"current\" is too large or nested too deeply" : "\"current\" is not a game");
            return null;
        }
        int Value(string key) => (int)Count(element, key, int.MaxValue, faults, out _, $"current.{key}");
        return new GameInProgress
        {
            Moves = Count(element, "moves", long.MaxValue, faults, out _, "current.moves"),
            Score = Value("score"),
            BestMove = Value("bestMove"),
            BestChain = Value("bestChain"),
            BestBefore = Value("bestBefore"),
        };
    }

    /// <summary>The elements of the list under <paramref name="key"/> with their places; none, and a note, when it is no list.</summary>
    private static IEnumerable<(JsonElement Element, int Index)> List(JsonElement root, string key, ValueFaults faults)
    {
        if (!root.TryGetProperty(key, out var list))
        {
            faults.Add($"\"{key}\" is missing");
            return [];
        }
        if (list.ValueKind != JsonValueKind.Array)
        {
            faults.Add(JsonFileReader.HoldsDropped(list) ? $"\"{key}\" is too large or nested too deeply" : $"\"{key}\" is not a list");
            return [];
        }
        return list.EnumerateArray().Select((element, index) => (element, index)).ToList();
    }

    /// <summary>The count under <paramref name="key"/>: 0 when unusable, the limit when above it; <paramref name="known"/> false when it was lost.</summary>
    private static long Count(JsonElement owner, string key, long limit, ValueFaults faults, out bool known, string? name = null)
    {
        var problem = JsonCounts.Read(owner, key, limit, out var value, out var clamped);
        known = problem is null || clamped;
        if (problem is not null)
        {
            faults.Add($"\"{name ?? key}\" {problem}");
        }
        return value;
    }

    /// <summary>
    /// Moving the file away keeps its content from being overwritten by the next save to the same
    /// path. A null from SetAside means the move failed, and the log line then gives that problem
    /// too. The caller gets an empty book either way.
    /// </summary>
    private static StatisticsBook Broken(string path, string reason)
    {
        var aside = BrokenFile.SetAside(path, out var problem);
        Log.Error(aside is null
            ? $"Statistics: {path} is unreadable ({reason}); could not move it aside ({problem}), starting with no statistics."
            : $"Statistics: {path} is unreadable ({reason}); moved it to {aside} and starting with no statistics.");
        return new StatisticsBook();
    }
}
