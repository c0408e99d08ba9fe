using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Replays;

/// <summary>
/// A replay's tray and board written small, as the undo history writes them: two digits a cell,
/// direction then color, "00" for an empty board cell; the tray first, then the board row after row.
/// </summary>
public static class ReplayField
{
    public const int PackedLength = PackedField.Length;

    public static string Pack(IReadOnlyList<string> field) => PackedField.Pack(field);

    /// <summary>The 184 entries back; null when the text is not a full tray and a board this game writes.</summary>
    public static string[]? Unpack(string packed) => PackedField.Unpack(packed);

    /// <summary>Entries 0 to 183 of a tray and board.</summary>
    public static string[] Of(Grid board, Tray tray) => SavedField.Write(board, tray);
}
