/*
 * Pins down the exact text the JSON string-array writer produces and what the reader takes back.
 * Writing is compared character by character, since it has one compact, ASCII-only form; reading
 * is looser about white space and escapes but strict about shape. A round trip ties the two
 * together, and rejected input must give both a reason and an empty result.
 */
using Arrowdrift.Platform.Json;

namespace Arrowdrift.Platform.Tests.Json;

public class JsonTextTests
{
    [Fact]
    public void A_fresh_board_of_187_empty_cells_has_the_exact_text()
    {
        // Each empty cell becomes a pair of quotes, so the text is 374 quotes, 186 commas and two
        // brackets, 562 characters.
        var text = JsonText.WriteStringArray(Enumerable.Repeat("", 187).ToList());

        Assert.Equal("[" + string.Join(",", Enumerable.Repeat("\"\"", 187)) + "]", text);
    }

    [Theory]
    [InlineData(new string[0], "[]")]
    [InlineData(new[] { "a" }, "[\"a\"]")]
    [InlineData(new[] { "a", "", "b c" }, "[\"a\",\"\",\"b c\"]")]
    public void Arrays_have_no_white_space_between_items(string[] items, string expected)
    {
        Assert.Equal(expected, JsonText.WriteStringArray(items));
    }

    /// <summary>
    /// The second column is the body without its outer quotes. Characters with a short escape use
    /// it; other control characters, DEL and everything beyond ASCII become lower-case four-digit
    /// escapes, so the emoji, two UTF-16 units, takes two of them.
    /// </summary>
    [Theory]
    [InlineData("\"", @"\""")]
    [InlineData("\\", @"\\")]
    [InlineData("\b", @"\b")]
    [InlineData("\f", @"\f")]
    [InlineData("\n", @"\n")]
    [InlineData("\r", @"\r")]
    [InlineData("\t", @"\t")]
    [InlineData("\0", @"\u0000")]
    [InlineData("\u001f", @"\u001f")]
    [InlineData("\u007f", @"\u007f")]
    [InlineData("\u00e9", @"\u00e9")]
    [InlineData("Ж", @"\u0416")]
    [InlineData("\uABCD", @"\uabcd")]
    [InlineData("😀", @"\ud83d\ude00")]
    [InlineData(" ~/<>&'", " ~/<>&'")]
    [InlineData("a\"b\\c", @"a\""b\\c")]
    public void Strings_escape_exactly_these_characters(string value, string escapedBody)
    {
        Assert.Equal("\"" + escapedBody + "\"", JsonText.WriteString(value));
    }

    [Fact]
    public void A_lone_surrogate_is_escaped_as_it_is()
    {
        // Kept out of the table: attribute data cannot carry a lone surrogate.
        Assert.Equal(@"[""\ud800x"",""\udc00""]", JsonText.WriteStringArray(["\ud800x", "\udc00"]));
    }

    [Fact]
    public void Every_printable_ascii_character_other_than_quote_and_backslash_stays_as_it_is()
    {
        // Range takes a start and a count, so this covers codes 32 to 126; minus the two excluded
        // characters, 93 remain.
        var printable = new string([.. Enumerable.Range(32, 95).Select(c => (char)c).Where(c => c is not '"' and not '\\')]);

        Assert.Equal("\"" + printable + "\"", JsonText.WriteString(printable));
    }

    public static TheoryData<string[]> RoundTripCases => new()
    {
        Array.Empty<string>(),
        new[] { "" },
        new[] { "Блок", "стрелка «вверх»", "😀 and \ud83d\ude00" },
        new[] { "\"quoted\"", "back\\slash", "line\nbreak\r\n\ttab\b\f", "\0\u0001\u007f" },
        // Every UTF-16 code unit that is not a surrogate, in one string.
        new[] { new string([.. Enumerable.Range(0, 0x10000).Where(c => c is < 0xD800 or > 0xDFFF).Select(c => (char)c)]) },
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void Written_arrays_read_back_to_the_same_strings(string[] items)
    {
        var text = JsonText.WriteStringArray(items);

        // The reader's error doubles as the assertion message, so a failed read shows its reason.
        Assert.True(JsonText.TryReadStringArray(text, out var read, out var error), error);
        Assert.Equal(items, read);
        Assert.Equal("", error);
    }

    [Fact]
    public void Reading_accepts_white_space_and_escapes_it_would_not_write()
    {
        Assert.True(JsonText.TryReadStringArray(" [ \"\\u0041\\/\" ,\n\"\\uD83D\\uDE00\" ] ", out var read, out _));
        Assert.Equal(["A/", "😀"], read);
    }

    [Theory]
    [InlineData("{}", "an object")]
    [InlineData("\"text\"", "a string")]
    [InlineData("null", "null")]
    [InlineData("[\"a\",1]", "element 1 is a number")]
    [InlineData("[null]", "element 0 is null")]
    [InlineData("[\"a\",\"b\",[\"c\"]]", "element 2 is an array")]
    [InlineData("[true]", "element 0 is a boolean")]
    [InlineData("[\"\\ud800\"]", "element 0")]
    [InlineData("", "not valid JSON")]
    [InlineData("[\"a\"", "not valid JSON")]
    [InlineData("[\"a\"] []", "not valid JSON")]
    [InlineData("['a']", "not valid JSON")]
    public void Reading_anything_but_an_array_of_strings_fails_and_says_why(string json, string errorPart)
    {
        Assert.False(JsonText.TryReadStringArray(json, out var items, out var error));
        // The out list is empty, not null, even when earlier elements were valid, as in ["a",1].
        Assert.Empty(items);
        Assert.Contains(errorPart, error, StringComparison.Ordinal);
    }
}
