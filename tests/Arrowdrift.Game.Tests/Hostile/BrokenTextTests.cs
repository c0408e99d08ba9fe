/*
 * Feeds lists with escaped surrogate halves to OtherGamesRow.TryParseList and then asks the single
 * parsed row for its name, showing that a broken text spoils its own value and not the list.
 */
using Arrowdrift.Game.Promo;

namespace Arrowdrift.Game.Tests.Hostile;

public sealed class BrokenTextTests
{
    [Theory]
    [InlineData("""[{"name":"\ud800"}]""", "holds a value under \"name\" that is not a text")]
    [InlineData("""[{"name":"cut \udc00 here"}]""", "holds a value under \"name\" that is not a text")]
    [InlineData("""[{"name":"\ud83c"}]""", "holds a value under \"name\" that is not a text")]
    [InlineData("""[{"na\ud800me":"Skyline"}]""", "has no \"name\"")]
    public void Half_a_character_pair_is_no_text_and_leaves_the_list_readable(string body, string problem)
    {
        // Parsing succeeds here; the problem appears when the value is asked for. A half inside
        // the key leaves no key equal to "name", hence the different message in the last case.
        Assert.True(OtherGamesRow.TryParseList(body, out var rows));

        Assert.False(Assert.Single(rows).TryGetText("name", out _, out var found));
        Assert.Equal(problem, found);
    }

    [Fact]
    public void A_whole_pair_written_as_escapes_is_read_as_its_character()
    {
        Assert.True(OtherGamesRow.TryParseList("""[{"name":"\ud83c\udfae Drift"}]""", out var rows));

        Assert.True(Assert.Single(rows).TryGetText("name", out var name, out _));
        Assert.Equal("🎮 Drift", name);
    }
}
