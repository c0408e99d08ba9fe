using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    /// <summary>
    /// Collects the group around (i, j) into <see cref="ChainCells"/> by a depth-first walk (up,
    /// down, left, right, never back the way it came), counting new cells in <see cref="GroupSize"/>.
    /// </summary>
    public void CollectGroup(int i, int j, int oldDirection)
    {
        BoardGrid.Read(BoardCells!, _rulesGrid);
        GroupSize += Matching.Collect(_rulesGrid, i, j, oldDirection, ChainCells);
    }

    /// <summary>1 when the cell has a color and at least one neighbour shares it; 0 otherwise.</summary>
    public int HasSameNeighbour(int i, int j)
    {
        BoardGrid.Read(BoardCells!, _rulesGrid);
        return Matching.HasSameNeighbour(_rulesGrid, i, j);
    }
}
