namespace Arrowdrift.Game.Rules;

/// <summary>
/// The saved field, read and written: 187 cell entries — the tray (4 × slot + cell index), then
/// the board row after row (40 + 12 × row + column), then three spare entries. A block is written
/// as direction;color ("2;5"), an empty board cell as the empty text.
/// </summary>
public static class SavedField
{
    public const int EntryCount = 187;
    public const int TrayEntries = 40;
    public const int UsedEntries = 184;

    private static readonly string[] BlockTexts = MakeBlockTexts();

    public static int TrayEntry(int slot, int cellIndex) => 4 * slot + cellIndex;

    public static int BoardEntry(int row, int column) => TrayEntries + 12 * row + column;

    public static string BlockText(int direction, int color) =>
        direction is >= 0 and <= 9 && color is >= 0 and <= 9 ? BlockTexts[direction * 10 + color] : $"{direction};{color}";

    /// <summary>Entries 0 to 183 as the tray and the board stand: the pieces by slot, then the board row after row.</summary>
    public static string[] Write(Grid board, Tray tray)
    {
        var field = new string[UsedEntries];
        for (var s = 0; s < Tray.Slots; s++)
        {
            var piece = tray[s];
            for (var k = 0; k < 4; k++)
            {
                field[TrayEntry(s, k)] = BlockText((int)piece[k].Direction, piece[k].Color);
            }
        }
        for (var cell = 0; cell < Grid.CellCount; cell++)
        {
            var direction = board.DirectionAt(cell);
            // The arrow alone decides: a cell with no arrow is saved empty whatever its color.
            field[TrayEntries + cell] = direction == Direction.None ? "" : BlockText((int)direction, board.ColorAt(cell));
        }
        return field;
    }

    /// <summary>The board of a field this game wrote: a block's arrow is its entry's first character, its color the third.</summary>
    public static void ReadBoard(IReadOnlyList<string> field, Grid board)
    {
        board.ClearAll();
        for (var cell = 0; cell < Grid.CellCount; cell++)
        {
            var entry = field[TrayEntries + cell];
            if (entry.Trim().Length > 0)
            {
                board.Set(cell / Grid.Columns, cell % Grid.Columns, (Direction)(entry[0] - '0'), entry[2] - '0');
            }
        }
    }

    /// <summary>The piece in <paramref name="slot"/> of a field this game wrote.</summary>
    public static Piece ReadPiece(IReadOnlyList<string> field, int slot) => new(
        ReadCell(field[TrayEntry(slot, 0)]), ReadCell(field[TrayEntry(slot, 1)]),
        ReadCell(field[TrayEntry(slot, 2)]), ReadCell(field[TrayEntry(slot, 3)]));

    /// <summary>The whole tray of a field this game wrote.</summary>
    public static void ReadTray(IReadOnlyList<string> field, Tray tray)
    {
        for (var s = 0; s < Tray.Slots; s++)
        {
            tray[s] = ReadPiece(field, s);
        }
    }

    private static PieceCell ReadCell(string entry) => new((Direction)(entry[0] - '0'), entry[2] - '0');

    public static bool IsBlock(string entry) =>
        entry.Length == 3 && entry[0] is >= '1' and <= '4' && entry[1] == ';' && entry[2] is >= '1' and <= '6';

    /// <summary>
    /// Why a loaded field is not one this game writes, or null when it is: every used entry empty
    /// or a block, and, when a game is to be continued from it, a full tray.
    /// </summary>
    public static string? Problem(IReadOnlyList<string> entries, bool toContinue)
    {
        if (entries.Count < UsedEntries)
        {
            return $"it holds {entries.Count} entries, fewer than {UsedEntries}";
        }
        for (var i = 0; i < UsedEntries; i++)
        {
            var entry = entries[i];
            if (IsBlock(entry) || (entry.Trim().Length == 0 && !(toContinue && i < TrayEntries)))
            {
                continue;
            }
            return $"entry {i} is not a {(i < TrayEntries ? "tray block" : "board cell")}";
        }
        return null;
    }

    private static string[] MakeBlockTexts()
    {
        var texts = new string[100];
        for (var d = 0; d < 10; d++)
        {
            for (var c = 0; c < 10; c++)
            {
                texts[d * 10 + c] = $"{d};{c}";
            }
        }
        return texts;
    }
}
