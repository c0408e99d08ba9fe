/*
 * Builds the list of server answers that the promo list reader is tested with, each paired with
 * the result it must lead to. Build makes one builder and runs its generators in a fixed order,
 * and each of them appends to the shared case list. Answers refused as a whole go through Add with
 * an outcome and perhaps an error text, while readable lists mostly go through Listed or AddList,
 * which take the expected entries and log lines from the verdicts of the rows. The builder and its
 * row fuzzer draw from one Random, so the order of the draws is part of the result.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Arrowdrift.Game.Promo;

namespace Arrowdrift.Game.Tests.Hostile;

/// <summary>
/// The seeded corpus of hostile answers to the list request. The same seed and server address
/// always give the same cases, byte for byte.
/// </summary>
internal sealed partial class CorpusBuilder
{
    /// <summary>
    /// The expected error of bodies longer than TextBound, whether the length is announced, hidden
    /// by chunks or reached only after unpacking.
    /// </summary>
    public const string TooLarge = "the answer is larger than 1 MiB";
    public const string OffTheWeb = "redirected to an address that is not http or https";

    /// <summary>
    /// Counted in bytes: a body of 1,048,576 is still read, and one of 1,048,577 is refused.
    /// OversizedBodies tests both sides of this edge.
    /// </summary>
    private const int TextBound = 1 << 20;

    /// <summary>
    /// Shared with the row fuzzer, so one draw more or less anywhere changes whatever is drawn
    /// after it.
    /// </summary>
    private readonly Random _random;
    private readonly string _base;
    private readonly RowFuzzer _rows;
    /// <summary>
    /// A case's Id is its index in this list, because it is taken from Count just before the case
    /// is appended. Later corrections replace the last element in place and so keep its Id.
    /// </summary>
    private readonly List<CorpusCase> _cases = [];

    private CorpusBuilder(int seed, string baseAddress)
    {
        _random = new Random(seed);
        _base = baseAddress;
        _rows = new RowFuzzer(_random, baseAddress);
    }

    private LooseJsonWriter Json => _rows.Json;

    /// <summary>
    /// The order of the calls fixes both the ids and the random draws. A generator put in the
    /// middle renumbers the cases behind it and changes their random content, so a case noted by
    /// its id from an earlier run would no longer be the same one.
    /// </summary>
    public static IReadOnlyList<CorpusCase> Build(int seed, string baseAddress)
    {
        var builder = new CorpusBuilder(seed, baseAddress);
        builder.RandomBytes(200);
        builder.AlmostJson();
        builder.DeepNesting();
        builder.HugeStrings();
        builder.WrongTypes(100);
        builder.MissingKeys(100);
        builder.MixedRows(300);
        builder.ManyRows();
        builder.Pictures();
        builder.OversizedBodies();
        builder.SlowDrips();
        builder.BrokenConnections();
        builder.Redirects();
        builder.StatusCodes();
        builder.Charsets();
        builder.Passwords();
        builder.Mutations(200);
        return builder._cases;
    }

    /// <summary>Words of the network stack, never a leaked exception's type name.</summary>
    [GeneratedRegex(@"^(?![A-Za-z.]+Exception: ).+$")]
    private static partial Regex NetworkWords();

    /// <summary>
    /// Sets neither rows nor entries, so a listed case added this way must be completed afterwards
    /// if it has rows, as HugeStrings does. Error holds an exact text to expect, and ErrorPattern
    /// serves where the wording is not ours to fix.
    /// </summary>
    private void Add(string kind, string description, Outcome outcome, byte[] body, Reply? reply = null,
        string? error = null, Regex? errorPattern = null, IReadOnlyDictionary<string, Reply>? hops = null) =>
        _cases.Add(new CorpusCase
        {
            Id = _cases.Count,
            Kind = kind,
            Description = description,
            Outcome = outcome,
            Body = body,
            Reply = reply,
            Error = error,
            ErrorPattern = errorPattern,
            Hops = hops ?? new Dictionary<string, Reply>(),
        });

    /// <summary>A list of the given rows, to be listed as their verdicts say.</summary>
    private void AddList(string kind, string description, IReadOnlyList<(string Json, RowVerdict Verdict)> rows, Func<byte[], Reply>? serve = null)
    {
        // The white space around the brackets is drawn anew at each place, but the separator is
        // built once per list, so the commas of one list are all followed by the same white space.
        var text = Json.Space() + "[" + Json.Space() + string.Join("," + Json.Space(), rows.Select(r => r.Json)) + Json.Space() + "]" + Json.Space();
        var body = Encoding.UTF8.GetBytes(text);
        // The reply is made from the finished bytes, so what is served and what the case records
        // as its body cannot drift apart.
        _cases.Add(Listed(kind, description, rows, body, serve?.Invoke(body)));
    }

    /// <summary>
    /// Only builds the case and does not append it. The Id is the current count, so the caller must
    /// append the result before adding any other case. A verdict may hold an entry, an error, both
    /// or neither; OfType drops the nulls and keeps the order of the rows.
    /// </summary>
    private CorpusCase Listed(string kind, string description, IReadOnlyList<(string Json, RowVerdict Verdict)> rows, byte[] body, Reply? reply) => new()
    {
        Id = _cases.Count,
        Kind = kind,
        Description = description,
        Outcome = Outcome.Listed,
        Body = body,
        Reply = reply,
        Rows = rows.Count,
        Entries = [.. rows.Select(r => r.Verdict.Entry).OfType<ExpectedEntry>()],
        RowErrors = [.. rows.Select(r => r.Verdict.Error).OfType<string>()],
    };

    /// <summary>
    /// The index goes to the fuzzer as the row number, so the verdicts count from 0 in list order.
    /// The rows are made at once and not lazily, so reading the list again draws nothing new.
    /// </summary>
    private List<(string Json, RowVerdict Verdict)> Rows(int count, RowShape shape, Func<int, PictureKind?>? picture = null) =>
        [.. Enumerable.Range(0, count).Select(i => _rows.Next(i, shape, picture?.Invoke(i)))];

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private void RandomBytes(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // The upper bound of Next is exclusive, so the length runs from 1 to 4096 and body[0]
            // exists for the check below.
            var body = new byte[_random.Next(1, 4097)];
            _random.NextBytes(body);
            // Never the start of an array, of white space before one, or of a byte order mark: so never a list.
            while (body[0] is (byte)'[' or (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n' or 0xEF)
            {
                body[0] = (byte)_random.Next(256);
            }
            Add("random bytes", $"{body.Length} random bytes", Outcome.NotJson, body);
        }
    }

    private void AlmostJson()
    {
        // A row that is good in itself, so that in the bodies built around it the fault lies
        // outside the row.
        var row = _rows.Next(0, RowShape.Good).Json;
        // Some of these are valid JSON, such as "{}", "[1, 2]" and "[null]". NotJson is expected
        // for them too, since a list must be an array that holds nothing but objects; an empty
        // array, by contrast, counts as a list.
        string[] bodies =
        [
            "", " ", "\r\n\t ", "null", "true", "0", "-1e400", "\"text\"", "{}", "{\"name\":\"Skyline\"}",
            "[1, 2]", "[null]", "[[]]", "[\"a\", {}]", "[{}, 1]", "[" + row + ",]", "[" + row + "] // list",
            "/* list */ [" + row + "]", "[{'name':'x'}]", "[{name:\"x\"}]", "[NaN]", "[" + row + "", "[" + row + "]]",
            "[" + row + "] [" + row + "]", "<!DOCTYPE html><html>Sign in</html>", "\0[]", "[\"\\x41\"]", "[{\"name\":\"\\u12\"}]",
            "[{\"name\":\"a\nb\"}]", "[{\"name\" \"a\"}]", "[{,}]", "[{\"a\":1,}]",
        ];
        foreach (var body in bodies)
        {
            Add("almost json", $"\"{Printable(body)}\"", Outcome.NotJson, Utf8(body));
        }
    }

    private void DeepNesting()
    {
        foreach (var depth in new[] { 65, 1_000, 100_000, 500_000 })
        {
            Add("deep nesting", $"arrays {depth} deep", Outcome.NotJson, Utf8(new string('[', depth) + new string(']', depth)));
            Add("deep nesting", $"{depth} arrays opened, never closed", Outcome.NotJson, Utf8(new string('[', depth)));
            // A level costs five bytes to open and one to close, so the body takes 6 × depth + 1
            // bytes: 600,001 at a depth of 100,000, but 3,000,001 at 500,000, which is past the
            // size bound. The arrays above cost two bytes a level and stay under it with
            // 1,000,000.
            var objects = Utf8(string.Concat(Enumerable.Repeat("{\"a\":", depth)) + "1" + new string('}', depth));
            if (objects.Length > TextBound)
            {
                Add("deep nesting", $"objects {depth} deep, past 1 MiB", Outcome.ConnectionError, objects, error: TooLarge);
            }
            else
            {
                Add("deep nesting", $"objects {depth} deep", Outcome.NotJson, objects);
            }
            var row = "{\"name\":\"Deep\",\"img\":\"\",\"googleplay\":\"https://example.com/\",\"extra\":" + LooseJsonWriter.Nested(depth) + "}";
            Add("deep nesting", $"a row holding arrays {depth} deep", Outcome.NotJson, Utf8("[" + row + "]"));
        }
        // Deep, but within what a reader must take: the row is listed and the extra value ignored.
        foreach (var depth in new[] { 10, 40, 61 })
        {
            // The three fuzzed rows are numbered 0 to 2, so the deep row added next must be
            // expected as row 3. The list and the row object add two levels around the extra
            // value: 61 becomes 63 here, against 67 for the shallowest refused row above.
            var rows = Rows(3, RowShape.Good);
            var deep = "{\"name\":\"Deep\",\"img\":\"\",\"googleplay\":\"https://example.com/deep\",\"extra\":" + LooseJsonWriter.Nested(depth) + "}";
            rows.Add((deep, new RowVerdict(null, new ExpectedEntry(3, "Deep", "https://example.com/deep", false))));
            AddList("deep nesting", $"a good row with an extra value {depth} deep", rows);
        }
    }

    private void HugeStrings()
    {
        foreach (var length in new[] { 100_000, 500_000, 1_000_000 })
        {
            var name = new string('n', length);
            var row = _rows.Next(0, RowShape.Good, PictureKind.Small, name);
            var body = Utf8("[" + row.Json + "]");
            // The measured body decides, not the length of the name, because the other fields take
            // bytes too. A name of 1,000,000 letters leaves 48,576 bytes for them before the
            // expected outcome turns into a refusal.
            if (body.Length > TextBound)
            {
                Add("huge strings", $"a name of {length} characters, the body past 1 MiB", Outcome.ConnectionError, body, error: TooLarge);
            }
            else
            {
                _cases.Add(Listed("huge strings", $"a name of {length} characters", [row], body, null));
            }
        }
        // Written as \u escapes, each character takes six bytes of the body.
        var escaped = string.Concat(Enumerable.Repeat("\\u0041", 150_000));
        // The 150,000 escapes make 900,000 bytes, still under the bound, while the expected entry
        // holds the decoded letters.
        var escapedRow = "{\"name\":\"" + escaped + "\",\"img\":\"\",\"googleplay\":\"https://example.com/escaped\"}";
        _cases.Add(Listed("huge strings", "a name of 150,000 escaped characters", [(escapedRow, new RowVerdict(null, new ExpectedEntry(0, new string('A', 150_000), "https://example.com/escaped", false)))], Utf8("[" + escapedRow + "]"), null));

        // The expected entry has no picture, although the path names a good one: an address this
        // long costs the row its picture but not its place in the list.
        var longImg = _base + "/pic/Small?" + new string('q', 100_000);
        var imgRow = "{\"name\":\"Long picture address\",\"img\":\"" + longImg + "\",\"googleplay\":\"https://example.com/long-img\"}";
        _cases.Add(Listed("huge strings", "a picture address of 100,000 characters", [(imgRow, new RowVerdict(null, new ExpectedEntry(0, "Long picture address", "https://example.com/long-img", false)))], Utf8("[" + imgRow + "]"), null));

        // The link has 300,020 characters against a limit of 8192. Unlike an overlong picture
        // address it removes the whole row, so the verdict holds only an error.
        var longLink = "https://example.com/" + new string('l', 300_000);
        var linkRow = "{\"name\":\"Long link\",\"img\":\"\",\"googleplay\":\"" + longLink + "\"}";
        _cases.Add(Listed("huge strings", "a store link of 300,000 characters", [(linkRow, new RowVerdict("OtherGames: row 0 is left out of the list: its store link cannot be opened (the link is longer than 8192 characters).", null))], Utf8("[" + linkRow + "]"), null));

        Add("huge strings", "a string of 900,000 characters never closed", Outcome.NotJson, Utf8("[{\"name\":\"" + new string('u', 900_000)));
        Add("huge strings", "a key of 900,000 characters", Outcome.Listed, Utf8("[{\"" + new string('k', 900_000) + "\":1}]"));
        // The body is a valid list of one object, so the row is read and then rejected for its
        // missing name. Add knows nothing of rows, so the case just added is replaced by a copy
        // that does.
        _cases[^1] = _cases[^1] with { Rows = 1, RowErrors = ["OtherGames: row 0 has no \"name\"; it is left out of the list."] };
        for (var i = 0; i < 20; i++)
        {
            AddList("huge strings", "good rows with names thousands of characters long", Rows(_random.Next(1, 6), RowShape.Good, _ => PictureKind.Small));
        }
    }

    private void WrongTypes(int count)
    {
        foreach (var body in new[] { "5", "\"a list\"", "{\"rows\":[]}", "true", "null", "[1,\"a\",null,[]]", "[{}, \"row\"]" })
        {
            Add("wrong types", $"the list itself is \"{body}\"", Outcome.NotJson, Utf8(body));
        }
        // The seven fixed bodies above are part of the count, so 100 leaves 93 drawn lists. The 7
        // must change along with that array.
        for (var i = 0; i < count - 7; i++)
        {
            var rows = Rows(_random.Next(1, 12), RowShape.Any);
            // Any row may come out good, so one place is overwritten to make sure that the case
            // holds at least one row of the wrong type. The new row is made as row 0, and Renumber
            // then sets its verdict to its real place.
            rows[_random.Next(rows.Count)] = _rows.Next(0, RowShape.WrongType);
            AddList("wrong types", $"{rows.Count} rows, some holding numbers, objects, arrays or broken texts", Renumber(rows));
        }
    }

    private void MissingKeys(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var rows = Rows(_random.Next(1, 12), RowShape.Any);
            // Guarantees at least one row with a missing key. A list of a single row consists of
            // that row alone.
            rows[_random.Next(rows.Count)] = _rows.Next(0, RowShape.MissingKey);
            AddList("missing keys", $"{rows.Count} rows, some lacking a key", Renumber(rows));
        }
    }

    private void MixedRows(int count)
    {
        for (var i = 0; i < count; i++)
        {
            // Draws 0 to 40 rows. With none, the body is an empty array, which is still expected
            // as a list, with no entries and no errors.
            AddList("mixed rows", "good and bad rows mixed", Rows(_random.Next(0, 41), RowShape.Any));
        }
    }

    private void ManyRows()
    {
        foreach (var count in new[] { OtherGames.MaxRows, OtherGames.MaxRows + 1 })
        {
            var rows = Rows(count, RowShape.Good, _ => PictureKind.Small);
            AddList("many rows", $"{count} good rows", rows);
            if (count > OtherGames.MaxRows)
            {
                var listed = rows.Take(OtherGames.MaxRows).ToList();
                // AddList has just promised every row, which is wrong past the limit. The copy
                // keeps the verdicts of the first MaxRows rows and puts the line about the count
                // ahead of their own errors; Rows still tells the full count.
                _cases[^1] = _cases[^1] with
                {
                    Entries = [.. listed.Select(r => r.Verdict.Entry).OfType<ExpectedEntry>()],
                    RowErrors = [$"OtherGames: the list has {count} rows; only the first {OtherGames.MaxRows} are shown.", .. listed.Select(r => r.Verdict.Error).OfType<string>()],
                };
            }
        }
        // A row here takes up to 67 bytes without a picture, so 15,000 of them come to about a
        // million bytes, close to the size bound. A picture address in each would carry that body
        // past it, and the case would be refused for its size instead of cut to MaxRows.
        foreach (var (count, pictures) in new[] { (2_000, true), (8_000, true), (15_000, false) })
        {
            var img = pictures ? _base + "/pic/Small" : "";
            // Only the first rows are taken; the rest make neither entries nor lines of their own.
            var rows = Enumerable.Range(0, count)
                .Select(i => ("{\"name\":\"G" + i + "\",\"img\":\"" + img + "\",\"googleplay\":\"https://example.com/" + i + "\"}",
                    new RowVerdict(null, i < OtherGames.MaxRows ? new ExpectedEntry(i, "G" + i, "https://example.com/" + i, pictures) : null)))
                .ToList();
            AddList("many rows", $"{count} good rows{(pictures ? ", each with its own picture request" : "")}", rows);
            // The verdicts past the limit are empty, so the entries are right already and only the
            // line about the count has to be set.
            _cases[^1] = _cases[^1] with { RowErrors = [$"OtherGames: the list has {count} rows; only the first {OtherGames.MaxRows} are shown."] };
        }
    }

    private void Pictures()
    {
        // Goes through the enum itself, so a new PictureKind gets its case without a change here,
        // and moves the ids of the cases behind it.
        foreach (var kind in Enum.GetValues<PictureKind>())
        {
            AddList("pictures", $"one good row whose picture is {kind}", [_rows.Next(0, RowShape.Good, kind)]);
        }
        AddList("pictures", "a hundred rows, each with the largest preview", Rows(OtherGames.MaxRows, RowShape.Good, _ => PictureKind.LargestPreview));
        AddList("pictures", "a hundred rows, each with a picture of 2046 by 2046", Rows(OtherGames.MaxRows, RowShape.Good, _ => PictureKind.Largest));
        // Relies on the numbering of the enum: the 13 kinds from PastPreview onwards must be the
        // broken ones, in one unbroken run. A kind inserted among them shifts what this list
        // covers.
        AddList("pictures", "every broken picture at once", Rows(13, RowShape.Good, i => (PictureKind)((int)PictureKind.PastPreview + i)));
    }

    private void OversizedBodies()
    {
        var rows = Rows(20, RowShape.Good, _ => PictureKind.Small);
        var list = "[" + string.Join(",", rows.Select(r => r.Json)) + "]";
        // White space after the closing bracket is legal JSON, so the size alone can be the reason
        // for the refusal. The padding is worked out from the byte count, because a character
        // outside ASCII takes more than one byte in UTF-8.
        var tenMegabytes = Utf8(list + new string(' ', 10_000_000 - Encoding.UTF8.GetByteCount(list)));
        Add("oversized bodies", "10 MB with its length announced", Outcome.ConnectionError, tenMegabytes, error: TooLarge);
        Add("oversized bodies", "10 MB in chunks, no length", Outcome.ConnectionError, tenMegabytes, Replies.Chunked(tenMegabytes, 64 * 1024), error: TooLarge);
        // The bound holds for the unpacked bytes: what travels over the wire is far below 1 MiB,
        // and the answer must still be refused.
        Add("oversized bodies", "10 MB packed by gzip into a few kilobytes", Outcome.ConnectionError, tenMegabytes, Replies.Gzip(tenMegabytes), error: TooLarge);
        var overByOne = Utf8(list + new string(' ', TextBound + 1 - Encoding.UTF8.GetByteCount(list)));
        Add("oversized bodies", "one byte past 1 MiB", Outcome.ConnectionError, overByOne, error: TooLarge);
        Add("oversized bodies", "one byte past 1 MiB, in chunks", Outcome.ConnectionError, overByOne, Replies.Chunked(overByOne, 4096), error: TooLarge);
        // The same list padded to the last allowed byte, so that together with the case before it
        // the limit is pinned to the byte.
        var exact = Utf8(list + new string(' ', TextBound - Encoding.UTF8.GetByteCount(list)));
        _cases.Add(Listed("oversized bodies", "exactly 1 MiB", rows, exact, null));
        _cases.Add(Listed("oversized bodies", "exactly 1 MiB in chunks", rows, exact, Replies.Chunked(exact, 1000)));
        AddList("oversized bodies", "a good list packed by gzip", rows, body => Replies.Gzip(body));
    }

    private void SlowDrips()
    {
        var list = Utf8("[" + string.Join(",", Rows(3, RowShape.Good).Select(r => r.Json)) + "]");
        // At 20 bytes a second, even a list of 300 bytes would need 15 seconds. The bytes never
        // stop for long, so a limit on idle time alone would not end this fetch; the whole of it
        // has to be bounded.
        Add("slow drip", "a byte every 50 ms, far past the time limit", Outcome.TimedOut, list, Replies.Drip(list, TimeSpan.FromMilliseconds(50)));
        Add("slow drip", "a byte every 50 ms in chunks of no length", Outcome.TimedOut, list, Replies.Drip(list, TimeSpan.FromMilliseconds(50), announceLength: false));
        Add("slow drip", "the head one header at a time", Outcome.TimedOut, [], Replies.DripHeaders(TimeSpan.FromMilliseconds(50)));
        Add("slow drip", "the request taken, then silence", Outcome.TimedOut, [], Replies.Silent());
        // The head promises the full length and half of it is sent. The server then waits for the
        // other side to hang up, so nothing but the client's own time limit can end the exchange.
        Add("slow drip", "half the body sent, then silence", Outcome.TimedOut, list, async connection =>
        {
            await connection.WriteAsync([.. Replies.Head(200, "OK", "Content-Length: " + list.Length), .. list.AsSpan(0, list.Length / 2)]);
            await connection.WaitForHangUpAsync();
        });
        var quick = _rows.Next(0, RowShape.Good, PictureKind.Small);
        var quickBody = Utf8("[" + quick.Json + "]");
        // A piece is a twentieth of the body, so 200 bytes go out as 20 pieces of 10, in about a
        // tenth of a second. Max keeps the piece at one byte or more should the division give 0.
        _cases.Add(Listed("slow drip", "a short list in pieces, all in well under the limit", [quick], quickBody,
            Replies.Drip(quickBody, TimeSpan.FromMilliseconds(5), Math.Max(1, quickBody.Length / 20))));
    }

    private void BrokenConnections()
    {
        var list = Utf8("[" + string.Join(",", Rows(4, RowShape.Good).Select(r => r.Json)) + "]");
        // Announces the full length of the list, which is what lets the reader tell a body that
        // was cut off from one that is complete.
        var head = Replies.Head(200, "OK", "Content-Type: " + Replies.Json, "Content-Length: " + list.Length);
        // The wording of these failures belongs to the network stack and may differ between
        // platforms, so the cases expect a pattern instead of a fixed text.
        var network = NetworkWords();
        Add("connection reset", "reset before a word", Outcome.ConnectionError, [], Replies.ResetAfter([]), errorPattern: network);
        Add("connection reset", "reset after the head", Outcome.ConnectionError, list, Replies.ResetAfter(head), errorPattern: network);
        Add("connection reset", "reset half way through the body", Outcome.ConnectionError, list, Replies.ResetAfter([.. head, .. list.AsSpan(0, list.Length / 2)]), errorPattern: network);
        // Closed in good order and not reset, so the only sign of the loss is that fewer bytes
        // came than the head announced.
        Add("connection reset", "closed half way through the body", Outcome.ConnectionError, list, Replies.CloseAfter([.. head, .. list.AsSpan(0, list.Length / 2)]), errorPattern: network);
        Add("connection reset", "closed without a word", Outcome.ConnectionError, [], Replies.CloseAfter([]), errorPattern: network);
        Add("connection reset", "closed in the middle of the head", Outcome.ConnectionError, [], Replies.CloseAfter(Utf8("HTTP/1.1 200 OK\r\nContent-Le")), errorPattern: network);
        Add("connection reset", "a chunk size that is no number", Outcome.ConnectionError, [], Replies.CloseAfter([.. Replies.Head(200, "OK", "Transfer-Encoding: chunked"), .. "zz\r\n[]\r\n0\r\n\r\n"u8]), errorPattern: network);
        Add("connection reset", "an answer that is not HTTP", Outcome.ConnectionError, [], Replies.CloseAfter(Utf8("SSH-2.0-OpenSSH_9.6\r\n")), errorPattern: network);
        Add("connection reset", "a status line of control characters", Outcome.ConnectionError, [], Replies.CloseAfter(Utf8("HTTP/1.1 2\u001b[31m0 OK\u0007\r\n\r\n")), errorPattern: network);
        Add("connection reset", "a head of 100,000 bytes", Outcome.ConnectionError, [], Replies.CloseAfter([.. "HTTP/1.1 200 OK\r\nX-Big: "u8, .. new byte[100_000].Select(_ => (byte)'a'), .. "\r\n\r\n[]"u8]), errorPattern: network);
        Add("connection reset", "a chunk claiming 2^64 bytes", Outcome.ConnectionError, [], Replies.CloseAfter([.. Replies.Head(200, "OK", "Transfer-Encoding: chunked"), .. "FFFFFFFFFFFFFFFF\r\n[]"u8]), errorPattern: network);
        // The network stack takes the first of two lengths, and reads a length it cannot use as none: to the close.
        Add("connection reset", "two lengths that disagree", Outcome.NotJson, list, Replies.CloseAfter([.. Replies.Head(200, "OK", "Content-Length: 2", "Content-Length: " + list.Length), .. list]));
        var four = Rows(4, RowShape.Good);
        var fourList = Utf8("[" + string.Join(",", four.Select(r => r.Json)) + "]");
        // The unusable length leaves the close as the only end mark, so the body counts as
        // complete and all four rows are expected, where the cut bodies above are errors.
        _cases.Add(Listed("connection reset", "a negative length, the body ended by closing", four, fourList, Replies.CloseAfter([.. Replies.Head(200, "OK", "Content-Length: -5"), .. fourList])));
        var quick = Rows(2, RowShape.Good);
        var quickList = Utf8("[" + string.Join(",", quick.Select(r => r.Json)) + "]");
        _cases.Add(Listed("connection reset", "an HTTP/1.0 answer with no length, ended by closing", quick, quickList,
            Replies.CloseAfter([.. "HTTP/1.0 200 OK\r\nContent-Type: application/json\r\n\r\n"u8, .. quickList])));
        var random = new byte[2048];
        _random.NextBytes(random);
        Add("connection reset", "random bytes instead of an answer", Outcome.ConnectionError, random, Replies.CloseAfter(random), errorPattern: network);
    }

    private void Redirects()
    {
        // Six addresses, each with two status codes, make twelve cases. None of these schemes is
        // http or https, so the redirect must be refused and not followed.
        foreach (var target in new[] { "file:///etc/passwd", "ftp://127.0.0.1/list.json", "javascript:alert(1)", "data:application/json,[]", "gopher://127.0.0.1:70/", "mailto:a@example.com" })
        {
            foreach (var status in new[] { 302, 308 })
            {
                Add("redirects", $"{status} to {target}", Outcome.ConnectionError, [], Replies.Redirect(target, status), error: OffTheWeb);
            }
        }
        var port = new Uri(_base).Port;
        // The braces are placeholders filled in below once the id is known; the doubled ones in
        // the interpolated string come out as a plain "{id}". For a case with id 700,
        // "{id}/target" is sent as "700/target", which resolves against /case/700 to
        // /case/700/target.
        foreach (var (description, location) in new[]
        {
            ("to a loopback http address", "{base}/target"),
            ("to localhost by name", $"http://localhost:{port}/case/{{id}}/target"),
            ("to a relative path", "/case/{id}/target"),
            ("to a path relative to the current one", "{id}/target"),
        })
        {
            foreach (var status in new[] { 301, 303, 307 })
            {
                var rows = Rows(_random.Next(1, 5), RowShape.Any);
                // Taken before the case is built and equal to the Id that Listed gives it, because
                // nothing is appended in between. The address in the redirect must carry that same
                // number to lead back to this case.
                var id = _cases.Count;
                var body = Utf8("[" + string.Join(",", rows.Select(r => r.Json)) + "]");
                var at = location.Replace("{base}", _base + "/case/" + id, StringComparison.Ordinal).Replace("{id}", id.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
                var listed = Listed("redirects", $"{status} {description}, then the list", rows, body, Replies.Redirect(at, status));
                // The first request gets the redirect, and the list itself is served only at the
                // hop, so the rows can be read only if the redirect was followed.
                _cases.Add(listed with { Hops = new Dictionary<string, Reply> { ["/target"] = Replies.Body(body) } });
            }
        }
        foreach (var hops in new[] { 5, 6 })
        {
            var rows = Rows(2, RowShape.Good);
            var id = _cases.Count;
            var body = Utf8("[" + string.Join(",", rows.Select(r => r.Json)) + "]");
            // Hop h leads to h + 1 and the last one serves the list. The first answer is a
            // redirect as well, so 5 hops make 5 redirects (to /1, /2, /3, /4 and /5), the most
            // that is allowed, and 6 hops make one too many.
            var chain = Enumerable.Range(1, hops).ToDictionary(
                h => "/" + h,
                h => h == hops ? Replies.Body(body) : Replies.Redirect($"/case/{id}/{h + 1}"));
            var first = Replies.Redirect($"/case/{id}/1");
            if (hops == 5)
            {
                _cases.Add(Listed("redirects", "a chain of 5 redirects, then the list", rows, body, first) with { Hops = chain });
            }
            else
            {
                Add("redirects", "a chain of 6 redirects", Outcome.ConnectionError, body, first, error: "more than 5 redirects", hops: chain);
            }
        }
        // The count is read before Add appends, so the address is that of this very case and the
        // loop ends only at the limit on redirects.
        Add("redirects", "a redirect to itself", Outcome.ConnectionError, [], Replies.Redirect($"/case/{_cases.Count}"), error: "more than 5 redirects");
        // With no usable address there is nothing to follow, so the redirect's own status is what
        // gets reported as the error.
        Add("redirects", "a redirect whose address does not parse", Outcome.ConnectionError, [], Replies.Redirect("http://[::bad"), error: "302 Moved");
        Add("redirects", "a redirect to https on a port that speaks plain http", Outcome.TimedOut, [], Replies.Redirect($"https://127.0.0.1:{port}/case/{_cases.Count}/target"),
            hops: new Dictionary<string, Reply> { ["/target"] = Replies.Silent() });
    }

    private void StatusCodes()
    {
        Add("status codes", "500", Outcome.ConnectionError, [], Replies.Status(500, "Internal Server Error"u8.ToArray()), error: "500 Internal Server Error");
        // The body would pass as an empty list, so this shows that the status is judged before the
        // body is looked at.
        Add("status codes", "404 with a list as its body", Outcome.ConnectionError, [], Replies.Status(404, "Not Found"u8.ToArray(), "[]"), error: "404 Not Found");
        Add("status codes", "401", Outcome.ConnectionError, [], Replies.Status(401, "Unauthorized"u8.ToArray()), error: "401 Unauthorized");
        Add("status codes", "999 with a made-up reason", Outcome.ConnectionError, [], Replies.Status(999, "Weird"u8.ToArray()), error: "999 Weird");
        // A 3xx status without an address is reported like any other failure and is not treated as
        // a redirect.
        Add("status codes", "304 without a place to go", Outcome.ConnectionError, [], Replies.Status(304, "Not Modified"u8.ToArray()), error: "304 Not Modified");
        // The status is a success, so the empty body goes on to the reader, which finds no list in
        // it.
        Add("status codes", "204, no content", Outcome.NotJson, [], Replies.Status(204, "No Content"u8.ToArray()));
        // The reason may be left empty without harm to the answer. The list has no rows, so the
        // case needs nothing more than Add sets.
        Add("status codes", "200 with no reason at all", Outcome.Listed, [], Replies.Status(200, [], "[]"));
        // Reasons are the server's own words and reach the log: nothing in them may break a line or steer a terminal.
        foreach (var (description, reason) in new (string, byte[])[]
        {
            ("a reason with an escape sequence", [.. "Teapot "u8, 0x1B, .. "[2J"u8, 0x1B, .. "]0;owned"u8, 0x07]),
            ("a reason with C1 controls", [.. "Teapot "u8, 0x85, 0x9B, .. "31m"u8]),
            ("a reason with a line separator", [.. "Teapot "u8, 0xE2, 0x80, 0xA8, .. "Fake line"u8]),
            ("a reason with a tab and a NUL", [.. "Tea\tpot"u8, 0x00]),
            ("a reason of 8,000 bytes", [.. Enumerable.Repeat((byte)'r', 8000)]),
        })
        {
            // Some the network stack takes as the reason, some it refuses with words of its own that quote them.
            Add("status codes", "418 with " + description, Outcome.ConnectionError, [], Replies.Status(418, reason), errorPattern: NetworkWords());
        }
    }

    private void Charsets()
    {
        var rows = Rows(3, RowShape.Good);
        // Added as row 3, after the three numbered 0 to 2. Its name mixes accented Latin and
        // Cyrillic letters, so reading the body in a wrong charset would show in the expected
        // entry.
        rows.Add(_rows.Next(3, RowShape.Good, PictureKind.Small, "Ünïcödé Игра"));
        var list = "[" + string.Join(",", rows.Select(r => r.Json)) + "]";
        // The first four labels are unsupported, unknown, empty or quoted, and the body under them
        // is UTF-8, which is how it must be read. The others name the encoding that the body is
        // really written in.
        foreach (var (charset, encoding) in new (string, Encoding)[]
        {
            ("utf-7", Encoding.UTF8), ("x-no-such-charset", Encoding.UTF8), ("", Encoding.UTF8), ("\"utf-8\"", Encoding.UTF8),
            ("utf-16", Encoding.Unicode), ("utf-16BE", Encoding.BigEndianUnicode), ("utf-32", Encoding.UTF32), ("ISO-8859-1", Encoding.Latin1),
        })
        {
            if (charset == "ISO-8859-1")
            {
                // Latin-1 carries no Cyrillic: a list of Latin names only.
                const string latinList = "[{\"name\":\"Ünïcödé\",\"img\":\"\",\"googleplay\":\"https://example.com/latin\"}]";
                var latin = Encoding.Latin1.GetBytes(latinList);
                _cases.Add(Listed("charsets", "a list in Latin-1, said so", [(latinList, new RowVerdict(null, new ExpectedEntry(0, "Ünïcödé", "https://example.com/latin", false)))],
                    latin, Replies.Body(latin, "application/json; charset=ISO-8859-1")));
                continue;
            }
            // GetBytes writes no byte order mark, so for the UTF-16 and UTF-32 bodies the charset
            // label is what tells the reader how to decode them.
            var body = encoding.GetBytes(list);
            _cases.Add(Listed("charsets", $"a list under charset={charset}", rows, body, Replies.Body(body, "application/json; charset=" + charset)));
        }
        var withMark = (byte[])[0xEF, 0xBB, 0xBF, .. Utf8(list)];
        _cases.Add(Listed("charsets", "a list behind a UTF-8 byte order mark", rows, withMark, null));
        // Read in pairs, the bytes of the opening bracket and its neighbour merge into one
        // unrelated character, so the decoded text does not begin an array.
        Add("charsets", "a UTF-8 list said to be UTF-16", Outcome.NotJson, Utf8(list), Replies.Body(Utf8(list), "application/json; charset=utf-16"));
        // The first key's first letter replaced by a byte no UTF-8 text holds: the row has no "name" any more.
        const string brokenRow = "{\"name\":\"Broken\",\"img\":\"\",\"googleplay\":\"https://example.com/broken\"}";
        var broken = Utf8("[" + brokenRow + "," + string.Join(",", rows.Select(r => r.Json)) + "]");
        // Byte 0 is the bracket, 1 the brace, 2 the quote and 3 the n of "name". The damage stays
        // inside the key, so the JSON still parses and only this row is lost.
        broken[3] = 0xFF;
        // The broken row takes place 0, so the verdicts of the four rows behind it move from 0 to
        // 3 up to 1 to 4.
        _cases.Add(Listed("charsets", "a list with a byte that is no UTF-8 inside a key",
            [(brokenRow, new RowVerdict("OtherGames: row 0 has no \"name\"; it is left out of the list.", null)), .. Renumber([.. rows.Select(r => (r.Json, r.Verdict))], 1)],
            broken, null));
    }

    private void Passwords()
    {
        // The quotes belong to the refusal, which is a JSON string. The two cases after it show
        // that it is recognised in the decoded text, whatever the encoding or a leading mark.
        Add("password", "the refusal", Outcome.PasswordRefused, Utf8("\"Incorrect Password.\""));
        Add("password", "the refusal behind a byte order mark", Outcome.PasswordRefused, [0xEF, 0xBB, 0xBF, .. Utf8("\"Incorrect Password.\"")]);
        Add("password", "the refusal in UTF-16", Outcome.PasswordRefused, Encoding.Unicode.GetBytes("\"Incorrect Password.\""),
            Replies.Body(Encoding.Unicode.GetBytes("\"Incorrect Password.\""), "text/plain; charset=utf-16"));
        // One small difference each: a line break at the end, no quotes, a lower-case letter, an
        // array around it, a space in front. The refusal must match to the character, and anything
        // else is merely an answer that is no list.
        foreach (var near in new[] { "\"Incorrect Password.\"\n", "Incorrect Password.", "\"incorrect password.\"", "[\"Incorrect Password.\"]", " \"Incorrect Password.\"" })
        {
            Add("password", $"almost the refusal: \"{Printable(near)}\"", Outcome.NotJson, Utf8(near));
        }
    }

    /// <summary>Good lists with bytes changed, dropped, repeated or cut: read or refused as a whole, never half.</summary>
    private void Mutations(int count)
    {
        // Pieces that upset a JSON reader where they land: stray punctuation, unfinished escapes,
        // a number too large for a double, a NUL, a line separator and half of a surrogate pair.
        string[] tokens = ["[", "]", "{", "}", ",", ":", "\"", "\\", "\\u", "null", "1e999", "\"name\"", "\0", "\u2028", "\ud800"];
        for (var i = 0; i < count; i++)
        {
            var rows = Rows(_random.Next(1, 8), RowShape.Any);
            var text = "[" + string.Join(",", rows.Select(r => r.Json)) + "]";
            var changes = _random.Next(1, 4);
            // A cut at position 0 leaves an empty text, in which there is nothing to remove, so
            // the loop stops early. The description still names the number of changes drawn.
            for (var c = 0; c < changes && text.Length > 0; c++)
            {
                var at = _random.Next(text.Length);
                // Drops a character, inserts a token, cuts off the rest or swaps a character for
                // one from the space to the tilde. The position lies below the length, so there is
                // a character to remove.
                text = _random.Next(4) switch
                {
                    0 => text.Remove(at, 1),
                    1 => text.Insert(at, tokens[_random.Next(tokens.Length)]),
                    2 => text[..at],
                    _ => text.Remove(at, 1).Insert(at, ((char)_random.Next(32, 127)).ToString()),
                };
            }
            var body = Utf8(text);
            // A change may leave the list valid, for instance one inside a name, or ruin it, so
            // either outcome is accepted. Rows is the count before the changes, and no entries are
            // promised.
            _cases.Add(new CorpusCase { Id = _cases.Count, Kind = "mutations", Description = $"a list of {rows.Count} rows changed in {changes} places", Outcome = Outcome.ListedOrNotJson, Body = body, Rows = rows.Count });
        }
    }

    /// <summary>Renumbers rows made apart so each verdict names the row's real place.</summary>
    private static List<(string Json, RowVerdict Verdict)> Renumber(List<(string Json, RowVerdict Verdict)> rows, int first = 0) =>
        [.. rows.Select((r, i) => (r.Json, Reverdict(r.Verdict, first + i)))];

    /// <summary>
    /// Only the first match is replaced, so a similar phrase later in the message stays as it was.
    /// With row 4, "row 0 has no" becomes "row 4 has no". A missing error or entry stays null.
    /// </summary>
    private static RowVerdict Reverdict(RowVerdict verdict, int row) => new(
        verdict.Error is { } error ? RowNumber().Replace(error, $"row {row} ", 1) : null,
        verdict.Entry is { } entry ? entry with { Row = row } : null);

    /// <summary>
    /// The space after the digits is part of the match, so Reverdict has to put it back.
    /// </summary>
    [GeneratedRegex(@"row \d+ ")]
    private static partial Regex RowNumber();

    private static string Printable(string text)
    {
        // Control characters and both halves of surrogate pairs become dots, so a description
        // stays on one line and the cut after 60 characters cannot leave half a pair.
        var shown = new string([.. text.Take(60).Select(c => char.IsControl(c) || char.IsSurrogate(c) ? '·' : c)]);
        return text.Length > 60 ? shown + "…" : shown;
    }
}
