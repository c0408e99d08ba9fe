using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Persistence;

/// <summary>
/// Saving and loading the player's progress under fixed keys of the preference store: scores,
/// whether a game can be continued, its board and tray, and the two switches of the screens.
/// </summary>
public static class GameSaves
{
    public static int SaveVersion = 2;

    /// <summary>The saved field in memory: the cell entries last loaded, created or saved.</summary>
    public static List<string> FieldEntries = [];

    public static void Reset() => FieldEntries = [];

    public static void LoadAllData()
    {
        if (!Preferences.HasKey(SaveKeys.SaveVersion))
        {
            CreateAllData();
        }
        LoadContinueGame();
        LoadFieldData();
    }

    /// <summary>Writes the first-run values of every key and a fresh saved field; memory is left alone.</summary>
    public static void CreateAllData()
    {
        // One write for all of it: a crash halfway would leave a save version with no field.
        using var whole = Preferences.Batch();
        Preferences.SetString(SaveKeys.Language, SystemLocale.Language == "Russian" ? "Russian" : "English");
        Preferences.SetInt(SaveKeys.SaveVersion, SaveVersion);
        Preferences.SetInt(SaveKeys.FirstRun, 0);
        Preferences.SetString(SaveKeys.MusicEnable, "true");
        Preferences.SetString(SaveKeys.ContinueGame, "false");
        Preferences.SetInt(SaveKeys.TotalScore, 0);
        Preferences.SetInt(SaveKeys.BestScore, 0);
        Preferences.SetInt(SaveKeys.CurrentScore, 0);
        CreateNewFieldData();
    }

