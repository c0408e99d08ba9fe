/*
 * Streams oversized or malformed-looking JSON to a preference file, opens PreferenceStore on it,
 * and checks the values, the logged errors and the files left on disk. One theory puts a hostile
 * entry among good ones and expects the file to stay. The other makes the whole file unusable and
 * expects it to be moved aside. The case name picks the text to write, and an unmatched name falls
 * into the default branch, so the names in the test data and in the switches must agree.
 */
using System.Text;
using System.Text.Json;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tests.Logging;

namespace Arrowdrift.Platform.Tests.Storage;

/// <summary>
/// Valid JSON written to hurt: half character pairs, values of hundreds of megabytes, nesting
/// far past any reader's depth. The store opens at once with one error line, keeps every value
/// it can use (the scores beside the bad key), and its next save writes a file that reads back.
/// </summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// A fragment without braces or a closing comma. The caller adds both around it.
    /// </summary>
    private const string Kept = """  "TotalScore": 70, "Language": "Русский", "BestScore": 40""";

    private readonly TempFolder _folder = new();
    private readonly LogCapture _log;

    public HostileFileTests()
    {
        // Field initialisers run before the constructor body, so the folder exists by now.
        _log = new LogCapture(_folder.Path);
    }

    private string StorePath => _folder.PathOf("prefs.json");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>A name, and the text that stands beside the kept keys: a key and its value.</summary>
    public static TheoryData<string> BadNeighbours => new()
    {
        "half a pair in a key",
        "half a pair in a value",
        "half a pair in a known key's value",
        "a text of 200 MB",
        "a number of 5 MB",
        "a key of 3 MB",
        "arrays 500,000 deep",
        "objects 100,000 deep",
        "deep nesting in a known key",
        "texts nested 40 deep",
        "50 MB of white space",
    };

    [Theory]
    [MemberData(nameof(BadNeighbours))]
    public void One_hostile_value_beside_the_scores_costs_only_itself(string hostile)
    {
        // The hostile entry stands between good keys. Reading CurrentScore afterwards shows that
        // the store got past it and found its place again.
        WriteFile(writer =>
        {
            writer.Write("{\n" + Kept + ",\n");
            WriteHostile(writer, hostile);
            writer.Write(",\n  \"CurrentScore\": 30\n}\n");
        });

        var store = PreferenceStore.Open(StorePath);

        Assert.Equal((70, 40, 30), (store.GetInt("TotalScore"), store.GetInt("BestScore"), store.GetInt("CurrentScore")));
        // In the known-key case a second, unusable Language follows the good one and the later
        // entry counts, so the text is lost. The deep nesting case also repeats Language, but with
        // the good text.
        Assert.Equal(hostile == "half a pair in a known key's value" ? "" : "Русский", store.GetString("Language"));
        // White space between tokens is legal JSON and its neighbour is a plain 5, so nothing is
        // dropped and nothing is logged.
        var expectedErrors = hostile == "50 MB of white space" ? 0 : 1;
        Assert.Equal(expectedErrors, _log.Errors.Count);
        Assert.All(_log.Errors, line => Assert.True(line.Length < 2_000, "the error line quotes the hostile value"));
        Assert.True(File.Exists(StorePath), "a file with the scores in it stays in place");

        // SetInt writes the file before it returns, which is why it can be parsed straight away.
        store.SetInt("TotalScore", 71);

        using var saved = JsonDocument.Parse(File.ReadAllBytes(StorePath));
        Assert.Equal(71, saved.RootElement.GetProperty("TotalScore").GetInt32());
        Assert.Equal(30, saved.RootElement.GetProperty("CurrentScore").GetInt32());
        Assert.True(new FileInfo(StorePath).Length < 4_096, "the next save carried the hostile value on");
    }

    /// <summary>Whole files that are hostile at the top: each is set aside and the store starts empty.</summary>
    [Theory]
    [InlineData("an array 500,000 deep", "not an object")]
    [InlineData("one text of 200 MB", "not an object")]
    [InlineData("20 MB of letters", "more than")]
    [InlineData("a million small keys", "more than")]
    public void A_file_hostile_as_a_whole_is_set_aside_at_once(string hostile, string reasonPart)
    {
        WriteFile(writer =>
        {
            switch (hostile)
            {
                case "an array 500,000 deep":
                    Repeat(writer, "[", 500_000);
                    Repeat(writer, "]", 500_000);
                    break;
                case "one text of 200 MB":
                    writer.Write('"');
                    Repeat(writer, "x", 200 << 20);
                    writer.Write('"');
                    break;
                case "20 MB of letters":
                    Repeat(writer, "a", 20 << 20);
                    break;
                // Handles the million small keys. Each entry ends in a comma, so a last "end" key
                // is needed to keep the JSON valid.
                default:
                    writer.Write('{');
                    for (var i = 0; i < 1_000_000; i++)
                    {
                        writer.Write($"\"k{i}\":{i},");
                    }
                    writer.Write("\"end\":0}");
                    break;
            }
        });

        var store = PreferenceStore.Open(StorePath);

        Assert.Empty(store.Keys);
        var error = Assert.Single(_log.Errors);
        Assert.Contains(reasonPart, error, StringComparison.Ordinal);
        Assert.True(error.Length < 2_000);
        Assert.False(File.Exists(StorePath));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.broken-*"));
        // FileNotices is static and may hold notices from other stores, so the list is narrowed to
        // this path. The notice must name both the old place and the new one.
        Assert.Equal([new FileNotice(StorePath, Directory.GetFiles(_folder.Path, "prefs.json.broken-*")[0])], FileNotices.Take().Where(n => n.Path == StorePath));
    }

    private static void WriteHostile(StreamWriter writer, string hostile)
    {
        switch (hostile)
        {
            case "half a pair in a key":
                // The doubled backslash puts the six-character JSON escape into the file, not the
                // character itself. D800 is the first half of a surrogate pair, and no second half
                // follows.
                writer.Write("  \"na\\ud800me\": 1");
                break;
            case "half a pair in a value":
                // The opposite case: a second half with no first half before it.
                writer.Write("  \"name\": \"cut \\udc00 here\"");
                break;
            case "half a pair in a known key's value":
                writer.Write("  \"Language\": \"\\ud83c\"");
                break;
            case "a text of 200 MB":
                writer.Write("  \"blob\": \"");
                // This letter takes two bytes in UTF-8, so 100 << 20 of them make 200 MB.
                Repeat(writer, "ж", 100 << 20);
                writer.Write('"');
                break;
            case "a number of 5 MB":
                writer.Write("  \"big\": ");
                Repeat(writer, "9", 5 << 20);
                break;
            case "a key of 3 MB":
                writer.Write("  \"");
                Repeat(writer, "k", 3 << 20);
                writer.Write("\": 1");
                break;
            case "arrays 500,000 deep":
                writer.Write("  \"deep\": ");
                Repeat(writer, "[", 500_000);
                Repeat(writer, "]", 500_000);
                break;
            case "objects 100,000 deep":
                writer.Write("  \"deep\": ");
                Repeat(writer, "{\"a\":", 100_000);
                // The innermost "a": still needs a value before the braces can close.
                writer.Write('1');
                Repeat(writer, "}", 100_000);
                break;
            case "deep nesting in a known key":
                writer.Write("  \"Language\": \"Русский\", \"SaveVersion\": ");
                Repeat(writer, "[", 10_000);
                Repeat(writer, "]", 10_000);
                break;
            case "texts nested 40 deep":
                writer.Write("  \"nest\": ");
                // Each unit reads ["]\"[", in the file: an opening bracket, then a text holding
                // brackets and an escaped quote. Code that skips nesting by counting brackets goes
                // wrong unless it steps over texts and their escapes. The 0 fills the innermost
                // array before 40 brackets close it all.
                Repeat(writer, "[\"]\\\"[\",", 40);
                writer.Write('0');
                Repeat(writer, "]", 40);
                break;
            default:
                writer.Write("  \"spaced\": 5");
                Repeat(writer, " ", 50 << 20);
                break;
        }
    }

    private void WriteFile(Action<StreamWriter> write)
    {
        // Written without a byte order mark. Disposing the writer on return flushes it, so the
        // file is complete before the store opens it.
        using var writer = new StreamWriter(StorePath, append: false, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), bufferSize: 1 << 20);
        write(writer);
    }

    private static void Repeat(StreamWriter writer, string text, int times)
    {
        // Writing in blocks of at most 65,536 repeats avoids building the whole text in memory.
        // For 500,000 repeats that is seven full blocks, 458,752, and a last piece of 41,248.
        var block = string.Concat(Enumerable.Repeat(text, Math.Min(times, 65_536)));
        for (var done = 0; done < times; done += 65_536)
        {
            writer.Write(done + 65_536 <= times ? block : string.Concat(Enumerable.Repeat(text, times - done)));
        }
    }
}
