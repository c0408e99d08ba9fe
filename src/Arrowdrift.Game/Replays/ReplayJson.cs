/*
 * Turns a Replay into UTF-8 JSON bytes and a parsed JSON root back into a Replay. Write emits the
 * keys in one pass into a memory buffer. Read checks version, start, moves and score in that order
 * and stops at the first one it cannot use, returning null with a one-line reason. Only then does
 * it read undos, date and daily, where a bad value costs a noted fault and not the replay. Moves
 * are checked for shape only; whether they fit the board shows when ReplayRun plays them.
 */
using System.Globalization;
using System.Text.Json;
using Arrowdrift.Game.Daily;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.Game.Replays;

/// <summary>
/// A replay's file, one JSON object with no white space, keys in a fixed order:
/// <code>
/// {"version":1,"date":"2027-01-04T18:22:10Z","daily":"2027-01-04",
///  "start":{"field":"…368 digits…","settle":true,"score":0,"seed":1234,"draws":1},
///  "moves":[{"slot":3,"row":4,"column":7},…],"undos":0,"score":1523}
/// </code>
/// <c>date</c> is when the game ended (UTC), <c>daily</c> only in a daily game's; a game still
/// being played has neither, nor a <c>score</c>. Reading takes what this build or an older one
/// wrote, refuses a newer version by name, and drops a bad optional value with a fault noted.
/// </summary>
public static class ReplayJson
{
    /// <summary>The generator draws a game can have made: a few a move, far fewer than this.</summary>
    public const long MaxDraws = 10_000_000;

    /// <summary>A score above this would carry a game past the 32-bit limit.</summary>
    public const int MaxScore = 1_000_000_000;

    /// <summary>
    /// Write and OptionalTime share this format, so a change here also changes which dates can be
    /// read back. The quoted Z is literal text and converts nothing, which is why both sides handle
    /// UTC themselves.
    /// </summary>
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";