    public static void CreateNewFieldData()
    {
        FieldEntries.Clear();
        for (var i = 0; i < SavedField.EntryCount; i++)
        {
            FieldEntries.Add("");
        }
        Preferences.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(FieldEntries));
    }

    public static void LoadContinueGame()
    {
        var text = Preferences.GetString(SaveKeys.ContinueGame);
        if (!BooleanText.TryRead(text, out GameState.ContinueGame) && Preferences.HasKey(SaveKeys.ContinueGame))
        {
            Log.Error($"Saved state: \"ContinueGame\" holds \"{Shorten(text)}\", which is not a boolean; a new game begins.");
            // Stored as the new game it now is, so the next load does not complain again.
            Preferences.SetString(SaveKeys.ContinueGame, BooleanText.Write(false));
        }
        GameState.TotalScore = ScoreIn(SaveKeys.TotalScore);
        GameState.BestScore = ScoreIn(SaveKeys.BestScore);
        GameState.CurrentScore = ScoreIn(SaveKeys.CurrentScore);
    }

    /// <summary>A stored score brought into the range a game can have, with one error line when it was outside.</summary>
    private static int ScoreIn(string key)
    {
        var stored = Preferences.GetInt(key);
        var score = Math.Clamp(stored, 0, ScoreRange.Limit);
        if (score != stored)
        {
            Log.Error($"Saved state: \"{key}\" holds {stored}, outside 0 to {ScoreRange.Limit:N0}; using {score}.");
        }
        return score;
    }

    /// <summary>
    /// Reads the saved field. One that this game could not have written is replaced by a fresh
    /// one, and no saved game is continued from it: half a board is never restored.
    /// </summary>
    public static void LoadFieldData()
    {
        var stored = Preferences.GetString(SaveKeys.FieldData);
        string? problem;
        if (!JsonText.TryReadStringArray(stored, out var entries, out var error))
        {
            problem = $"it is not a JSON array of texts ({error})";
        }
        else
        {
            problem = SavedField.Problem(entries, GameState.ContinueGame);
        }
        if (problem is null)
        {
            FieldEntries.Clear();
            FieldEntries.AddRange(entries);
            return;
        }
        // A field the store could not even read as a text has been reported by the store already.
        if (!Preferences.WasDropped(SaveKeys.FieldData))
        {
            Log.Error($"Saved state: the saved field cannot be restored because {problem}; it is created anew and a new game begins.");
        }
        using var whole = Preferences.Batch();
        CreateNewFieldData();
        if (GameState.ContinueGame)
        {
            GameState.ContinueGame = false;
            Preferences.SetString(SaveKeys.ContinueGame, BooleanText.Write(false));
        }
    }

    /// <summary>Writes entries 0 to 183 from the tray and the board, keeping the spare entries.</summary>
    public static void SaveFieldData() => SaveFieldData(settledBoard: null);

    /// <summary>As <see cref="SaveFieldData()"/>, with the board taken from <paramref name="settledBoard"/> when one is given.</summary>
    private static void SaveFieldData(Grid? settledBoard)
    {
        while (FieldEntries.Count < SavedField.UsedEntries)
        {
            FieldEntries.Add("");
        }
        var field = CurrentField(settledBoard);
        for (var i = 0; i < field.Length; i++)
        {
            FieldEntries[i] = field[i];
        }
        Preferences.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(FieldEntries));
    }

    /// <summary>
    /// Entries 0 to 183 as the tray and the board stand now, in the saved field's layout; the
    /// board from <paramref name="settledBoard"/> instead when one is given.
    /// </summary>
    public static string[] CurrentField(Grid? settledBoard = null)
    {
        var field = new string[SavedField.UsedEntries];
        var tray = BoardController.TrayCells;
        for (var s = 0; s < 10; s++)
        {
            for (var k = 0; k < 4; k++)
            {
                var cell = tray[k, s];
                field[SavedField.TrayEntry(s, k)] = SavedField.BlockText(cell.Direction, cell.Color);
            }
        }
        var board = BoardController.BoardCells;
        for (var r = 0; r < BoardController.BoardWidth; r++)
        {
            for (var c = 0; c < BoardController.BoardHeight; c++)
            {
                var (direction, color) = settledBoard is { } grid
                    ? (grid.Direction(r, c), grid.Color(r, c))
                    : board?[r, c] is { } cell ? (cell.Direction, cell.Color) : (0, 0);
                field[SavedField.BoardEntry(r, c)] = direction == 0 ? "" : SavedField.BlockText(direction, color);
            }
        }
        return field;
    }

    public static void SaveContinueGame() =>
        SaveContinueGame(GameState.TotalScore, GameState.BestScore, GameState.CurrentScore, settledBoard: null);

    /// <summary>
    /// The game to continue as it will stand once its turn cycle has run out: that board and
    /// those scores, rather than the grids and scores of this moment, which may be halfway.
    /// </summary>
    public static void SaveContinueGame(SettledGame game, int bestScore) =>
        SaveContinueGame(game.TotalScore, bestScore, game.CurrentScore, game.CycleWasRunning ? game.Board : null);

    private static void SaveContinueGame(int totalScore, int bestScore, int currentScore, Grid? settledBoard)
    {
        // One write: the field of this save never lands beside the scores of the last one.
        using var whole = Preferences.Batch();
        GameState.ContinueGame = true;
        SaveFieldData(settledBoard);
        Preferences.SetString(SaveKeys.ContinueGame, BooleanText.Write(true));
        Preferences.SetInt(SaveKeys.TotalScore, totalScore);
        Preferences.SetInt(SaveKeys.BestScore, bestScore);
        Preferences.SetInt(SaveKeys.CurrentScore, currentScore);
    }

    public static void SaveNewGame() => SaveNewGame(GameState.BestScore);

    /// <summary>The new-game state with the best score given rather than the one in memory.</summary>
    public static void SaveNewGame(int bestScore)
    {
        using var whole = Preferences.Batch();
        GameState.ContinueGame = false;
        Preferences.SetString(SaveKeys.ContinueGame, BooleanText.Write(false));
        Preferences.SetInt(SaveKeys.TotalScore, GameState.TotalScore);
        Preferences.SetInt(SaveKeys.BestScore, bestScore);
        Preferences.SetInt(SaveKeys.CurrentScore, 0);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
