/*
 * Stores a StatisticsBook as JSON and reads it back. Load parses the file and hands the root to
 * Read, which checks each value it takes and rebuilds the book through StatisticsBook.Restore.
 * Reading is all or nothing: one bad entry makes Read return null, and Broken then sets the file
 * aside and supplies an empty book. Save builds the complete text in memory with Write before
 * AtomicFile touches the disk. The key names in Write and Read must stay in step, or files already
 * saved will be refused.
 */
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
/// A file that cannot be read as such is moved aside with one error line and the book starts empty.
/// </summary>
public static class StatisticsFile
{
    public const string FileName = "statistics.json";
    private const int Version = 1;

    public static string DefaultPath => Path.Combine(UserFolders.DataDirectory, FileName);

    public static StatisticsBook Load(string path)
    {
        AtomicFile.DeleteLeftovers(path);
        byte[] bytes;
        try
        {
            // No file yet means no games yet: an empty book, with nothing logged or set aside.
            if (!File.Exists(path))
            {
                return new StatisticsBook();
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Broken(path, $"it cannot be read: {e.Message}");
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            return Read(document.RootElement) ?? Broken(path, "it does not hold statistics");
        }
        catch (JsonException e)
        {
            return Broken(path, $"not JSON, line {e.LineNumber + 1}");
        }
    }

    /// <summary>Writes the book; a failure costs only this write, and is said once in the log.</summary>
    public static void Save(string path, StatisticsBook book)
    {
        // Only file system failures are swallowed, so play goes on when the disk is full or the
        // folder is read-only. The book in memory is unaffected, and the next successful save
        // writes everything again.
        try
        {
            AtomicFile.Write(path, Write(book));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Statistics: could not save {path} ({e.Message}).");
        }
    }

    public static byte[] Write(StatisticsBook book)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because it buffers: disposing it flushes the JSON into the
        // stream. With a wider scope, the closing newline would land ahead of the text and ToArray
        // could miss part of it.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Version);
            json.WriteNumber("gamesPlayed", book.GamesPlayed);
            json.WriteNumber("totalScore", book.TotalScore);
            json.WriteNumber("bestMove", book.BestMove);
            json.WriteNumber("longestChain", book.LongestChain);
            json.WriteStartArray("best");
            foreach (var game in book.Best)
            {
                json.WriteStartObject();
                json.WriteNumber("score", game.Score);
                // Stored in UTC to the whole second, so a game finished at 14:03:11.9 comes back
                // as 14:03:11. Games with equal scores from the same second then tie on time as
                // well, and Restore's stable sort leaves them in file order.
                json.WriteString("finished", game.Finished.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                json.WriteNumber("moves", game.Moves);
                json.WriteNumber("bestChain", game.BestChain);
                json.WriteNumber("bestMove", game.BestMove);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("recent");
            foreach (var score in book.Recent)
            {
                json.WriteNumberValue(score);
            }
            json.WriteEndArray();
            // Between games there is no current tally and the key is left out; Read takes a
            // missing key or a JSON null to mean the same.
            if (book.Current is { } current)
            {
                json.WriteStartObject("current");
                json.WriteNumber("moves", current.Moves);
                json.WriteNumber("score", current.Score);
                json.WriteNumber("bestMove", current.BestMove);
                json.WriteNumber("bestChain", current.BestChain);
                json.WriteNumber("bestBefore", current.BestBefore);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Returns null as soon as a required value is missing, of the wrong kind or negative, leaving
    /// it to Load to report the file. The "current" section alone may be absent, but when present
    /// it must be complete.
    /// </summary>
    private static StatisticsBook? Read(JsonElement root)
    {
        // The object check has to come first, since TryGetProperty throws on any other kind of
        // element. The total is read as a 64-bit number because it sums the scores of all games
        // and can outgrow an int.
        if (root.ValueKind != JsonValueKind.Object
            || !Count(root, "gamesPlayed", out var played)
            || !root.TryGetProperty("totalScore", out var totalElement) || !totalElement.TryGetInt64(out var total) || total < 0
            || !Count(root, "bestMove", out var bestMove)
            || !Count(root, "longestChain", out var longestChain)
            || !root.TryGetProperty("best", out var bestElement) || bestElement.ValueKind != JsonValueKind.Array
            || !root.TryGetProperty("recent", out var recentElement) || recentElement.ValueKind != JsonValueKind.Array)
        {
            return null;
        }
        var best = new List<GameRecord>();
        foreach (var game in bestElement.EnumerateArray())
        {
            // A time without an offset is taken as UTC and one with an offset is converted:
            // 15:03:11+01:00 becomes 14:03:11 UTC. The screen relies on this when it turns the
            // time into local time.
            if (game.ValueKind != JsonValueKind.Object
                || !Count(game, "score", out var score) || !Count(game, "moves", out var moves)
                || !Count(game, "bestChain", out var chain) || !Count(game, "bestMove", out var move)
                || !game.TryGetProperty("finished", out var finishedElement) || finishedElement.ValueKind != JsonValueKind.String
                || !JsonText.TryGetText(finishedElement, out var finishedText)
                || !DateTime.TryParse(finishedText, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var finished))
            {
                return null;
            }
            best.Add(new GameRecord(score, finished, moves, chain, move));
        }
        var recent = new List<int>();
        foreach (var score in recentElement.EnumerateArray())
        {
            // The kind is tested before the value is read, because TryGetInt32 throws on anything
            // but a number.
            if (score.ValueKind != JsonValueKind.Number || !score.TryGetInt32(out var value) || value < 0)
            {
                return null;
            }
            recent.Add(value);
        }
        GameInProgress? current = null;
        if (root.TryGetProperty("current", out var currentElement) && currentElement.ValueKind != JsonValueKind.Null)
        {
            if (currentElement.ValueKind != JsonValueKind.Object
                || !Count(currentElement, "moves", out var moves) || !Count(currentElement, "score", out var score)
                || !Count(currentElement, "bestMove", out var move) || !Count(currentElement, "bestChain", out var chain)
                || !Count(currentElement, "bestBefore", out var bestBefore))
            {
                return null;
            }
            current = new GameInProgress { Moves = moves, Score = score, BestMove = move, BestChain = chain, BestBefore = bestBefore };
        }
        // The games listed can never outnumber the games played.
        if (best.Count > played || recent.Count > played)
        {
            // Fewer listed than played is normal, as both lists are capped: 200 played with 10
            // best and 50 recent passes, while 2 played with 3 recent is refused.
            return null;
        }
        // The order of the best games is not checked above; Restore sorts them again and trims
        // both lists, so a file edited by hand still gives a ranked top ten.
        return StatisticsBook.Restore(played, total, bestMove, longestChain, best, recent, current);
    }

    /// <summary>
    /// Reads a whole number from 0 to int.MaxValue; a missing key, a text, 1.5, -1 or 3000000000
    /// gives false. The owner must already be known to be an object. The value means something only
    /// when the result is true.
    /// </summary>
    private static bool Count(JsonElement owner, string key, out int value)
    {
        value = 0;
        return owner.TryGetProperty(key, out var element) && element.ValueKind == JsonValueKind.Number
            && element.TryGetInt32(out value) && value >= 0;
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
