using System.Numerics;
using Arrowdrift.Game.Rules;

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
        var board = block!;
        BoardGrid.Read(board, _rulesGrid);
        _groups.Clear();
        var lastStart = Matching.Search(_rulesGrid, multipliScore, findCells, _groups);
        foreach (var group in _groups)
        {
            subScore = group.Size;
            StartRoutine(ScoreBalloon(BoardGeometry.CellPosition(group.Row, group.Column, -2f), group.Size, group.Multiplier));
            multipliScore++;
        }
        _cycleGroups.AddRange(_groups);
        if (lastStart >= 0)
        {
            subScore = lastStart;
        }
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
        BoardGrid.Read(block!, _rulesGrid);
        return Matching.FindDirect(_rulesGrid, i, j);
    }
}
