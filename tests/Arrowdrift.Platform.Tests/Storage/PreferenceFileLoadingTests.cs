/*
 * Checks how PreferenceStore.Open treats files that are broken as a whole, broken in part, or
 * merely unusual. A file it can't use is renamed with a time stamp and the store starts empty. A
 * file with some bad values stays in place and loses just those values at the next save. Each test
 * writes exact content to StorePath, opens the store, then looks at its keys, the errors caught by
 * LogCapture and the files in the temporary folder.
 */
using System.Globalization;
using System.Text;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tests.Logging;

namespace Arrowdrift.Platform.Tests.Storage;

public sealed class PreferenceFileLoadingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log;

    public PreferenceFileLoadingTests()
    {
        _log = new LogCapture(_folder.Path);
    }

    private string StorePath => _folder.PathOf("prefs.json");

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// Each row holds a description, the file's raw bytes and a piece of the expected reason. Bytes
    /// are used because one row isn't valid UTF-8 and can't be written as text.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenFiles => new()
    {
        { "empty", [], "empty" },
        { "white space only", Encoding.UTF8.GetBytes(" \n\t "), "empty" },
        { "not json", Encoding.UTF8.GetBytes("best=7"), "not valid JSON" },
        { "cut short", Encoding.UTF8.GetBytes("{\"best\": 7, \"name\": \"Ан"), "not valid JSON" },
        { "two values", Encoding.UTF8.GetBytes("{\"a\":1} {\"b\":2}"), "not valid JSON" },
        { "trailing comma", Encoding.UTF8.GetBytes("{\"a\":1,}"), "not valid JSON" },
        { "an array", Encoding.UTF8.GetBytes("[1, 2]"), "array, not an object" },
        { "a string", Encoding.UTF8.GetBytes("\"prefs\""), "string, not an object" },
        { "null", Encoding.UTF8.GetBytes("null"), "null, not an object" },
        { "not utf-8", [(byte)'{', (byte)'"', 0xFF, 0xFE, (byte)'"', (byte)':', (byte)'1', (byte)'}'], "UTF-8" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void An_unusable_file_is_moved_aside_and_the_store_starts_empty_with_one_error(
        string description, byte[] content, string reasonPart)
    {
        File.WriteAllBytes(StorePath, content);
        // Taken before the open, as the lower bound for the time stamp in the new file name.
        var before = DateTime.UtcNow;

        var store = PreferenceStore.Open(StorePath);

        Assert.Empty(store.Keys);
        var error = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        Assert.Contains(reasonPart, error, StringComparison.Ordinal);
        Assert.False(File.Exists(StorePath), description);
        // A single file in the folder means that the broken one was moved, not copied, and its
        // bytes must be unchanged.
        var aside = Assert.Single(Directory.GetFiles(_folder.Path));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(aside, error, StringComparison.Ordinal);
        AssertAsideName(aside, before);
    }

    [Fact]
    public void The_first_save_after_a_broken_file_writes_a_new_file_and_leaves_the_old_one_aside()
    {
        File.WriteAllText(StorePath, "{ broken");
        var store = PreferenceStore.Open(StorePath);

        store.SetInt("fresh", 1);

        // A second store reads the file from disk, which shows that the value was saved and not
        // just held in memory.
        Assert.Equal(1, PreferenceStore.Open(StorePath).GetInt("fresh"));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "prefs.json.broken-*"));
        Assert.Equal("{ broken", File.ReadAllText(aside));
        // The reopening above adds no error, since the new file is good.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Two_broken_files_within_one_second_are_both_kept()
    {
        File.WriteAllText(StorePath, "first");
        PreferenceStore.Open(StorePath);
        File.WriteAllText(StorePath, "second");
        PreferenceStore.Open(StorePath);

        // The stamp in the name counts whole seconds, so two opens this close can ask for the same
        // name, and the second must not overwrite the first. The contents are sorted because the
        // file order isn't guaranteed.
        var contents = Directory.GetFiles(_folder.Path, "prefs.json.broken-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], contents);
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void A_file_that_cannot_be_read_or_moved_is_left_alone_until_the_first_save()
    {
        // A directory at the file's path is never read, moved or written over as a file.
        Directory.CreateDirectory(StorePath);
        // With a file inside, replacing or emptying the directory would be noticed.
        File.WriteAllText(Path.Combine(StorePath, "player-data"), "keep me");

        var store = PreferenceStore.Open(StorePath);

        Assert.Empty(store.Keys);
        var error = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        Assert.Contains("(it is a directory, not a regular file); left it in place", error, StringComparison.Ordinal);
        store.SetInt("score", 1);
        // The save that could not reach the disk adds no second error, and the value is still
        // served from memory.
        Assert.Single(_log.Errors);
        Assert.Equal(1, store.GetInt("score"));
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(StorePath, "player-data")));
        // GetFiles skips directories, so an empty result means that no temporary or renamed file
        // was left beside it.
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void Values_that_are_neither_ints_nor_texts_are_dropped_with_one_error_naming_them()
    {
        // The two large numbers lie one past int.MaxValue and one below int.MinValue. 3.0 and 1e3
        // are whole numbers in another notation, so they count as ints, while 1.5 doesn't. The raw
        // string keeps the backslash, so the file holds a JSON escape for half a surrogate pair.
        File.WriteAllText(StorePath, """
            {
              "keep int": 5,
              "flag": true,
              "keep text": "Ёж",
              "fraction": 1.5,
              "too big": 2147483648,
              "too small": -2147483649,
              "nothing": null,
              "list": [1],
              "nested": {"a": 1},
              "whole as decimal": 3.0,
              "whole as exponent": 1e3,
              "broken text": "\ud800"
            }
            """);

        var store = PreferenceStore.Open(StorePath);

        // The kept keys come in file order, as do the dropped names at the end of the error.
        Assert.Equal(["keep int", "keep text", "whole as decimal", "whole as exponent"], store.Keys);
        Assert.Equal(5, store.GetInt("keep int"));
        Assert.Equal("Ёж", store.GetString("keep text"));
        Assert.Equal(3, store.GetInt("whole as decimal"));
        Assert.Equal(1000, store.GetInt("whole as exponent"));
        var error = Assert.Single(_log.Errors);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        Assert.EndsWith("flag, fraction, too big, too small, nothing, list, nested, broken text", error, StringComparison.Ordinal);
        Assert.True(File.Exists(StorePath), "a file with some good values stays in place");
    }

    [Fact]
    public void The_next_save_after_dropping_values_writes_only_the_good_ones()
    {
        File.WriteAllText(StorePath, """{"good": 1, "bad": false}""");
        var store = PreferenceStore.Open(StorePath);

        store.SetInt("other", 2);

        // Fixes the saved format exactly: two-space indent, line feeds, a final line feed, and
        // loaded keys before new ones.
        Assert.Equal("{\n  \"good\": 1,\n  \"other\": 2\n}\n", File.ReadAllText(StorePath));
    }

    [Fact]
    public void A_file_written_by_hand_with_a_byte_order_mark_and_odd_spacing_loads()
    {
        // The u8 literals give UTF-8 bytes, starting with the byte order mark. The doubled
        // backslashes leave JSON escapes in the file, which the store must decode to Ж and a line
        // feed.
        File.WriteAllBytes(StorePath, [.. "\uFEFF"u8, .. "\r\n{ \"a\" :1 ,\"b\":\"\\u0416\\n\" }\r\n"u8]);

        var store = PreferenceStore.Open(StorePath);

        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("Ж\n", store.GetString("b"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_key_repeated_in_the_file_keeps_its_first_place_and_last_value()
    {
        // Key a changes from a number to a text, and c from an unusable value to a good one.
        File.WriteAllText(StorePath, """{"a": 1, "b": 2, "a": "last", "c": true, "c": 3}""");

        var store = PreferenceStore.Open(StorePath);

        Assert.Equal(["a", "b", "c"], store.Keys);
        Assert.Equal("last", store.GetString("a"));
        Assert.Equal(3, store.GetInt("c"));
        // The true given first for c is replaced by 3, so it isn't reported. What counts is the
        // last value of a key.
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// Checks the name given to a file moved aside: the old name, ".broken-" and 14 digits of UTC
    /// time, in the same folder.
    /// </summary>
    private void AssertAsideName(string aside, DateTime notBefore)
    {
        var name = Path.GetFileName(aside);
        Assert.Matches(@"^prefs\.json\.broken-\d{14}$", name);
        // The last 14 characters are the stamp. It is read as UTC and kept as UTC, so it compares
        // correctly with DateTime.UtcNow.
        var stamp = DateTime.ParseExact(name[^14..], "yyyyMMddHHmmss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        // The stamp drops fractions of a second: a move at 12:00:05.9 is stamped 12:00:05, which
        // can fall before notBefore. The extra second on the lower bound allows for that.
        Assert.InRange(stamp, notBefore.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));
        Assert.Equal(_folder.Path, Path.GetDirectoryName(aside));
    }
}
