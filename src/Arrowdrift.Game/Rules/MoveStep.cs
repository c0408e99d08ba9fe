namespace Arrowdrift.Game.Rules;

/// <summary>
/// One move step: four passes over the board, down-movers first, then left, up and right. Each
/// pass walks from the front of its movement backwards, so a line of blocks advances as a whole
/// and no block moves twice; a cell freed by one pass can be entered in a later one. A block
/// slides when the cell ahead is on the board and has direction 0.
/// </summary>
public static class MoveStep
{
    /// <summary>Runs one step on the grid; appends each move, in the order made, when a list is given. Returns how many moved.</summary>
    public static int Run(Grid grid, List<Move>? moves = null)
    {
        const int rows = Grid.Rows;
        const int columns = Grid.Columns;
        var moved = 0;
        for (var r = rows - 2; r >= 0; r--)
        {
            for (var c = 0; c < columns; c++)
            {
                moved += TrySlide(grid, Grid.Cell(r, c), Grid.Cell(r + 1, c), Direction.Down, Slide.Down, moves);
            }
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns - 1; c++)
            {
                moved += TrySlide(grid, Grid.Cell(r, c + 1), Grid.Cell(r, c), Direction.Left, Slide.Left, moves);
            }
        }
        for (var r = 1; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                moved += TrySlide(grid, Grid.Cell(r, c), Grid.Cell(r - 1, c), Direction.Up, Slide.Up, moves);
            }
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = columns - 2; c >= 0; c--)
            {
                moved += TrySlide(grid, Grid.Cell(r, c), Grid.Cell(r, c + 1), Direction.Right, Slide.Right, moves);
            }
        }
        return moved;
    }

    private static int TrySlide(Grid grid, int from, int to, Direction direction, Slide slide, List<Move>? moves)
    {
        if (grid.DirectionAt(from) != direction || grid.DirectionAt(to) != Direction.None)
        {
            return 0;
        }
        grid.MoveBlock(from, to);
        moves?.Add(new Move(from, to, slide));
        return 1;
    }
}
