using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>What the scene draws — its board and tray records — read as the rules' plain grids and pieces, to hold against what the rules say.</summary>
public static class BoardGrid
{
    /// <summary>Copies the codes of the drawn board into <paramref name="grid"/>, tagging each block with its cell number.</summary>
    public static void Read(BlockClass[,] board, Grid grid)
    {
        for (var r = 0; r < Grid.Rows; r++)
        {
            for (var c = 0; c < Grid.Columns; c++)
            {
                var cell = board[r, c];
                var empty = cell.directionField == 0 && cell.cololrField == 0;
                grid.Set(r, c, (Direction)cell.directionField, cell.cololrField, empty ? Grid.NoTag : Grid.Cell(r, c));
            }
        }
    }

    public static Grid Of(BlockClass[,] board)
    {
        var grid = new Grid();
        Read(board, grid);
        return grid;
    }

    /// <summary>The piece a drawn tray slot shows, from the tray records [cell index, slot].</summary>
    public static Piece PieceOf(BlockClass[,] tray, int slot) => new(
        Cell(tray[0, slot]), Cell(tray[1, slot]), Cell(tray[2, slot]), Cell(tray[3, slot]));

    public static Piece[] TrayOf(BlockClass[,] tray) =>
        [.. Enumerable.Range(0, tray.GetLength(1)).Select(slot => PieceOf(tray, slot))];

    private static PieceCell Cell(BlockClass cell) => new((Direction)cell.directionField, cell.cololrField);
}
