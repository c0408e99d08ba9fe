using Arrowdrift.Platform.Storage;
using Arrowdrift.TestSupport;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>Preference files written before a start, as the game itself would have left them.</summary>
public static class SavedGameFile
{
    private static readonly int[] PieceRow = [0, 1, 0, 1];
    private static readonly int[] PieceColumn = [0, 0, 1, 1];

    public static string PreferencesPath(string home) => Path.Combine(home, "data", "arrowdrift", "preferences.json");

    /// <summary>A game to continue with <paramref name="field"/> and the scores given.</summary>
    public static void Write(string home, List<string> field, string language = "English", int current = 120, int total = 900, int best = 300)
    {
        var path = PreferencesPath(home);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        new SavedGame(field, total, best, current) { Language = language }.WriteTo(PreferenceStore.Open(path));
    }

    /// <summary>
    /// Every cell full but the 2 by 2 hole at rows 0–1, columns 0–1. No two neighbours share a
    /// color, and every tray piece has the colors the pattern gives the hole: a piece dropped
    /// there leaves the board full without a group to remove, so the game ends.
    /// </summary>
    public static List<string> NearlyFull() => SavedGame.FieldOf(
        (r, c) => r < 2 && c < 2 ? null : (DirectionAt(r, c), ColorAt(r, c)),
        (slot, k) => (DirectionAt(slot, k), ColorAt(PieceRow[k], PieceColumn[k])));

    /// <summary>The two bottom rows partly filled, at rest; the top rows are free.</summary>
    public static List<string> Sparse() => SavedGame.FieldOf(
        (r, c) => r == 11 || (r == 10 && c < 6) ? (1, ColorAt(r, c)) : null,
        (slot, k) => (DirectionAt(slot, k), ColorAt(slot, k + 3)));

    private static int ColorAt(int r, int c) => (r + 2 * c) % 6 + 1;

    private static int DirectionAt(int r, int c) => (3 * r + c) % 4 + 1;
}
