/*
 * Checks a preference store that maps text keys to ints or texts and, when opened on a path,
 * writes itself there as JSON. Each test gets its own temp folder and a log capture set up on that
 * folder. Small rules are tested on an in-memory store; durability is tested by changing one store
 * and reading the same path through a second, freshly opened one. Tests that expect quiet saves
 * assert that the captured error list is empty, while the two failed-save tests count its lines.
 */
using System.Text;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Tests.Logging;

namespace Arrowdrift.Platform.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log;

    /// <summary>
    /// Built here because a field initializer cannot read another instance field; _folder is
    /// already set, since initializers run before this body.
    /// </summary>
    public PreferenceStoreTests()
    {
        _log = new LogCapture(_folder.Path);
    }

    private string StorePath => _folder.PathOf("prefs.json");

    public void Dispose()
    {
        // Reverse order of creation: the capture was given the folder's path, so it ends before
        // that folder is deleted.
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_key_holds_an_int_or_a_text_and_the_other_getter_gives_its_default()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("score", 42);
        store.SetString("name", "Аня");

        Assert.Equal(42, store.GetInt("score"));
        Assert.Equal("fallback", store.GetString("score", "fallback"));
        Assert.Equal("", store.GetString("score"));
        Assert.Equal("Аня", store.GetString("name"));
        // The key exists but holds a text, so the int getter answers with the caller's -1, just as
        // it would for a missing key.
        Assert.Equal(-1, store.GetInt("name", -1));
        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(5, store.GetInt("missing", 5));
        Assert.Equal("x", store.GetString("missing", "x"));

        // One key has one value: the text replaces the 42, so GetInt falls back to 0 afterwards.
        store.SetString("score", "now a text");
        Assert.Equal(0, store.GetInt("score"));
        Assert.Equal("now a text", store.GetString("score"));
    }

    [Fact]
    public void An_empty_text_and_zero_are_real_values_not_missing_ones()
    {
        var store = PreferenceStore.InMemory();
        store.SetString("empty", "");
        store.SetInt("zero", 0);

        Assert.True(store.HasKey("empty"));
        Assert.True(store.HasKey("zero"));
        // The defaults differ from the stored values on purpose: a getter that took "" or 0 for
        // absent would return "default" or 9 here.
        Assert.Equal("", store.GetString("empty", "default"));
        Assert.Equal(0, store.GetInt("zero", 9));
    }

    [Fact]
    public void Keys_keep_the_order_they_were_first_set_in()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("b", 1);
        store.SetString("a", "x");
        store.SetInt("c", 3);
        // Overwriting b changes its value but not its place, so the order stays b, a, c.
        store.SetInt("b", 2);
        Assert.Equal(["b", "a", "c"], store.Keys);

        // Deleting gives up the place, so a key set again joins at the end.
        store.DeleteKey("a");
        store.SetString("a", "again");
        Assert.Equal(["b", "c", "a"], store.Keys);
        Assert.False(store.HasKey("missing"));
        store.DeleteKey("missing");
        Assert.Equal(3, store.Keys.Count);
    }

    [Fact]
    public void Keys_is_a_snapshot_that_later_changes_do_not_disturb()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("a", 1);
        // Taken while only a exists; a live view would show only b after the two changes below.
        var keys = store.Keys;

        store.SetInt("b", 2);
        store.DeleteKey("a");

        Assert.Equal(["a"], keys);
    }

    [Fact]
    public void The_file_is_indented_json_in_insertion_order_as_utf8_without_a_byte_order_mark()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetInt("bestScore", 7);
        store.SetString("name", "Ж \"q\" \\");
        store.SetInt("low", int.MinValue);

        var bytes = File.ReadAllBytes(StorePath);
        // Checked on the raw bytes because File.ReadAllText would silently drop a byte order mark.
        Assert.False(bytes.AsSpan().StartsWith("\uFEFF"u8), "the file starts with a byte order mark");
        // Pins the exact text: Cyrillic stays unescaped, quotes and backslashes are escaped, line
        // ends are a bare \n on any platform, and one \n closes the file.
        Assert.Equal(
            "{\n  \"bestScore\": 7,\n  \"name\": \"Ж \\\"q\\\" \\\\\",\n  \"low\": -2147483648\n}\n",
            Encoding.UTF8.GetString(bytes));
    }

    [Fact]
    public void Every_change_is_on_disk_as_soon_as_the_call_returns()
    {
        var store = PreferenceStore.Open(StorePath);

        store.SetInt("level", 3);
        // A second store can only know what is on disk, so each reopening proves that the call
        // before it had already saved, with no flush or close.
        Assert.Equal(3, PreferenceStore.Open(StorePath).GetInt("level"));

        store.SetString("level", "three");
        Assert.Equal("three", PreferenceStore.Open(StorePath).GetString("level"));

        store.DeleteKey("level");
        Assert.False(PreferenceStore.Open(StorePath).HasKey("level"));
        // Removing the last key leaves a file with an empty object; the file itself stays.
        Assert.Equal("{}\n", File.ReadAllText(StorePath));
    }

    /// <summary>
    /// Values are typed as object so that one theory carries both ints and texts; the test picks
    /// the setter by runtime type.
    /// </summary>
    public static TheoryData<string, object> RoundTripValues => new()
    {
        { "max", int.MaxValue },
        { "min", int.MinValue },
        { "zero", 0 },
        { "empty", "" },
        { "cyrillic", "Привет, мир — «ёлка»" },
        { "controls", "line\nbreak\r\ttab\0nul\u001f\u007f" },
        { "json-like", "{\"a\":[1,\"\\\\\"]}" },
        { "emoji", "😀 \U0001F3AF" },
        { "html", "<script>&'</script>" },
        { "ключ с пробелом \"и кавычкой\"", "key text is kept too" },
    };

    [Theory]
    [MemberData(nameof(RoundTripValues))]
    public void Values_read_back_exactly_after_reopening(string key, object value)
    {
        var store = PreferenceStore.Open(StorePath);
        // A key set earlier lets the check on Keys prove that order survives reopening as well as
        // the value.
        store.SetString("before", "b");
        if (value is int number)
        {
            store.SetInt(key, number);
        }
        else
        {
            store.SetString(key, (string)value);
        }

        var reopened = PreferenceStore.Open(StorePath);

        Assert.Equal(["before", key], reopened.Keys);
        if (value is int expected)
        {
            // The default must differ from the expected number, or a lost key would pass: it is 1
            // when 0 is expected and 0 otherwise.
            Assert.Equal(expected, reopened.GetInt(key, expected == 0 ? 1 : 0));
        }
        else
        {
            Assert.Equal((string)value, reopened.GetString(key, "missing"));
        }
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_text_with_a_lone_surrogate_is_saved_with_a_replacement_character_instead_of_failing()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetString("broken", "a\ud800b");

        // The running store still returns the invalid text unchanged; the replacement shows only
        // after reopening, so memory and file differ here.
        Assert.Equal("a\ud800b", store.GetString("broken"));
        Assert.Equal("a\uFFFDb", PreferenceStore.Open(StorePath).GetString("broken"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Opening_a_missing_file_gives_an_empty_store_and_writes_nothing_until_a_change()
    {
        var path = _folder.PathOf(Path.Combine("not", "yet", "there", "prefs.json"));

        var store = PreferenceStore.Open(path);

        Assert.Empty(store.Keys);
        Assert.Equal(Path.GetFullPath(path), store.FilePath);
        // Opening must not create the three missing folders; the first change below creates them
        // along with the file.
        Assert.False(Directory.Exists(Path.GetDirectoryName(path)));
        Assert.Empty(_log.Errors);

        store.SetInt("first", 1);
        Assert.Equal(1, PreferenceStore.Open(path).GetInt("first"));
    }

    [Fact]
    public void A_store_in_memory_has_no_file()
    {
        Assert.Null(PreferenceStore.InMemory().FilePath);
    }

    [Fact]
    public void Saving_leaves_no_temporary_files_behind()
    {
        var store = PreferenceStore.Open(StorePath);
        // Twenty rounds of two saves, with the text growing from 0 to 1,900 characters, then one
        // delete; the listing must still hold exactly one entry.
        for (var i = 0; i < 20; i++)
        {
            store.SetInt("i", i);
            store.SetString("s", new string('x', i * 100));
        }
        store.DeleteKey("s");

        Assert.Equal([StorePath], Directory.GetFileSystemEntries(_folder.Path));
    }

    [Fact]
    public void Opening_deletes_temporary_files_a_killed_write_left_but_nothing_else()
    {
        PreferenceStore.Open(StorePath).SetInt("kept", 1);
        // Leftovers are known by the store's own file name followed by ".tmp-"; an empty suffix
        // counts too.
        var leftovers = new[] { "prefs.json.tmp-0123456789abcdef", "prefs.json.tmp-" };
        // Near misses: another file's temporary name, an ending without ".tmp-", and a name that
        // merely contains the pattern, which a loose substring match would delete.
        var unrelated = new[] { "other.json.tmp-0123", "prefs.json.bak", "xprefs.json.tmp-1" };
        foreach (var name in leftovers.Concat(unrelated))
        {
            File.WriteAllText(_folder.PathOf(name), "{\"half\": ");
        }

        var store = PreferenceStore.Open(StorePath);

        Assert.Equal(1, store.GetInt("kept"));
        Assert.All(leftovers, name => Assert.False(File.Exists(_folder.PathOf(name)), name));
        Assert.All(unrelated, name => Assert.True(File.Exists(_folder.PathOf(name)), name));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_save_that_cannot_reach_the_disk_keeps_the_value_and_logs_one_line_per_failed_save()
    {
        // A regular file where the folder should be: no folder can be made there, even as root.
        File.WriteAllText(_folder.PathOf("blocker"), "");
        var path = _folder.PathOf(Path.Combine("blocker", "prefs.json"));
        // A path whose parent is a regular file opens as an empty store without an error; only
        // saving reports the problem.
        var store = PreferenceStore.Open(path);
        Assert.Empty(_log.Errors);

        store.SetInt("score", 10);
        store.SetString("name", "kept");

        Assert.Equal(10, store.GetInt("score"));
        Assert.Equal("kept", store.GetString("name"));
        // Two changes mean two failed saves, so exactly two lines, each naming the full path of
        // the file.
        Assert.Equal(2, _log.Errors.Count);
        Assert.All(_log.Errors, line => Assert.Contains(Path.GetFullPath(path), line, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_save_leaves_no_temporary_file_and_a_later_save_succeeds()
    {
        var store = PreferenceStore.Open(StorePath);
        store.SetInt("score", 1);
        var blocker = _folder.PathOf("prefs.json.blocked");
        // Replace the file with a directory: the rename onto it fails.
        File.Move(StorePath, blocker);
        Directory.CreateDirectory(StorePath);
        // With a file inside, the directory also resists a non-recursive delete, hence recursive:
        // true in the clean-up below.
        File.WriteAllText(Path.Combine(StorePath, "inside"), "");

        store.SetInt("score", 2);

        Assert.Single(_log.Errors);
        Assert.Equal(2, store.GetInt("score"));
        // Sorted because directory listings have no guaranteed order; "prefs.json" precedes
        // "prefs.json.blocked" as its prefix, and a leftover temporary file would be a third
        // entry.
        Assert.Equal([StorePath, blocker], Directory.GetFileSystemEntries(_folder.Path).Order(StringComparer.Ordinal));

        Directory.Delete(StorePath, recursive: true);
        store.SetInt("score", 3);
        // Still the one error from the blocked save, so saving 3 logged nothing and the store
        // recovered without being reopened.
        Assert.Single(_log.Errors);
        Assert.Equal(3, PreferenceStore.Open(StorePath).GetInt("score"));
    }
}
