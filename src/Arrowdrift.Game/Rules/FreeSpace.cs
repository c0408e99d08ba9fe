namespace Arrowdrift.Game.Rules;

/// <summary>A piece fits somewhere exactly when some 2 by 2 area has four cells of color 0.</summary>
public static class FreeSpace
{
    public static bool HasFreeSquare(Grid grid)
    {
        for (var i = 0; i < Grid.Rows - 1; i++)
        {
            for (var j = 0; j < Grid.Columns - 1; j++)
            {
                if (IsFreeSquare(grid, i, j))
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>How many of the 121 placement areas are wholly empty (overlapping areas each count).</summary>
    public static int CountFreeSquares(Grid grid)
    {
        var count = 0;
        for (var i = 0; i < Grid.Rows - 1; i++)
        {
            for (var j = 0; j < Grid.Columns - 1; j++)
            {
                if (IsFreeSquare(grid, i, j))
                {
                    count++;
                }
            }
        }
        return count;
    }

    private static bool IsFreeSquare(Grid grid, int i, int j) =>
        grid.Color(i, j) == 0 && grid.Color(i + 1, j) == 0 && grid.Color(i, j + 1) == 0 && grid.Color(i + 1, j + 1) == 0;
}
