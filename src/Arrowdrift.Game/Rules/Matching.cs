namespace Arrowdrift.Game.Rules;

/// <summary>
/// The match search: every group of three or more orthogonally connected blocks of one color.
/// The board is scanned row by row, left to right; a cell with two same-colored neighbours starts
/// a depth-first walk (up, down, left, right, never straight back) that collects its group.
/// Nothing is emptied until the scan is over, so every test sees the board as it was.
/// </summary>
public static class Matching
{
    /// <summary>1 when the cell has a color and two or more of its neighbours share it; −1 otherwise.</summary>
    public static int HasTwoSameNeighbours(Grid grid, int i, int j)
    {
        var color = grid.Color(i, j);
        if (color == 0)
        {
            return -1;
        }
        var up = i - 1 >= 0 && grid.Color(i - 1, j) == color;
        var down = i + 1 < Grid.Rows && grid.Color(i + 1, j) == color;
        var left = j - 1 >= 0 && grid.Color(i, j - 1) == color;
        var right = j + 1 < Grid.Columns && grid.Color(i, j + 1) == color;
        return (up && right) || (up && down) || (up && left) || (right && down) || (right && left) || (down && left) ? 1 : -1;
    }

    /// <summary>1 when the cell has a color and at least one neighbour shares it; 0 otherwise.</summary>
    public static int HasSameNeighbour(Grid grid, int i, int j)
    {
        var color = grid.Color(i, j);
        if (color == 0)
        {
            return 0;
        }
        if ((i - 1 >= 0 && grid.Color(i - 1, j) == color)
            || (i + 1 < Grid.Rows && grid.Color(i + 1, j) == color)
            || (j - 1 >= 0 && grid.Color(i, j - 1) == color)
            || (j + 1 < Grid.Columns && grid.Color(i, j + 1) == color))
        {
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// Walks the group around (i, j), appending to <paramref name="found"/> every cell not yet in
    /// it, in visiting order; <paramref name="oldDirection"/> is the step that reached the cell
    /// (0 for a start). Returns how many cells it added.
    /// </summary>
    public static int Collect(Grid grid, int i, int j, int oldDirection, List<int> found)
    {
        var seen = new CellSet();
        foreach (var cell in found)
        {
            seen.Add(cell);
        }
        return Walk(grid, i, j, oldDirection, found, ref seen);
    }

    /// <summary>
    /// Scans the board for groups. Appends every collected cell to <paramref name="found"/> in
    /// collection order and every new group to <paramref name="groups"/>, with multiplier indexes
    /// counting on from <paramref name="firstMultiplier"/>. Returns how many cells the last start
    /// cell collected (0 when its group was met before), or −1 when no cell started a walk. The
    /// grid is not changed; <see cref="RemoveFound"/> empties the cells.
    /// </summary>
    public static int Search(Grid grid, int firstMultiplier, List<int> found, List<Group>? groups)
    {
        var seen = new CellSet();
        foreach (var cell in found)
        {
            seen.Add(cell);
        }
        var multiplier = firstMultiplier;
        var last = -1;
        for (var i = 0; i < Grid.Rows; i++)
        {
            for (var j = 0; j < Grid.Columns; j++)
            {
                if (HasTwoSameNeighbours(grid, i, j) != 1)
                {
                    continue;
                }
                last = Walk(grid, i, j, 0, found, ref seen);
                if (last >= 1)
                {
                    groups?.Add(new Group(i, j, last, multiplier, Scoring.GroupPoints(last, multiplier)));
                    multiplier++;
                }
            }
        }
        return last;
    }

    /// <summary>Empties the listed cells.</summary>
    public static void RemoveFound(Grid grid, List<int> found)
    {
        foreach (var cell in found)
        {
            grid.ClearAt(cell);
        }
    }

    private static int Walk(Grid grid, int i, int j, int oldDirection, List<int> found, ref CellSet seen)
    {
        var color = grid.Color(i, j);
        var n = Grid.Cell(i, j);
        if (seen.Contains(n))
        {
            return 0;
        }
        seen.Add(n);
        found.Add(n);
        var added = 1;
        if (HasSameNeighbour(grid, i, j) != 1)
        {
            return added;
        }
        if (i - 1 >= 0 && oldDirection != 1 && grid.Color(i - 1, j) == color)
        {
            added += Walk(grid, i - 1, j, 2, found, ref seen);
        }
        if (i + 1 < Grid.Rows && oldDirection != 2 && grid.Color(i + 1, j) == color)
        {
            added += Walk(grid, i + 1, j, 1, found, ref seen);
        }
        if (j - 1 >= 0 && oldDirection != 3 && grid.Color(i, j - 1) == color)
        {
            added += Walk(grid, i, j - 1, 4, found, ref seen);
        }
        if (j + 1 < Grid.Columns && oldDirection != 4 && grid.Color(i, j + 1) == color)
        {
            added += Walk(grid, i, j + 1, 3, found, ref seen);
        }
        return added;
    }
}
