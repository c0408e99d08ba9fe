using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Randomness;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// The game just before one placement: tray and board (entries 0 to 183 of the saved field),
/// the two scores a placement changes, and where the random generator stood, so that the same
/// move deals the same refill again. <see cref="Bests"/> is the statistics' best move and chain of
/// the game before it, <see cref="Move"/> the placement made from it (so it can be made again);
/// a history from an older build has neither. <see cref="Restored"/>: the board is the one a saved
/// game was continued from, no turn cycle run on it since, and not at rest (a save an older build
/// made mid-cycle, say): only such an entry may hold a board a turn cycle did not leave.
/// </summary>
public sealed record UndoEntry(
    IReadOnlyList<string> Field,
    int CurrentScore,
    int TotalScore,
    RandomState Random,
    BestsSoFar? Bests = null,
    PiecePlacement? Move = null,
    bool Restored = false)
{
    public bool Equals(UndoEntry? other) =>
        other is not null && Field.SequenceEqual(other.Field) && CurrentScore == other.CurrentScore
        && TotalScore == other.TotalScore && Random == other.Random && Bests == other.Bests
        && Move == other.Move && Restored == other.Restored;

    public override int GetHashCode() => HashCode.Combine(CurrentScore, TotalScore, Random, Bests, Move, Restored);

    /// <summary>The fingerprint of the game this entry holds, as a save of it would have.</summary>
    public string Digest() => SavedGameDigest.Of(Field, CurrentScore, TotalScore);

    /// <summary>The field written two digits a cell, direction then color, "00" for an empty board cell.</summary>
    public string PackedField() => Rules.PackedField.Pack(Field);

    /// <summary>The field back from its packed form; null when it is not one this game writes.</summary>
    public static string[]? UnpackField(string packed) => Rules.PackedField.Unpack(packed);
}
