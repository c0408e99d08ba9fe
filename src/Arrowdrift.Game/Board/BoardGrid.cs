using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Board;

/// <summary>The scene's board and tray records read as the rules' plain grids and pieces.</summary>
public static class BoardGrid
{
    /// <summary>Copies the codes of the board records into <paramref name="grid"/>, tagging each block with its cell number.</summary>
    public static void Read(BlockCell[,] board, Grid grid)
    {
        for (var r = 0; r < Grid.Rows; r++)
        {
            for (var c = 0; c < Grid.Columns; c++)
            {
                var cell = board[r, c];
                var empty = cell.Direction == 0 && cell.Color == 0;
                grid.Set(r, c, cell.Direction, cell.Color, empty ? Grid.NoTag : Grid.Cell(r, c));
            }
        }
    }

    /// <summary>A new grid of the board records' codes.</summary>
    public static Grid Of(BlockCell[,] board)
    {
        var grid = new Grid();
        Read(board, grid);
        return grid;
    }

    /// <summary>The piece in a tray slot, from the tray records [cell index, slot].</summary>
    public static Piece PieceOf(BlockCell[,] tray, int slot) => new(
        new PieceCell(tray[0, slot].Direction, tray[0, slot].Color),
        new PieceCell(tray[1, slot].Direction, tray[1, slot].Color),
        new PieceCell(tray[2, slot].Direction, tray[2, slot].Color),
        new PieceCell(tray[3, slot].Direction, tray[3, slot].Color));

    /// <summary>All ten pieces of the tray, by slot.</summary>
    public static Piece[] TrayOf(BlockCell[,] tray)
    {
        var pieces = new Piece[tray.GetLength(1)];
        for (var slot = 0; slot < pieces.Length; slot++)
        {
            pieces[slot] = PieceOf(tray, slot);
        }
        return pieces;
    }
}
