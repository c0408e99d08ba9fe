/*
 * Spoils one thing at a time in a store that could otherwise be continued, then enters the game
 * scene with it. Faulty builds the store and reports whether the field or just the continue flag
 * was damaged. The test first checks the new game, the single error line and the kept scores, then
 * lets that game settle, loads the scene again and expects it to be continued without a second
 * complaint.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Persistence;

/// <summary>Stores this game never writes: the game scene starts a new game from them, says so once, and keeps the scores.</summary>
public sealed class StoreFaultTests
{
    /// <summary>
    /// Each text is both the name of the case and the key that Faulty switches on, so the two lists
    /// must be changed together.
    /// </summary>
    [Theory]
    [InlineData("the continue flag is no boolean")]
    [InlineData("the continue flag is empty")]
    [InlineData("the field is not JSON")]
    [InlineData("the field is a JSON object")]
    [InlineData("the field is a JSON text")]
    [InlineData("the field holds a number")]
    [InlineData("the field holds null")]
    [InlineData("the field is short")]
    [InlineData("the field is stored as a number")]
    [InlineData("the field is missing")]
    [InlineData("a direction is out of range")]
    [InlineData("a color is out of range")]
    [InlineData("a block has zero codes")]
    [InlineData("a code has two digits")]
    [InlineData("a block has another separator")]
    [InlineData("a block is made of letters")]
    [InlineData("a block has spaces around it")]
    [InlineData("a tray entry is empty")]
    [InlineData("a tray entry is spaces")]
    public void A_foreign_store_starts_a_new_game_with_one_error_line_and_the_scores_kept(string fault)
    {
        var store = Faulty(fault, out var fieldIsBad);
        using var game = new GameHarness(store: store);

        game.Host.Step();

        Assert.Single(game.Host.LogSink.Errors);
        Assert.False(game.Saves.ContinueGame);
        Assert.True(game.Controller.Phase.IsCycling);
        // Forty filled cells point to a fresh opening board, since the layout in the store names
        // six blocks.
        Assert.Equal(40, game.Board.Cast<BlockCell>().Count(c => c.Direction != 0));
        // The three scores differ from one another, so a mix-up between them would show here.
        Assert.Equal((70, 40, 30), (game.Scores.TotalScore, game.Scores.BestScore, game.Scores.CurrentScore));
        // The flag is written back at once, so the damaged save is not offered for continuing
        // before the new game has been saved.
        Assert.NotEqual("True", store.GetString(SaveKeys.ContinueGame));
        // With a bad flag the field itself is still good, so what becomes of it is checked just
        // for the cases that damage the field.
        if (fieldIsBad)
        {
            Assert.Equal(SavedGames.FreshFieldText, store.GetString(SaveKeys.FieldData));
            Assert.Equal(Enumerable.Repeat("", 187), game.Saves.FieldEntries);
        }

        // Entering the game scene again finds nothing more to complain about: it continues the
        // new game that was saved when its opening cycle came to rest.
        game.StartAndSettle();
        game.Engine.LoadScene(2);
        game.Host.Step();
        game.Host.Step();
        // The sink has collected since the first frame, so one error in total means the second
        // entry added none.
        Assert.Single(game.Host.LogSink.Errors);
        Assert.True(game.Saves.ContinueGame);
        Assert.False(game.Controller.Phase.IsCycling);
    }

    /// <summary>
    /// Starts from a continuable store with total 70, best 40 and current 30, and damages one thing
    /// in it. A fault without a case ends in an ArgumentException, so a mistyped name fails loudly.
    /// </summary>
    private static PreferenceStore Faulty(string fault, out bool fieldIsBad)
    {
        var entries = SavedGames.Entries(0, "v1 ^2 >3", "<4 v5 ^6");
        var store = SavedGames.Continuable(entries, total: 70, best: 40, current: 30);
        // Holds for the field cases, and the two flag cases set it back to false.
        fieldIsBad = true;
        switch (fault)
        {
            case "the continue flag is no boolean":
                store.SetString(SaveKeys.ContinueGame, "maybe");
                fieldIsBad = false;
                break;
            case "the continue flag is empty":
                store.SetString(SaveKeys.ContinueGame, "");
                fieldIsBad = false;
                break;
            case "the field is not JSON":
                // The first 100 characters end inside the array: 187 entries take at least two
                // quotes each, 374 characters before any comma, so the closing bracket is lost.
                store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(entries)[..100]);
                break;
            case "the field is a JSON object":
                store.SetString(SaveKeys.FieldData, "{\"FieldData\":[]}");
                break;
            case "the field is a JSON text":
                // This is valid JSON and even a well-formed block, but a single text where an
                // array is expected.
                store.SetString(SaveKeys.FieldData, "\"1;1\"");
                break;
            case "the field holds a number":
                // The quotes are replaced along with the text, so the array keeps its length and
                // holds a bare 11 in place of a string.
                store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(entries).Replace("\"1;1\"", "11", StringComparison.Ordinal));
                break;
            case "the field holds null":
                store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(entries).Replace("\"1;1\"", "null", StringComparison.Ordinal));
                break;
            case "the field is short":
                // Keeps 183 entries, four fewer than the 187 of a full field.
                store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(entries[..183]));
                break;
            case "the field is stored as a number":
                // The key is present but holds an integer, so reading it as text is what has to
                // cope.
                store.SetInt(SaveKeys.FieldData, 187);
                break;
            case "the field is missing":
                store.DeleteKey(SaveKeys.FieldData);
                break;
            default:
                // These faults change one entry and leave a proper array of strings of the right
                // length, so they are caught just by looking at the entry itself. For example,
                // "5;1" has a bad direction with a good color, and "1;7" the reverse.
                var (index, text) = fault switch
                {
                    "a direction is out of range" => (41, "5;1"),
                    "a color is out of range" => (42, "1;7"),
                    "a block has zero codes" => (100, "0;0"),
                    "a code has two digits" => (183, "12;3"),
                    "a block has another separator" => (60, "1,2"),
                    "a block is made of letters" => (60, "a;b"),
                    "a block has spaces around it" => (40, " 1;2"),
                    "a tray entry is empty" => (7, ""),
                    "a tray entry is spaces" => (0, "   "),
                    _ => throw new ArgumentException(fault),
                };
                // The store was filled from the entries before this change, so the array has to be
                // written into it again.
                entries[index] = text;
                store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(entries));
                break;
        }
        return store;
    }
}
