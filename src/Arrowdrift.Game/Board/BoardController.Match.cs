using System.Numerics;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    /// <summary>
    /// Finds every group of three or more same-colored blocks on the resting board, starts a score
    /// balloon per group, then empties all their cells at once and leaves their objects in
    /// <see cref="RemovedBlocks"/>.
    /// </summary>
    public void RemoveGroups()
    {
        RemovedBlocks.Clear();
        ChainCells.Clear();
        var board = BoardCells!;
        BoardGrid.Read(board, _rulesGrid);
        _groups.Clear();
        var lastStart = Matching.Search(_rulesGrid, ChainStep, ChainCells, _groups);
        foreach (var group in _groups)
        {
            GroupSize = group.Size;
            StartRoutine(ShowScoreBalloon(BoardGeometry.CellPosition(group.Row, group.Column, -2f), group.Size, group.Multiplier));
            ChainStep++;
        }
        _cycleGroups.AddRange(_groups);
        if (lastStart >= 0)
        {
            GroupSize = lastStart;
        }
        foreach (var n in ChainCells)
        {
            var cell = board[n / BoardWidth, n % BoardWidth];
            cell.Color = 0;
            cell.Direction = 0;
            if (cell.BlockObject is not null)
            {
                RemovedBlocks.Add(cell.BlockObject);
            }
        }
    }

    /// <summary>1 when the cell has a color and two or more of its neighbours share it; −1 otherwise.</summary>
    public int HasTwoSameNeighbours(int i, int j)
    {
        BoardGrid.Read(BoardCells!, _rulesGrid);
        return Matching.HasTwoSameNeighbours(_rulesGrid, i, j);
    }
}
