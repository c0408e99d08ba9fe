namespace Arrowdrift.Game.Rules;

/// <summary>
/// One move step: four passes over the board, down-movers first, then left, up and right. Each
/// pass walks from the front of its movement backwards, so a line of blocks advances as a whole
/// and no block moves twice; a cell freed by one pass can be entered in a later one. A block
/// slides when the cell ahead is on the board and has direction 0.
/// </summary>
public static class MoveStep
{
    public const int SlideUp = 1;
    public const int SlideRight = 2;
    public const int SlideDown = 3;
    public const int SlideLeft = 4;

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
                moved += TrySlide(grid, Grid.Cell(r, c), Grid.Cell(r + 1, c), 1, SlideDown, moves);
            }
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns - 1; c++)
            {
                moved += TrySlide(grid, Grid.Cell(r, c + 1), Grid.Cell(r, c), 4, SlideLeft, moves);
            }
        }
        for (var r = 1; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                moved += TrySlide(grid, Grid.Cell(r, c), Grid.Cell(r - 1, c), 2, SlideUp, moves);
            }
        }
        for (var r = 0; r < rows; r++)
        {
            for (var c = columns - 2; c >= 0; c--)
            {
                moved += TrySlide(grid, Grid.Cell(r, c), Grid.Cell(r, c + 1), 3, SlideRight, moves);
            }
        }
        return moved;
    }

    /// <summary>Steps until nothing moves; returns the number of steps that moved something.</summary>
    public static int RunToRest(Grid grid)
    {
        var steps = 0;
        while (Run(grid) > 0)
        {
            steps++;
        }
        return steps;
    }

    private static int TrySlide(Grid grid, int from, int to, int direction, int slideCode, List<Move>? moves)
    {
        if (grid.DirectionAt(from) != direction || grid.DirectionAt(to) != 0)
        {
            return 0;
        }
        grid.MoveBlock(from, to);
        moves?.Add(new Move(from, to, slideCode));
        return 1;
    }
}
