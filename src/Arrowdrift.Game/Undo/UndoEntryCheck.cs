using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// Whether the game can have stood as an undo entry holds it: room for a piece (or that game
/// would have ended), a full tray, scores in range, and — for every entry but the oldest — a
/// board at rest with no group of three or more standing, since each of those is the board a turn
/// cycle left. The oldest may be the board a game was continued from, which the game takes as the
/// file holds it. Asked just before an undo replaces the game; a history edited by hand or by
/// another program may fail, and is never restored.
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
        if (oldest)
        {
            return null;
        }
        if (MoveStep.Run(board.Clone()) > 0)
        {
            return "its board is not at rest: a block can still slide";
        }
        var groups = new List<Group>();
        Matching.Search(board, 0, [], groups);
        return groups.Count > 0 ? "its board holds a group of three or more of one color that a turn cycle would have removed" : null;
    }

    /// <summary>As <see cref="Problem(UndoEntry, bool)"/>, and also against the game it would replace: an undo never raises a score.</summary>
    public static string? Problem(UndoEntry entry, bool oldest, int currentScore, int totalScore)
    {
        if (entry.CurrentScore > currentScore)
        {
            return "its score is above the game's";
        }
        if (entry.TotalScore > totalScore)
        {
            return "its total score is above the game's";
        }
        return Problem(entry, oldest);
    }
}
