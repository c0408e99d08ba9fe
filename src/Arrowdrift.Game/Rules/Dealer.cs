namespace Arrowdrift.Game.Rules;

/// <summary>
/// Where blocks come from: a new board's 40 random blocks and a tray piece's four, each with a
/// random arrow and color, drawn from the game's generator in a fixed order so a seed deals the
/// same game again.
/// </summary>
public static class Dealer
{
    /// <summary>Colors in play: 1 to 6.</summary>
    public const int Colors = 6;

    public const int BlocksOnNewBoard = 40;

    /// <summary>A new piece: for each cell index in turn an arrow, then a color.</summary>
    public static Piece Piece(IRandomDraws random)
    {
        var topLeft = Cell(random);
        var bottomLeft = Cell(random);
        var topRight = Cell(random);
        var bottomRight = Cell(random);
        return new Piece(topLeft, bottomLeft, topRight, bottomRight);
    }

    /// <summary>
    /// Empties the board and fills 40 cells: each try draws a row, a column, an arrow and a color,
    /// and a try that hits a filled cell is thrown away whole. Returns the cells in the order filled.
    /// </summary>
    public static List<int> NewBoard(Grid board, IRandomDraws random)
    {
        board.ClearAll();
        var filled = new List<int>(BlocksOnNewBoard);
        while (filled.Count < BlocksOnNewBoard)
        {
            var row = random.Range(0, Grid.Rows);
            var column = random.Range(0, Grid.Columns);
            var direction = (Direction)random.Range(1, 5);
            var color = random.Range(1, Colors + 1);
            if (board.Direction(row, column) != Direction.None)
            {
                continue;
            }
            board.Set(row, column, direction, color);
            filled.Add(Grid.Cell(row, column));
        }
        return filled;
    }

    private static PieceCell Cell(IRandomDraws random)
    {
        var direction = (Direction)random.Range(1, 5);
        var color = random.Range(1, Colors + 1);
        return new PieceCell(direction, color);
    }
}
