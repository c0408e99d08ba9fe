namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>
    /// Collects the group around (i, j) into <see cref="findCells"/> by a depth-first walk (up,
    /// down, left, right, never back the way it came), counting new cells in <see cref="subScore"/>.
    /// </summary>
    public void DeleteCell(int i, int j, int oldDirection)
    {
        var board = block!;
        var color = board[i, j].cololrField;
        var n = i * widthField + j;
        if (findCells.Contains(n))
        {
            return;
        }
        findCells.Add(n);
        subScore++;
        if (FindSelectDirect(i, j) != 1)
        {
            return;
        }
        if (i - 1 >= 0 && oldDirection != 1 && board[i - 1, j].cololrField == color)
        {
            DeleteCell(i - 1, j, 2);
        }
        if (DetectDown(i) != -1 && oldDirection != 2 && board[i + 1, j].cololrField == color)
        {
            DeleteCell(i + 1, j, 1);
        }
        if (j - 1 >= 0 && oldDirection != 3 && board[i, j - 1].cololrField == color)
        {
            DeleteCell(i, j - 1, 4);
        }
        if (DetectRight(j) != -1 && oldDirection != 4 && board[i, j + 1].cololrField == color)
        {
            DeleteCell(i, j + 1, 3);
        }
    }

    /// <summary>1 when the cell has a color and at least one neighbour shares it; 0 otherwise.</summary>
    public int FindSelectDirect(int i, int j)
    {
        var board = block!;
        var color = board[i, j].cololrField;
        if (color == 0)
        {
            return 0;
        }
        if (i - 1 >= 0 && board[i - 1, j].cololrField == color)
        {
            return 1;
        }
        if (DetectDown(i) != -1 && board[i + 1, j].cololrField == color)
        {
            return 1;
        }
        if (j - 1 >= 0 && board[i, j - 1].cololrField == color)
        {
            return 1;
        }
        if (DetectRight(j) != -1 && board[i, j + 1].cololrField == color)
        {
            return 1;
        }
        return 0;
    }
}
