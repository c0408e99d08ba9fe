using System.Numerics;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>
    /// Finds every group of three or more same-colored blocks on the resting board, starts a score
    /// balloon per group, then empties all their cells at once and leaves their objects in
    /// <see cref="tempBlocks"/>.
    /// </summary>
    public void Finder()
    {
        tempBlocks.Clear();
        findCells.Clear();
        for (var i = 0; i < widthField; i++)
        {
            for (var j = 0; j < heightField; j++)
            {
                if (FindDirect(i, j) != 1)
                {
                    continue;
                }
                subScore = 0;
                DeleteCell(i, j, 0);
                if (subScore >= 1)
                {
                    StartRoutine(ScoreBalloon(new Vector3(j, -i, -2f), subScore, multipliScore));
                    multipliScore++;
                }
            }
        }
        var board = block!;
        foreach (var n in findCells)
        {
            var cell = board[n / widthField, n % widthField];
            cell.cololrField = 0;
            cell.directionField = 0;
            if (cell.objectField is not null)
            {
                tempBlocks.Add(cell.objectField);
            }
        }
    }

    /// <summary>1 when the cell has a color and two or more of its neighbours share it; −1 otherwise.</summary>
    public int FindDirect(int i, int j)
    {
        var board = block!;
        var color = board[i, j].cololrField;
        if (color == 0)
        {
            return -1;
        }
        var hasUp = i - 1 >= 0;
        var hasDown = DetectDown(i) != -1;
        var hasLeft = j - 1 >= 0;
        var hasRight = DetectRight(j) != -1;
        var up = hasUp && board[i - 1, j].cololrField == color;
        var down = hasDown && board[i + 1, j].cololrField == color;
        var left = hasLeft && board[i, j - 1].cololrField == color;
        var right = hasRight && board[i, j + 1].cololrField == color;
        return (up && right) || (up && down) || (up && left) || (right && down) || (right && left) || (down && left) ? 1 : -1;
    }
}
