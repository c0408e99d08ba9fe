using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>Saved games to start from, written as the game writes them.</summary>
public static class SavedGames
{
    private static readonly int[] PieceRow = [0, 1, 0, 1];
    private static readonly int[] PieceColumn = [0, 0, 1, 1];

    /// <summary>
    /// Every cell full but the 2 by 2 hole at rows 0–1, columns 0–1. No two neighbours share a color,
    /// and every tray piece has the colors the pattern gives the hole: a piece dropped there fills
    /// the board without making a group, so the game ends.
    /// </summary>
    public static List<string> NearlyFull() => Field(
        (r, c) => r < 2 && c < 2 ? null : (DirectionAt(r, c), ColorAt(r, c)),
        (slot, k) => (DirectionAt(slot, k), ColorAt(PieceRow[k], PieceColumn[k])));

    /// <summary>The two bottom rows partly filled, at rest; plenty of room.</summary>
    public static List<string> Sparse() => Field(
        (r, c) => r == 11 || (r == 10 && c < 6) ? (1, ColorAt(r, c)) : null,
        (slot, k) => (DirectionAt(slot, k), ColorAt(slot, k + 3)));

    /// <summary>A store holding <paramref name="field"/> as a game to continue, with the scores given.</summary>
    public static PreferenceStore Store(List<string> field, int current = 120, int total = 900, int best = 300) =>
        Support.SavedGames.Continuable(field, total, best, current);

    /// <summary>Neighbours across and down always differ.</summary>
    public static int ColorAt(int r, int c) => (r + 2 * c) % 6 + 1;

    private static int DirectionAt(int r, int c) => (3 * r + c) % 4 + 1;

    private static List<string> Field(Func<int, int, (int Direction, int Color)?> board, Func<int, int, (int Direction, int Color)> tray) =>
        TestSupport.SavedGame.FieldOf(board, tray);
}
