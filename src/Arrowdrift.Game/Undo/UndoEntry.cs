using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Randomness;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// The game just before one placement: tray and board (entries 0 to 183 of the saved field),
/// the two scores a placement changes, and where the random generator stood, so that the same
/// move deals the same refill again. <see cref="Bests"/> is the statistics' best move and chain of
/// the game before it; a history from an older build has none.
/// </summary>
public sealed record UndoEntry(IReadOnlyList<string> Field, int CurrentScore, int TotalScore, RandomState Random, BestsSoFar? Bests = null)
{
    public bool Equals(UndoEntry? other) =>
        other is not null && Field.SequenceEqual(other.Field) && CurrentScore == other.CurrentScore
        && TotalScore == other.TotalScore && Random == other.Random && Bests == other.Bests;

    public override int GetHashCode() => HashCode.Combine(CurrentScore, TotalScore, Random, Bests);

    /// <summary>The field written two digits a cell, direction then color, "00" for an empty board cell.</summary>
    public string PackedField()
    {
        var packed = new char[SavedField.UsedEntries * 2];
        for (var i = 0; i < SavedField.UsedEntries; i++)
        {
            var entry = Field[i];
            packed[2 * i] = entry.Length == 0 ? '0' : entry[0];
            packed[2 * i + 1] = entry.Length == 0 ? '0' : entry[2];
        }
        return new string(packed);
    }

    /// <summary>The field back from its packed form; null when it is not one this game writes.</summary>
    public static string[]? UnpackField(string packed)
    {
        if (packed.Length != SavedField.UsedEntries * 2)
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
