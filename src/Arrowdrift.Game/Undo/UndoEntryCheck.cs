using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Undo;

/// <summary>
/// Whether the rules could have left the game as an undo entry holds it: the board at rest (no
/// block that can still slide, no group of three or more standing), room for a piece (or the game
/// would have ended), a full tray, and scores in range. A history written by this game always
/// passes; one edited by hand or by another program may not, and is never restored.
/// </summary>
public static class UndoEntryCheck
{
    /// <summary>Why the rules cannot have made this entry; null when they can.</summary>
    public static string? Problem(UndoEntry entry)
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
                board.Set(cell / Grid.Columns, cell % Grid.Columns, text[0] - '0', text[2] - '0');
            }
            else if (text.Length > 0)
            {
                return "its board holds a cell this game does not write";
            }
        }
        if (MoveStep.Run(board.Clone()) > 0)
        {
            return "its board is not at rest: a block can still slide";
        }
        var groups = new List<Group>();
        Matching.Search(board, 0, [], groups);
        if (groups.Count > 0)
        {
            return "its board holds a group of three or more of one color that a turn cycle would have removed";
        }
        if (!FreeSpace.HasFreeSquare(board))
        {
            return "no 2 by 2 area is free on its board, so that game would have ended";
        }
        return null;
    }

    /// <summary>As <see cref="Problem(UndoEntry)"/>, and also against the game it would replace: an undo never raises a score.</summary>
    public static string? Problem(UndoEntry entry, int currentScore, int totalScore)
    {
        if (entry.CurrentScore > currentScore)
        {
            return "its score is above the game's";
        }
        if (entry.TotalScore > totalScore)
        {
            return "its total score is above the game's";
        }
        return Problem(entry);
    }
}
