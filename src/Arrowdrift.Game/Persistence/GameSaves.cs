using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Persistence;

/// <summary>
/// Saving and loading the player's progress under fixed keys of the preference store: scores,
/// whether a game can be continued, its board and tray, and the two switches of the screens.
/// Each screen that keeps scores has its own, over the scores it shows; they meet in the store.
/// The daily game keeps its own store under the same keys (<paramref name="store"/>), so the
/// preference file never holds anything an older build does not know.
/// </summary>
public sealed class GameSaves(Scores scores, PreferenceStore? store = null)
{
    public const int SaveVersion = 2;

    /// <summary>The scores this screen holds between saves.</summary>
    public Scores Scores { get; } = scores;

    /// <summary>A saved game exists and the next game scene continues it.</summary>
    public bool ContinueGame { get; set; }

    /// <summary>The saved field in memory: the cell entries last loaded, created or saved.</summary>
    public List<string> FieldEntries { get; } = [];

    /// <summary>The store these saves go to: the preference file unless another was given.</summary>
    public PreferenceStore Store => store ?? Preferences.Current;

    /// <summary>Written with every save of a game, in the same write.</summary>
    public Action<PreferenceStore>? AlsoSave { get; set; }

    public void LoadAllData()
    {
        if (!Store.HasKey(SaveKeys.SaveVersion))
        {
            CreateAllData();
        }
        LoadContinueGame();
        LoadFieldData();
    }

    /// <summary>Writes the first-run values of every key and a fresh saved field; memory is left alone.</summary>
    public void CreateAllData()
    {
        // One write for all of it: a crash halfway would leave a save version with no field.
        using var whole = Store.Batch();
        // A store of the daily game's own holds the game's keys alone.
        if (store is null)
        {
            Store.SetString(SaveKeys.Language, SystemLocale.Language == "Russian" ? "Russian" : "English");
        }
        Store.SetInt(SaveKeys.SaveVersion, SaveVersion);
        if (store is null)
        {
            Store.SetInt(SaveKeys.FirstRun, 0);
            Store.SetString(SaveKeys.MusicEnable, "true");
        }
        Store.SetString(SaveKeys.ContinueGame, "false");
        Store.SetInt(SaveKeys.TotalScore, 0);
        Store.SetInt(SaveKeys.BestScore, 0);
        Store.SetInt(SaveKeys.CurrentScore, 0);
        CreateNewFieldData();
    }

    public void CreateNewFieldData()
    {
        FieldEntries.Clear();
        for (var i = 0; i < SavedField.EntryCount; i++)
        {
            FieldEntries.Add("");
        }
        Store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(FieldEntries));
    }

    public void LoadContinueGame()
    {
        var text = Store.GetString(SaveKeys.ContinueGame);
        var readable = BooleanText.TryRead(text, out var continueGame);
        ContinueGame = continueGame;
        if (!readable && Store.HasKey(SaveKeys.ContinueGame))
        {
            Log.Error($"Saved state: \"ContinueGame\" holds \"{Shorten(text)}\", which is not a boolean; a new game begins.");
            // Stored as the new game it now is, so the next load does not complain again.
            Store.SetString(SaveKeys.ContinueGame, BooleanText.Write(false));
        }
        Scores.TotalScore = ScoreIn(SaveKeys.TotalScore);
        Scores.BestScore = ScoreIn(SaveKeys.BestScore);
        Scores.CurrentScore = ScoreIn(SaveKeys.CurrentScore);
    }

    /// <summary>A stored score brought into the range a game can have, with one error line when it was outside.</summary>
    private int ScoreIn(string key)
    {
        var stored = Store.GetInt(key);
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
    public void LoadFieldData()
    {
        var stored = Store.GetString(SaveKeys.FieldData);
        string? problem;
        if (!JsonText.TryReadStringArray(stored, out var entries, out var error))
        {
            problem = $"it is not a JSON array of texts ({error})";
        }
        else
        {
            problem = SavedField.Problem(entries, ContinueGame);
        }
        if (problem is null)
        {
            FieldEntries.Clear();
            FieldEntries.AddRange(entries);
            return;
        }
        // A field the store could not even read as a text has been reported by the store already.
        if (!Store.WasDropped(SaveKeys.FieldData))
        {
            Log.Error($"Saved state: the saved field cannot be restored because {problem}; it is created anew and a new game begins.");
        }
        using var whole = Store.Batch();
        CreateNewFieldData();
        if (ContinueGame)
        {
            ContinueGame = false;
            Store.SetString(SaveKeys.ContinueGame, BooleanText.Write(false));
        }
    }

    /// <summary>Writes entries 0 to 183 from the game's tray and board, keeping the spare entries.</summary>
    public void SaveFieldData(GameState game) => SaveFieldData(game.Field());

    private void SaveFieldData(IReadOnlyList<string> field)
    {
        while (FieldEntries.Count < SavedField.UsedEntries)
        {
            FieldEntries.Add("");
        }
        for (var i = 0; i < field.Count; i++)
        {
            FieldEntries[i] = field[i];
        }
        Store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(FieldEntries));
    }

    /// <summary>The game to continue with the scores in memory.</summary>
    public void SaveContinueGame(GameState game) =>
        SaveContinueGame(game.Field(), Scores.TotalScore, Scores.BestScore, Scores.CurrentScore);

    /// <summary>
    /// The game to continue as it will stand once its turn cycle has run out: the rules' board,
    /// which a running cycle already leaves as it will end, and the settled scores rather than
    /// those of this moment, which may be halfway.
    /// </summary>
    public void SaveContinueGame(GameState game, SettledGame settled, int bestScore) =>
        SaveContinueGame(game.Field(), settled.TotalScore, bestScore, settled.CurrentScore);

    private void SaveContinueGame(IReadOnlyList<string> field, int totalScore, int bestScore, int currentScore)
    {
        // One write: the field of this save never lands beside the scores of the last one.
        using var whole = Store.Batch();
        ContinueGame = true;
        SaveFieldData(field);
        Store.SetString(SaveKeys.ContinueGame, BooleanText.Write(true));
        Store.SetInt(SaveKeys.TotalScore, totalScore);
        Store.SetInt(SaveKeys.BestScore, bestScore);
        Store.SetInt(SaveKeys.CurrentScore, currentScore);
        AlsoSave?.Invoke(Store);
    }

    public void SaveNewGame() => SaveNewGame(Scores.BestScore);

    /// <summary>The new-game state with the best score given rather than the one in memory.</summary>
    public void SaveNewGame(int bestScore)
    {
        using var whole = Store.Batch();
        ContinueGame = false;
        Store.SetString(SaveKeys.ContinueGame, BooleanText.Write(false));
        Store.SetInt(SaveKeys.TotalScore, Scores.TotalScore);
        Store.SetInt(SaveKeys.BestScore, bestScore);
        Store.SetInt(SaveKeys.CurrentScore, 0);
        AlsoSave?.Invoke(Store);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
