using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>What the scene draws — its board and tray records — read as the rules' plain grids and pieces, to hold against what the rules say.</summary>
public static class BoardGrid
{
    /// <summary>Copies the codes of the drawn board into <paramref name="grid"/>, tagging each block with its cell number.</summary>
    public static void Read(BlockCell[,] board, Grid grid)
    {
        for (var r = 0; r < Grid.Rows; r++)
        {
            for (var c = 0; c < Grid.Columns; c++)
            {
                var cell = board[r, c];
                var empty = cell.Direction == 0 && cell.Color == 0;
                grid.Set(r, c, (Direction)cell.Direction, cell.Color, empty ? Grid.NoTag : Grid.Cell(r, c));
            }
        }
    }

    public static Grid Of(BlockCell[,] board)
    {
        var grid = new Grid();
        Read(board, grid);
        return grid;
    }

    /// <summary>The piece a drawn tray slot shows, from the tray records [cell index, slot].</summary>
    public static Piece PieceOf(BlockCell[,] tray, int slot) => new(
        Cell(tray[0, slot]), Cell(tray[1, slot]), Cell(tray[2, slot]), Cell(tray[3, slot]));

    public static Piece[] TrayOf(BlockCell[,] tray) =>
        [.. Enumerable.Range(0, tray.GetLength(1)).Select(slot => PieceOf(tray, slot))];

    private static PieceCell Cell(BlockCell cell) => new((Direction)cell.Direction, cell.Color);
}
