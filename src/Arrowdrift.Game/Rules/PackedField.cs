namespace Arrowdrift.Game.Rules;

/// <summary>
/// A tray and board written small, as the undo history and the replays keep them: two digits a
/// cell, direction then color, "00" for an empty cell; the tray first, then the board row after row.
/// </summary>
public static class PackedField
{
    public const int Length = SavedField.UsedEntries * 2;

    public static string Pack(IReadOnlyList<string> field)
    {
        var packed = new char[Length];
        for (var i = 0; i < SavedField.UsedEntries; i++)
        {
            var entry = field[i];
            var block = SavedField.IsBlock(entry);
            packed[2 * i] = block ? entry[0] : '0';
            packed[2 * i + 1] = block ? entry[2] : '0';
        }
        return new string(packed);
    }

    /// <summary>The entries back; null when the text is not a full tray and a board this game writes.</summary>
    public static string[]? Unpack(string packed)
    {
        if (packed.Length != Length)
        {
            return null;
        }
        var field = new string[SavedField.UsedEntries];
        for (var i = 0; i < field.Length; i++)
        {
            var (direction, color) = (packed[2 * i], packed[2 * i + 1]);
            if (direction == '0' && color == '0' && i >= SavedField.TrayEntries)
            {
                field[i] = "";
                continue;
            }
            if (direction is < '1' or > '4' || color is < '1' or > '6')
            {
                return null;
            }
            field[i] = SavedField.BlockText(direction - '0', color - '0');
        }
        return field;
    }
}
