using System.Globalization;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Storage;
using Arrowdrift.TestSupport;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>Stores prepared as the game leaves them, for starting a scene from a known saved state.</summary>
public static class SavedGames
{
    /// <summary>A tray of ten distinct pieces: cell index k of slot s is direction k + 1, color s mod 6 + 1.</summary>
    public static string TrayEntry(int slot, int cellIndex) =>
        string.Create(CultureInfo.InvariantCulture, $"{cellIndex + 1};{slot % 6 + 1}");

    /// <summary>A tray cell as the saved field writes it.</summary>
    public static string TrayEntryOf(BlockCell cell) =>
        string.Create(CultureInfo.InvariantCulture, $"{cell.Direction};{cell.Color}");

    /// <summary>The 187 saved entries of the default tray and a board picture (see <see cref="BoardPicture"/>).</summary>
    public static List<string> Entries(int top = 0, params string[] rows)
    {
        var cells = BoardPicture.Parse(top, rows);
        return SavedGame.FieldOf((r, c) => cells[r, c].Direction == 0 ? null : cells[r, c], (slot, k) => (k + 1, slot % 6 + 1));
    }

    /// <summary>A store holding every key as the game writes them, with a game to continue from these entries.</summary>
    public static PreferenceStore Continuable(IReadOnlyList<string> entries, int total = 0, int best = 0, int current = 0)
    {
        var store = PreferenceStore.InMemory();
        new SavedGame(entries, total, best, current).WriteTo(store);
        return store;
    }

    /// <summary>The saved field as stored, read back as a list.</summary>
    public static List<string> StoredField(PreferenceStore store)
    {
        Assert.True(JsonText.TryReadStringArray(store.GetString(SaveKeys.FieldData), out var entries, out var error), error);
        return entries;
    }

    /// <summary>The board a saved field describes, read the simple way: "d;c" or empty.</summary>
    public static BlockCell[,] BoardOf(IReadOnlyList<string> entries)
    {
        var board = new BlockCell[12, 12];
        for (var n = 0; n < 144; n++)
        {
            var (direction, color) = entries[40 + n].Length == 0 ? (0, 0) : BoardPicture.ParseCell(entries[40 + n]);
            board[n / 12, n % 12] = new BlockCell { Direction = direction, Color = color };
        }
        return board;
    }

    /// <summary>The text of a fresh saved field: 187 empty strings.</summary>
    public static string FreshFieldText => "[" + string.Join(",", Enumerable.Repeat("\"\"", 187)) + "]";
}
