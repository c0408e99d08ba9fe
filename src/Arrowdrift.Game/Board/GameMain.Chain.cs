using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>
    /// Collects the group around (i, j) into <see cref="findCells"/> by a depth-first walk (up,
    /// down, left, right, never back the way it came), counting new cells in <see cref="subScore"/>.
    /// </summary>
    public void DeleteCell(int i, int j, int oldDirection)
    {
        BoardGrid.Read(block!, _rulesGrid);
        subScore += Matching.Collect(_rulesGrid, i, j, oldDirection, findCells);
    }

    /// <summary>1 when the cell has a color and at least one neighbour shares it; 0 otherwise.</summary>
    public int FindSelectDirect(int i, int j)
    {
        BoardGrid.Read(block!, _rulesGrid);
        return Matching.FindSelectDirect(_rulesGrid, i, j);
    }
}
