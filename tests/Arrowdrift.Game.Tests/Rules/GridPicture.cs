/*
 * Translates between the text board pictures and the rules' Grid, so that rules tests can state
 * boards as strings. Parse and Render both go through BoardPicture, which handles the text itself,
 * and only copy cells across; Groups turns match results into one string that a test can compare
 * whole.
 */
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Rules;

/// <summary>Rules grids drawn in the board pictures' text.</summary>
public static class GridPicture
{
    public static Grid Parse(int top, params string[] rows)
    {
        var cells = BoardPicture.Parse(top, rows);
        var grid = new Grid();
        for (var r = 0; r < Grid.Rows; r++)
        {
            for (var c = 0; c < Grid.Columns; c++)
            {
                var (direction, color) = cells[r, c];
                if (direction != 0 || color != 0)
                {
                    // The last argument passes the block's starting cell number along with it, so
                    // row 4, column 2 goes in with 50.
                    grid.Set(r, c, (Direction)direction, color, Grid.Cell(r, c));
                }
            }
        }
        return grid;
    }

    /// <summary>The grid in the pictures' normal form, all twelve rows from <paramref name="top"/>.</summary>
    public static string[] Render(Grid grid, int top = 0)
    {
        var board = new Arrowdrift.Game.Board.BlockCell[Grid.Rows, Grid.Columns];
        for (var r = 0; r < Grid.Rows; r++)
        {
            for (var c = 0; c < Grid.Columns; c++)
            {
                board[r, c] = new Arrowdrift.Game.Board.BlockCell { Direction = (int)grid.Direction(r, c), Color = grid.Color(r, c) };
            }
        }
        return BoardPicture.Render(board, top);
    }

    /// <summary>
    /// Three blocks counted from (4,3) with multiplier 0 and 3 points print as "(4,3)x3@0=3".
    /// </summary>
    public static string Groups(IEnumerable<Group> groups) =>
        string.Join(" ", groups.Select(g => $"({g.Row},{g.Column})x{g.Size}@{g.Multiplier}={g.Points}"));
}
