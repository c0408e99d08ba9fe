namespace Arrowdrift.Game.Rules;

/// <summary>Where a piece can go: a top-left cell in rows and columns 0 to 10 whose 2 by 2 area is empty.</summary>
public static class Placement
{
    /// <summary>The last row or column a piece's top-left cell can take.</summary>
    public const int LastTopLeft = Grid.Rows - 2;

    /// <summary>Top-left cells of all placements: 11 × 11.</summary>
    public const int PositionCount = (LastTopLeft + 1) * (LastTopLeft + 1);

    /// <summary>True when the position is on the board and its four cells have color 0.</summary>
    public static bool Fits(Grid grid, int row, int column)
    {
        if (row < 0 || row > LastTopLeft || column < 0 || column > LastTopLeft)
        {
            return false;
        }
        for (var k = 0; k < 4; k++)
        {
            if (grid.Color(row + Piece.RowOffset[k], column + Piece.ColumnOffset[k]) != 0)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Writes the piece's blocks into its four cells (the caller has checked the fit); cell index
    /// k gets the tag <paramref name="firstTag"/> + k, or none when that is <see cref="Grid.NoTag"/>.
    /// </summary>
    public static void Put(Grid grid, Piece piece, int row, int column, int firstTag = Grid.NoTag)
    {
        for (var k = 0; k < 4; k++)
        {
            var cell = piece[k];
            grid.Set(row + Piece.RowOffset[k], column + Piece.ColumnOffset[k], cell.Direction, cell.Color,
                firstTag == Grid.NoTag ? Grid.NoTag : firstTag + k);
        }
    }
}