    /// <summary>
    /// Date, daily and score are left out when null, never written as JSON null. A replay written
    /// without a score is read back only when needsScore is false.
    /// </summary>
    public static byte[] Write(Replay replay)
    {
        var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is copied: disposing flushes what it still
        // holds, and without that the end of the JSON could be missing.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("version", Replay.Version);
            if (replay.Finished is { } finished)
            {
                // Fractions of a second are cut off: 18:22:10.7 is written as 18:22:10Z.
                json.WriteString("date", finished.ToUniversalTime().ToString(TimeFormat, CultureInfo.InvariantCulture));
            }
            if (replay.Daily is { } daily)
            {
                json.WriteString("daily", DailySeed.DateText(daily));
            }
            json.WriteStartObject("start");
            json.WriteString("field", ReplayField.Pack(replay.Start.Field));
            json.WriteBoolean("settle", replay.Start.Settles);
            json.WriteNumber("score", replay.Start.Score);
            json.WriteNumber("seed", replay.Start.Seed);
            json.WriteNumber("draws", replay.Start.Draws);
            json.WriteEndObject();
            json.WriteStartArray("moves");
            foreach (var move in replay.Moves)
            {
                json.WriteStartObject();
                json.WriteNumber("slot", move.Slot);
                json.WriteNumber("row", move.Row);
                json.WriteNumber("column", move.Column);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteNumber("undos", replay.Undos);
            if (replay.Score is { } score)
            {
                json.WriteNumber("score", score);
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// The replay a file's JSON holds; null with the reason when it holds none this build can
    /// play. Optional values that cannot be used are left out and named in <paramref name="faults"/>.
    /// </summary>
    public static Replay? Read(JsonElement root, ValueFaults faults, bool needsScore, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var versionValue))
        {
            problem = "it is not an Arrowdrift replay (no \"version\")";
            return null;
        }
        if (!versionValue.TryGetInt32(out var version) || version < 1)
        {
            problem = "it is not an Arrowdrift replay (its \"version\" is no replay version)";
            return null;
        }
        // Refused before anything else is looked at, so a version 2 file is reported as newer and
        // not as having a broken start or moves.
        if (version > Replay.Version)
        {
            problem = $"it was written by a newer Arrowdrift (replay version {version}; this one plays versions up to {Replay.Version})";
            return null;
        }
        faults.AddBadKeys(root);
        if (!root.TryGetProperty("start", out var startValue) || ReadStart(startValue, out problem) is not { } start)
        {
            // An empty problem here means the key was missing and ReadStart never ran; otherwise
            // its more exact reason is kept.
            problem = problem.Length > 0 ? problem : "it is not an Arrowdrift replay (no \"start\")";
            return null;
        }
        // Null means refused. An empty list is not null, so a replay with no moves yet is
        // accepted.
        if (ReadMoves(root, out problem) is not { } moves)
        {
            return null;
        }
        int? score = null;
        // A score that is present but bad refuses the replay even when needsScore is false; that
        // flag only decides whether it may be absent.
        if (root.TryGetProperty("score", out _))
        {
            if (JsonCounts.Read(root, "score", MaxScore, out var recorded, out _) is { } badScore)
            {
                problem = $"its \"score\" {badScore}";
                return null;
            }
            score = (int)recorded;
        }
        else if (needsScore)
        {
            problem = "it records no final \"score\"";
            return null;
        }
        // The optional values come last, so a replay refused above adds no faults about them.
        return new Replay
        {
            Start = start,
            Moves = moves,
            Undos = Optional(root, "undos", faults),
            Finished = OptionalTime(root, faults),
            Daily = OptionalDaily(root, faults),
            Score = score,
        };
    }

    private static ReplayStart? ReadStart(JsonElement start, out string problem)
    {
        problem = "";
        if (start.ValueKind != JsonValueKind.Object)
        {
            problem = "its \"start\" is not an object";
            return null;
        }
        if (!start.TryGetProperty("field", out var fieldValue) || fieldValue.ValueKind != JsonValueKind.String
            || !JsonText.TryGetText(fieldValue, out var packed) || ReplayField.Unpack(packed) is not { } field)
        {
            problem = "its \"start\" has no tray and board this game writes (\"field\")";
            return null;
        }
        // Anything but a literal true, a missing key included, reads as false, and ReplayRun then
        // skips the opening cycle.
        var settles = start.TryGetProperty("settle", out var settleValue) && settleValue.ValueKind == JsonValueKind.True;
        // A start without a score counts from 0, but one with an unusable score is refused, since
        // every later total builds on it.
        var score = 0L;
        if (start.TryGetProperty("score", out _) && JsonCounts.Read(start, "score", MaxScore, out score, out _) is { } badScore)
        {
            problem = $"its start's \"score\" {badScore}";
            return null;
        }
        // The seed has no default: another seed would deal other refills, and the recorded moves
        // would no longer belong to the game.
        if (!start.TryGetProperty("seed", out var seedValue) || seedValue.ValueKind != JsonValueKind.Number || !seedValue.TryGetInt32(out var seed))
        {
            problem = "its start's \"seed\" is missing or not a 32-bit whole number";
            return null;
        }
        // ReplayDraws steps its generator once for each draw, so this limit also bounds the work a
        // file can ask for before its first move is played.
        if (JsonCounts.Read(start, "draws", MaxDraws, out var draws, out _) is { } badDraws)
        {
            problem = $"its start's \"draws\" {badDraws}";
            return null;
        }
        return new ReplayStart(field, settles, (int)score, seed, draws);
    }

    private static ReplayMove[]? ReadMoves(JsonElement root, out string problem)
    {
        problem = "";
        if (!root.TryGetProperty("moves", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            // The list may be a default element here, when the key is missing, or a value of
            // another kind; HoldsDropped chooses between the two reasons.
            problem = JsonFileReader.HoldsDropped(list) ? "its \"moves\" are too many to read" : "it has no list of \"moves\"";
            return null;
        }
        var count = list.GetArrayLength();
        // Checked before the array is allocated. Exactly 20,000 moves pass; 20,001 are refused.
        if (count > Replay.MaxMoves)
        {
            problem = string.Create(CultureInfo.InvariantCulture, $"it holds {count:N0} moves, more than the {Replay.MaxMoves:N0} a replay may hold");
            return null;
        }
        var moves = new ReplayMove[count];
        var at = 0;
        foreach (var item in list.EnumerateArray())
        {
            // Any 32-bit numbers pass, so slot 99 is read without complaint and ReplayRun.Step
            // turns it down later. One malformed move refuses the whole list, and the reason
            // counts from 1.
            if (item.ValueKind != JsonValueKind.Object || !Int(item, "slot", out var slot) || !Int(item, "row", out var row) || !Int(item, "column", out var column))
            {
                problem = $"its move {at + 1} is not {{\"slot\":S,\"row\":R,\"column\":C}} with whole numbers";
                return null;
            }
            moves[at++] = new ReplayMove(slot, row, column);
        }
        return moves;
    }

    private static bool Int(JsonElement item, string key, out int value)
    {
        value = 0;
        // The kind is tested first because TryGetInt32 throws on a value that is not a number. For
        // a number such as 4.5 or 3000000000 it returns false.
        return item.TryGetProperty(key, out var element) && element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    /// <summary>
    /// A missing key gives 0 with no fault. A bad value adds a fault, then gives the clamped number
    /// if JsonCounts.Read reports one, else 0. MaxScore serves as the upper limit here too, which
    /// keeps the casts within an int.
    /// </summary>
    private static int Optional(JsonElement root, string key, ValueFaults faults)
    {
        if (!root.TryGetProperty(key, out _))
        {
            return 0;
        }
        if (JsonCounts.Read(root, key, MaxScore, out var value, out var clamped) is { } problem)
        {
            faults.Add($"\"{key}\" {problem}");
            return clamped ? (int)value : 0;
        }
        return (int)value;
    }

    private static DateTime? OptionalTime(JsonElement root, ValueFaults faults)
    {
        if (!root.TryGetProperty("date", out var value))
        {
            return null;
        }
        // AssumeUniversal takes the text as UTC, and AdjustToUniversal keeps the result in UTC;
        // without the second, the parsed time would be converted to local time.
        if (value.ValueKind == JsonValueKind.String && JsonText.TryGetText(value, out var text)
            && DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var finished))
        {
            return finished;
        }
        faults.Add("\"date\" is not a time this game writes");
        return null;
    }

    private static DateOnly? OptionalDaily(JsonElement root, ValueFaults faults)
    {
        if (!root.TryGetProperty("daily", out var value))
        {
            return null;
        }
        // DailySeed.TryParse is the counterpart of the DateText call in Write. If the text is
        // refused, the replay still loads, but as an ordinary game's.
        if (value.ValueKind == JsonValueKind.String && JsonText.TryGetText(value, out var text) && DailySeed.TryParse(text, out var date))
        {
            return date;
        }
        faults.Add("\"daily\" is not a date this game writes");
        return null;
    }
}
