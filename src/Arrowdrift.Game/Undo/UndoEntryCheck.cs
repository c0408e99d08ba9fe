using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Randomness;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// Whether the game can have stood as an undo entry holds it: room for a piece (or that game
/// would have ended), a full tray, scores in range, and a board at rest with no group of three or
/// more standing, since each is the board a turn cycle left. The one exception is the oldest entry
/// when it says it is the board a saved game was continued from (which the game takes as the file
/// holds it) and the history goes with the saved game. Asked just before an undo replaces the
/// game; a history edited by hand or by another program may fail, and is never restored.
/// </summary>
public static class UndoEntryCheck
{
    /// <summary>Why the game cannot have stood so; null when it can. <paramref name="oldest"/>: the first entry of the history.</summary>
    public static string? Problem(UndoEntry entry, bool oldest)
    {
        if (entry.CurrentScore is < 0 or > ScoreRange.Limit || entry.TotalScore is < 0 or > ScoreRange.Limit)
        {
            return $"its scores are outside 0 to {ScoreRange.Limit:N0}";
        }
        if (entry.TotalScore < entry.CurrentScore)
        {
            return "its total score is below the game's score";
        }
        if (entry.Field.Count < SavedField.UsedEntries)
        {
            return "its field is cut short";
        }
        for (var i = 0; i < SavedField.TrayEntries; i++)
        {
            if (!SavedField.IsBlock(entry.Field[i]))
            {
                return "its tray is not full";
            }
        }
        var board = new Grid();
        for (var cell = 0; cell < Grid.CellCount; cell++)
        {
            var text = entry.Field[SavedField.TrayEntries + cell];
            if (SavedField.IsBlock(text))
            {
                board.Set(cell / Grid.Columns, cell % Grid.Columns, (Direction)(text[0] - '0'), text[2] - '0');
            }
            else if (text.Length > 0)
            {
                return "its board holds a cell this game does not write";
            }
        }
        if (!FreeSpace.HasFreeSquare(board))
        {
            return "no 2 by 2 area is free on its board, so that game would have ended";
        }
        if (oldest && entry.Restored)
        {
            return null;
        }
        if (MoveStep.Run(board.Clone()) > 0)
        {
            return "its board is not at rest: a block can still slide";
        }
        return HasGroup(board) ? "its board holds a group of three or more of one color that a turn cycle would have removed" : null;
    }

    /// <summary>
    /// The fingerprint of the game the entry's move leads to, replayed through the rules from the
    /// entry: the piece placed, its turn cycle run, the slot dealt its refill from the generator as
    /// it stood; null when the entry does not say its move (an older build's) or the move does not fit.
    /// </summary>
    public static string? LeadsTo(UndoEntry entry)
    {
        if (entry.Move is not { } move || entry.Field.Count < SavedField.UsedEntries)
        {
            return null;
        }
        var board = new Grid();
        var tray = new Tray();
        SavedField.ReadBoard(entry.Field, board);
        SavedField.ReadTray(entry.Field, tray);
        if (!Placement.Fits(board, move.Row, move.Column))
        {
            return null;
        }
        var random = new RandomSource(entry.Random.Seed);
        random.Restore(entry.Random);
        Placement.Put(board, tray[move.Slot], move.Row, move.Column);
        var cycle = TurnCycle.Run(board);
        tray[move.Slot] = Dealer.Piece(new Draws(random));
        return SavedGameDigest.Of(SavedField.Write(cycle.Settled, tray), ScoreSum.Plus(entry.CurrentScore, cycle.Points), ScoreSum.Plus(entry.TotalScore, cycle.Points));
    }

    /// <summary>True when a turn cycle on <paramref name="board"/> would change nothing: no block can slide and no group stands.</summary>
    public static bool AtRest(Grid board) => MoveStep.Run(board.Clone()) == 0 && !HasGroup(board);

    private sealed class Draws(RandomSource source) : IRandomDraws
    {
        public int Range(int minInclusive, int maxExclusive) => source.Range(minInclusive, maxExclusive);
    }

    private static bool HasGroup(Grid board)
    {
        var groups = new List<Group>();
        Matching.Search(board, 0, [], groups);
        return groups.Count > 0;
    }

    /// <summary>
    /// As <see cref="Problem(UndoEntry, bool)"/>, and also against the game it would replace: an
    /// undo never raises a score, and the entry's move, made again, leads to that game
    /// (<paramref name="game"/>, its fingerprint), so an undo takes back exactly one move.
    /// </summary>
    public static string? Problem(UndoEntry entry, bool oldest, int currentScore, int totalScore, string? game = null)
    {
        if (entry.CurrentScore > currentScore)
        {
            return "its score is above the game's";
        }
        if (entry.TotalScore > totalScore)
        {
            return "its total score is above the game's";
        }
        if (Problem(entry, oldest) is { } problem)
        {
            return problem;
        }
        return game is not null && entry.Move is not null && LeadsTo(entry) != game
            ? "its move does not lead to the game on the board"
            : null;
    }
}
