/*
 * Checks how the game's settings, scores and field go to the preference store and come back,
 * without running a scene. Preferences, log sinks and the locale are process-wide, so the
 * constructor points them at this test's own store and sink and Dispose puts them back. A test
 * fills the store or the rules' state, calls load or save, then compares the stored text with the
 * values in memory. Loading comes before saving, because a save carries on the spare entries that
 * the load brought in. The field is 187 entries: 40 for the tray, 144 for the board and 3 spare.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Persistence;

/// <summary>The saved state on its own: grids set by hand, an in-memory store, no scene.</summary>
public sealed class GameSavesTests : IDisposable
{
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// Field initializers run before this body, so the game state already exists here, while the
    /// saves are made only on first use, after the store is in place.
    /// </summary>
    public GameSavesTests()
    {
        HostScope.Ensure();
        ArrowdriftGame.ResetSharedState();
        Preferences.Use(_store);
        Log.AddSink(_log);
    }

    /// <summary>
    /// Undoes the process-wide changes, the locale included, so that a later test does not read
    /// this store or log into this sink.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        SystemLocale.Override(null);
        Preferences.Reset();
        ArrowdriftGame.ResetSharedState();
    }

    /// <summary>
    /// Only Russian is kept as it is here; German and an unknown language both end up as English.
    /// </summary>
    [Theory]
    [InlineData("Russian", "Russian")]
    [InlineData("English", "English")]
    [InlineData("German", "English")]
    [InlineData("Unknown", "English")]
    public void The_first_run_writes_every_key_and_starts_with_no_saved_game(string systemLanguage, string language)
    {
        SystemLocale.Override(systemLanguage);
        // A score left over in memory: the load must overwrite it with 0, not merely write zeros
        // to the store.
        _game.Scores.TotalScore = 9;

        Saves.LoadAllData();

        // The comparison is ordered, so it checks the sequence of the keys as well as their
        // presence.
        Assert.Equal(
            ["Language", "SaveVersion", "FirstRun", "MusicEnable", "ContinueGame", "TotalScore", "BestScore", "CurrentScore", "FieldData"],
            _store.Keys);
        Assert.Equal(language, _store.GetString(SaveKeys.Language));
        // The fallback of -1 tells a missing key from a stored 0, which matters for the zero
        // values checked below.
        Assert.Equal(2, _store.GetInt(SaveKeys.SaveVersion, -1));
        Assert.Equal(0, _store.GetInt(SaveKeys.FirstRun, -1));
        // The first run writes its flags in lower case, whereas later saves write "True" and
        // "False"; reading has to accept both.
        Assert.Equal("true", _store.GetString(SaveKeys.MusicEnable));
        Assert.Equal("false", _store.GetString(SaveKeys.ContinueGame));
        Assert.Equal(0, _store.GetInt(SaveKeys.TotalScore, -1));
        Assert.Equal(0, _store.GetInt(SaveKeys.BestScore, -1));
        Assert.Equal(0, _store.GetInt(SaveKeys.CurrentScore, -1));
        Assert.Equal(SavedGames.FreshFieldText, _store.GetString(SaveKeys.FieldData));
        Assert.False(Saves.ContinueGame);
        Assert.Equal((0, 0, 0), (_game.Scores.TotalScore, _game.Scores.BestScore, _game.Scores.CurrentScore));
        Assert.Equal(Enumerable.Repeat("", 187), Saves.FieldEntries);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_store_already_set_up_is_only_read_whatever_its_version()
    {
        var entries = SavedGames.Entries(0, "v1 ^2");
        // Entry 185 is one of the three spare ones (184 to 186), so it belongs to no cell and must
        // still survive the load.
        entries[185] = "kept";
        var store = SavedGames.Continuable(entries, total: 70, best: 40, current: 30);
        // The first run writes version 2; a different number must neither be rewritten nor cause
        // the store to be set up again.
        store.SetInt(SaveKeys.SaveVersion, 7);
        // An unusual spelling that still reads as true; the snapshot comparison shows that loading
        // does not tidy it up in the store.
        store.SetString(SaveKeys.ContinueGame, " TRUE ");
        Preferences.Use(store);
        var before = Snapshot(store);

        Saves.LoadAllData();

        Assert.Equal(before, Snapshot(store));
        Assert.True(Saves.ContinueGame);
        Assert.Equal((70, 40, 30), (_game.Scores.TotalScore, _game.Scores.BestScore, _game.Scores.CurrentScore));
        Assert.Equal(entries, Saves.FieldEntries);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData(" True\n", true)]
    [InlineData("false", false)]
    [InlineData("False", false)]
    [InlineData("\tFALSE ", false)]
    public void The_continue_flag_is_read_in_any_letter_case_with_white_space_around(string stored, bool expected)
    {
        Preferences.Use(SavedGames.Continuable(SavedGames.Entries(0, "v1")));
        // Goes to the store put in use on the line above, so the two calls cannot be swapped.
        Preferences.SetString(SaveKeys.ContinueGame, stored);

        Saves.LoadAllData();

        Assert.Equal(expected, Saves.ContinueGame);
        Assert.Empty(_log.Entries);
    }

    [Theory]
    [InlineData(true, "True")]
    [InlineData(false, "False")]
    public void Booleans_are_written_capitalised(bool value, string text)
    {
        Assert.Equal(text, BooleanText.Write(value));
        Assert.True(BooleanText.TryRead(text, out var read));
        Assert.Equal(value, read);
    }

    [Fact]
    public void The_saved_field_holds_the_tray_then_the_board_row_by_row_then_three_spare_entries()
    {
        // Loading the empty store first gives the field its 187 entries, the three spare ones
        // included.
        Saves.LoadAllData();
        // Fills all ten slots, so it has to come before the single cells below, which would
        // otherwise be overwritten.
        SetTray((_, _) => (1, 1));
        SetPieceCell(9, 3, 4, 5);
        SetPieceCell(0, 1, 2, 1);
        // Covers both ends of row 0, the start of row 1 and the last cell. Cell (5,5) has a color
        // but direction 0, and counts as empty when it is saved.
        SetBoard((r, c) => (r, c) switch
        {
            (0, 0) => (3, 6),
            (0, 11) => (2, 2),
            (1, 0) => (4, 3),
            (5, 5) => (0, 4),
            (11, 11) => (0, 0),
            _ => (0, 0),
        });

        Saves.SaveContinueGame(_game);

        var stored = SavedGames.StoredField(_store);
        Assert.Equal(187, stored.Count);
        Assert.Equal("3;6", stored[40]);
        Assert.Equal("2;2", stored[51]);
        Assert.Equal("4;3", stored[52]);
        // A board cell is at 40 + 12 * row + column, so (5,5) is entry 105; its color 4 leaves no
        // trace in the text.
        Assert.Equal("", stored[40 + 12 * 5 + 5]);
        Assert.Equal("", stored[183]);
        // A tray cell is at 4 * slot + cell: slot 9, cell 3 gives 39, and slot 0, cell 1 gives 1.
        Assert.Equal("4;5", stored[39]);
        Assert.Equal("2;1", stored[1]);
        Assert.Equal(["", "", ""], stored[184..]);
        var tray = Enumerable.Repeat("1;1", 40).ToArray();
        tray[39] = "4;5";
        tray[1] = "2;1";
        // 147 is the 144 board cells plus the 3 spare entries, which makes 187 together with the
        // tray's 40.
        var board = Enumerable.Repeat("", 147).ToArray();
        board[0] = "3;6";
        board[11] = "2;2";
        board[12] = "4;3";
        // Compares the whole text, so even a space between entries would fail, though it would
        // parse to the same list.
        Assert.Equal(
            "[" + string.Join(",", tray.Concat(board).Select(e => "\"" + e + "\"")) + "]",
            _store.GetString(SaveKeys.FieldData));
        Assert.StartsWith("[\"1;1\",\"2;1\",\"1;1\"", _store.GetString(SaveKeys.FieldData), StringComparison.Ordinal);
        Assert.EndsWith(",\"\",\"\",\"\"]", _store.GetString(SaveKeys.FieldData), StringComparison.Ordinal);
    }

    [Fact]
    public void Saving_again_and_again_keeps_the_length_and_the_spare_entries()
    {
        var entries = SavedGames.Entries(0, "v1");
        // Spare entries with contents, one of them shaped like a block, show that a save carries
        // them over instead of blanking them.
        entries[184] = "a";
        entries[186] = "9;9";
        Preferences.Use(SavedGames.Continuable(entries));
        Saves.LoadAllData();
        SetTray((s, k) => (k + 1, s % 6 + 1));

        for (var round = 0; round < 3; round++)
        {
            // Each round fills a different row and clears the one before, so a save that only
            // added blocks would leave old rows behind.
            SetBoard((r, c) => r == round ? (1, c % 6 + 1) : (0, 0));
            Saves.SaveContinueGame(_game);
        }

        var stored = SavedGames.StoredField(Preferences.Current);
        Assert.Equal(187, stored.Count);
        Assert.Equal(["a", "", "9;9"], stored[184..]);
        // The last round fills row 2, whose first cell is entry 40 + 2 * 12 = 64; row 0 from the
        // first round is empty again.
        Assert.Equal("1;1", stored[40 + 24]);
        Assert.Equal("", stored[40]);
    }

    [Fact]
    public void Saving_a_new_game_keeps_the_field_and_zeroes_only_the_stored_current_score()
    {
        // The stored scores differ from those set in memory below, so 70 and 40 in the store can
        // only come from the save.
        var store = SavedGames.Continuable(SavedGames.Entries(0, "v1 v2"), total: 1, best: 2, current: 3);
        Preferences.Use(store);
        Saves.LoadAllData();
        var field = store.GetString(SaveKeys.FieldData);
        (_game.Scores.TotalScore, _game.Scores.BestScore, _game.Scores.CurrentScore) = (70, 40, 55);

        Saves.SaveNewGame();

        Assert.False(Saves.ContinueGame);
        Assert.Equal("False", store.GetString(SaveKeys.ContinueGame));
        Assert.Equal((70, 40, 0), (store.GetInt(SaveKeys.TotalScore), store.GetInt(SaveKeys.BestScore), store.GetInt(SaveKeys.CurrentScore)));
        // Only the stored current score becomes 0; the one in memory stays, and a caller that
        // starts a new game cannot count on this save to clear it.
        Assert.Equal(55, _game.Scores.CurrentScore);
        Assert.Equal(40, _game.Scores.BestScore);
        Assert.Equal(field, store.GetString(SaveKeys.FieldData));
    }

    [Fact]
    public void Saving_to_continue_writes_the_field_the_flag_and_the_scores_as_they_are()
    {
        Saves.LoadAllData();
        SetTray((_, k) => (k + 1, 2));
        SetBoard((r, c) => (r, c) == (3, 4) ? (1, 5) : (0, 0));
        (_game.Scores.TotalScore, _game.Scores.BestScore, _game.Scores.CurrentScore) = (70, 40, 55);

        Saves.SaveContinueGame(_game);

        Assert.True(Saves.ContinueGame);
        Assert.Equal("True", _store.GetString(SaveKeys.ContinueGame));
        Assert.Equal((70, 40, 55), (_store.GetInt(SaveKeys.TotalScore), _store.GetInt(SaveKeys.BestScore), _store.GetInt(SaveKeys.CurrentScore)));
        // Row 3, column 4 is entry 40 + 36 + 4 = 80.
        Assert.Equal("1;5", SavedGames.StoredField(_store)[40 + 12 * 3 + 4]);
    }

    /// <summary>
    /// Reads each key both as text and as a number, with fallbacks unlikely to be real values, so
    /// two snapshots differ when a key is added, removed or changed, without knowing its type.
    /// </summary>
    internal static Dictionary<string, (string Text, int Number)> Snapshot(PreferenceStore store) =>
        store.Keys.ToDictionary(k => k, k => (store.GetString(k, "<number>"), store.GetInt(k, int.MinValue)));

    // The game the saves write: no scene, just the rules' state.
    private readonly GameState _game = new(new SeededDraws(1));

    /// <summary>
    /// Stays null until the first use of Saves; after that the same object serves the whole test,
    /// so the field it loaded is still there when it saves.
    /// </summary>
    private GameSaves? _savesMade;

    // The saves of the game above, over its scores.
    private GameSaves Saves => _savesMade ??= new GameSaves(_game.Scores);

    /// <summary>
    /// Rebuilds the piece from its four present cells with one replaced, so the other three keep
    /// their values; the slot must already hold a piece.
    /// </summary>
    private void SetPieceCell(int slot, int cellIndex, int direction, int color)
    {
        var cells = Enumerable.Range(0, 4).Select(k => _game.Tray[slot][k]).ToArray();
        cells[cellIndex] = new PieceCell((Direction)direction, color);
        _game.Tray[slot] = new Piece(cells[0], cells[1], cells[2], cells[3]);
    }

    /// <summary>
    /// Asks for a code for each of the 4 cells in each of the 10 slots, given slot and cell index,
    /// and replaces whatever the tray held.
    /// </summary>
    private void SetTray(Func<int, int, (int Direction, int Color)> codes)
    {
        for (var s = 0; s < 10; s++)
        {
            var cells = Enumerable.Range(0, 4).Select(k => codes(s, k)).Select(c => new PieceCell((Direction)c.Direction, c.Color)).ToArray();
            _game.Tray[s] = new Piece(cells[0], cells[1], cells[2], cells[3]);
        }
    }

    /// <summary>
    /// Builds a new grid from a code for each row and column and puts it in place of the old one,
    /// so blocks from an earlier call do not linger; (0, 0) stands for an empty cell.
    /// </summary>
    private void SetBoard(Func<int, int, (int Direction, int Color)> codes)
    {
        var board = new Grid();
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                var (direction, color) = codes(r, c);
                board.Set(r, c, (Direction)direction, color);
            }
        }
        _game.PutBoard(board);
    }
}
