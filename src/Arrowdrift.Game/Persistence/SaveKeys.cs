/*
 * Ties SaveLoad's reads and writes to the same stored entries; changing a string here orphans
 * values players have already saved under it.
 */
namespace Arrowdrift.Game.Persistence;

/// <summary>The keys the game keeps in the preference store.</summary>
public static class SaveKeys
{
    /// <summary>
    /// Its absence alone makes LoadAllData write the first-run values.
    /// </summary>
    public const string SaveVersion = "SaveVersion";
    public const string Language = "Language";
    public const string FirstRun = "FirstRun";
    public const string MusicEnable = "MusicEnable";
    public const string ContinueGame = "ContinueGame";
    public const string TotalScore = "TotalScore";
    public const string BestScore = "BestScore";
    public const string CurrentScore = "CurrentScore";
    /// <summary>
    /// JSON array of texts, replaced by a fresh one if loading finds a problem.
    /// </summary>
    public const string FieldData = "FieldData";
    public const string OtherGames = "otherGames";
}
