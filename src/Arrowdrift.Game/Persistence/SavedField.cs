namespace Arrowdrift.Game.Persistence;

/// <summary>
/// The layout of the saved field: 187 cell entries — the tray (4 × slot + cell index), then the
/// board row after row (40 + 12 × row + column), then three spare entries. A block is written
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
