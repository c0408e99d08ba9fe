using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Board;

/// <summary>The scene's board and tray records read as the rules' plain grids and pieces.</summary>
public static class BoardGrid
{
    /// <summary>Copies the codes of the board records into <paramref name="grid"/>, tagging each block with its cell number.</summary>
    public static void Read(BlockClass[,] board, Grid grid)
    {
        for (var r = 0; r < Grid.Rows; r++)
        {
            for (var c = 0; c < Grid.Columns; c++)
            {
                var cell = board[r, c];
                var empty = cell.directionField == 0 && cell.cololrField == 0;
                grid.Set(r, c, cell.directionField, cell.cololrField, empty ? Grid.NoTag : Grid.Cell(r, c));
            }
        }
    }

    /// <summary>A new grid of the board records' codes.</summary>
    public static Grid Of(BlockClass[,] board)
    {
        var grid = new Grid();
        Read(board, grid);
        return grid;
    }

    /// <summary>The piece in a tray slot, from the tray records [cell index, slot].</summary>
    public static Piece PieceOf(BlockClass[,] tray, int slot) => new(
        new PieceCell(tray[0, slot].directionField, tray[0, slot].cololrField),
        new PieceCell(tray[1, slot].directionField, tray[1, slot].cololrField),
        new PieceCell(tray[2, slot].directionField, tray[2, slot].cololrField),
        new PieceCell(tray[3, slot].directionField, tray[3, slot].cololrField));

    /// <summary>All ten pieces of the tray, by slot.</summary>
    public static Piece[] TrayOf(BlockClass[,] tray)
    {
        var pieces = new Piece[tray.GetLength(1)];
        for (var slot = 0; slot < pieces.Length; slot++)
        {
            pieces[slot] = PieceOf(tray, slot);
        }
        return pieces;
    }
}
