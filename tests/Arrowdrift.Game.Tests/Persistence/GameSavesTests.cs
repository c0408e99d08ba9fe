using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Persistence;

/// <summary>The saved state on its own: grids set by hand, an in-memory store, no scene.</summary>
[Collection(EngineCollection.Name)]
public sealed class GameSavesTests : IDisposable
{
    private readonly PreferenceStore _store = PreferenceStore.InMemory();
    private readonly MemoryLogSink _log = new();

    public GameSavesTests()
    {
        ArrowdriftGame.ResetSharedState();
        Preferences.Use(_store);
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        SystemLocale.Override(null);
        Preferences.Reset();
        ArrowdriftGame.ResetSharedState();
    }

    [Theory]
    [InlineData("Russian", "Russian")]
    [InlineData("English", "English")]
    [InlineData("German", "English")]
    [InlineData("Unknown", "English")]
    public void The_first_run_writes_every_key_and_starts_with_no_saved_game(string systemLanguage, string language)
    {
        SystemLocale.Override(systemLanguage);
        GameState.TotalScore = 9;

        GameSaves.LoadAllData();

        Assert.Equal(
            ["Language", "SaveVersion", "FirstRun", "MusicEnable", "ContinueGame", "TotalScore", "BestScore", "CurrentScore", "FieldData"],
            _store.Keys);
        Assert.Equal(language, _store.GetString(SaveKeys.Language));
        Assert.Equal(2, _store.GetInt(SaveKeys.SaveVersion, -1));
        Assert.Equal(0, _store.GetInt(SaveKeys.FirstRun, -1));
        Assert.Equal("true", _store.GetString(SaveKeys.MusicEnable));
        Assert.Equal("false", _store.GetString(SaveKeys.ContinueGame));
        Assert.Equal(0, _store.GetInt(SaveKeys.TotalScore, -1));
        Assert.Equal(0, _store.GetInt(SaveKeys.BestScore, -1));
        Assert.Equal(0, _store.GetInt(SaveKeys.CurrentScore, -1));
        Assert.Equal(SavedGames.FreshFieldText, _store.GetString(SaveKeys.FieldData));
        Assert.False(GameState.ContinueGame);
        Assert.Equal((0, 0, 0), (GameState.TotalScore, GameState.BestScore, GameState.CurrentScore));
        Assert.Equal(Enumerable.Repeat("", 187), GameSaves.FieldEntries);
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void A_store_already_set_up_is_only_read_whatever_its_version()
    {
        var entries = SavedGames.Entries(0, "v1 ^2");
        entries[185] = "kept";
        var store = SavedGames.Continuable(entries, total: 70, best: 40, current: 30);
        store.SetInt(SaveKeys.SaveVersion, 7);
        store.SetString(SaveKeys.ContinueGame, " TRUE ");
        Preferences.Use(store);
        var before = Snapshot(store);

        GameSaves.LoadAllData();

        Assert.Equal(before, Snapshot(store));
        Assert.True(GameState.ContinueGame);
        Assert.Equal((70, 40, 30), (GameState.TotalScore, GameState.BestScore, GameState.CurrentScore));
        Assert.Equal(entries, GameSaves.FieldEntries);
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
        Preferences.SetString(SaveKeys.ContinueGame, stored);

        GameSaves.LoadAllData();

        Assert.Equal(expected, GameState.ContinueGame);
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
        GameSaves.LoadAllData();
        SetTray((_, _) => (1, 1));
        BoardController.TrayCells[3, 9] = Cell(4, 5);
        BoardController.TrayCells[1, 0] = Cell(2, 1);
        SetBoard((r, c) => (r, c) switch
        {
            (0, 0) => (3, 6),
            (0, 11) => (2, 2),
            (1, 0) => (4, 3),
            (5, 5) => (0, 4),
            (11, 11) => (0, 0),
            _ => (0, 0),
        });

        GameSaves.SaveContinueGame();

        var stored = SavedGames.StoredField(_store);
        Assert.Equal(187, stored.Count);
        Assert.Equal("3;6", stored[40]);
        Assert.Equal("2;2", stored[51]);
        Assert.Equal("4;3", stored[52]);
        Assert.Equal("", stored[40 + 12 * 5 + 5]);
        Assert.Equal("", stored[183]);
        Assert.Equal("4;5", stored[39]);
        Assert.Equal("2;1", stored[1]);
        Assert.Equal(["", "", ""], stored[184..]);
        var tray = Enumerable.Repeat("1;1", 40).ToArray();
        tray[39] = "4;5";
        tray[1] = "2;1";
        var board = Enumerable.Repeat("", 147).ToArray();
        board[0] = "3;6";
        board[11] = "2;2";
        board[12] = "4;3";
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
        entries[184] = "a";
        entries[186] = "9;9";
        Preferences.Use(SavedGames.Continuable(entries));
        GameSaves.LoadAllData();
        SetTray((s, k) => (k + 1, s % 6 + 1));

        for (var round = 0; round < 3; round++)
        {
            SetBoard((r, c) => r == round ? (1, c % 6 + 1) : (0, 0));
            GameSaves.SaveContinueGame();
        }

        var stored = SavedGames.StoredField(Preferences.Current);
        Assert.Equal(187, stored.Count);
        Assert.Equal(["a", "", "9;9"], stored[184..]);
        Assert.Equal("1;1", stored[40 + 24]);
        Assert.Equal("", stored[40]);
    }

    [Fact]
    public void Saving_a_new_game_keeps_the_field_and_zeroes_only_the_stored_current_score()
    {
        var store = SavedGames.Continuable(SavedGames.Entries(0, "v1 v2"), total: 1, best: 2, current: 3);
        Preferences.Use(store);
        GameSaves.LoadAllData();
        var field = store.GetString(SaveKeys.FieldData);
        (GameState.TotalScore, GameState.BestScore, GameState.CurrentScore) = (70, 40, 55);

        GameSaves.SaveNewGame();

        Assert.False(GameState.ContinueGame);
        Assert.Equal("False", store.GetString(SaveKeys.ContinueGame));
        Assert.Equal((70, 40, 0), (store.GetInt(SaveKeys.TotalScore), store.GetInt(SaveKeys.BestScore), store.GetInt(SaveKeys.CurrentScore)));
        Assert.Equal(55, GameState.CurrentScore);
        Assert.Equal(40, GameState.BestScore);
        Assert.Equal(field, store.GetString(SaveKeys.FieldData));
    }

    [Fact]
    public void Saving_to_continue_writes_the_field_the_flag_and_the_scores_as_they_are()
    {
        GameSaves.LoadAllData();
        SetTray((_, k) => (k + 1, 2));
        SetBoard((r, c) => (r, c) == (3, 4) ? (1, 5) : (0, 0));
        (GameState.TotalScore, GameState.BestScore, GameState.CurrentScore) = (70, 40, 55);

        GameSaves.SaveContinueGame();

        Assert.True(GameState.ContinueGame);
        Assert.Equal("True", _store.GetString(SaveKeys.ContinueGame));
        Assert.Equal((70, 40, 55), (_store.GetInt(SaveKeys.TotalScore), _store.GetInt(SaveKeys.BestScore), _store.GetInt(SaveKeys.CurrentScore)));
        Assert.Equal("1;5", SavedGames.StoredField(_store)[40 + 12 * 3 + 4]);
    }

    internal static Dictionary<string, (string Text, int Number)> Snapshot(PreferenceStore store) =>
        store.Keys.ToDictionary(k => k, k => (store.GetString(k, "<number>"), store.GetInt(k, int.MinValue)));

    private static BlockCell Cell(int direction, int color) => new() { Direction = direction, Color = color };

    private static void SetTray(Func<int, int, (int Direction, int Color)> codes)
    {
        for (var s = 0; s < 10; s++)
        {
            for (var k = 0; k < 4; k++)
            {
                var (direction, color) = codes(s, k);
                BoardController.TrayCells[k, s] = Cell(direction, color);
            }
        }
    }

    private static void SetBoard(Func<int, int, (int Direction, int Color)> codes)
    {
        var board = new BlockCell[12, 12];
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                var (direction, color) = codes(r, c);
                board[r, c] = Cell(direction, color);
            }
        }
        BoardController.BoardCells = board;
    }
}
