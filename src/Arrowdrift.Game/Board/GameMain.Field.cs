/*
 * Fills a new board in two passes, then hands it to the turn cycle. Every cell first gets an empty
 * record, because the random pass reads a cell's direction to tell whether it is taken.
 */
using System.Collections;
using System.Numerics;
using Arrowdrift.Platform.Randomness;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>
    /// Must not exceed the number of cells, or the fill loop would never end.
    /// </summary>
    private const int BlocksOnNewBoard = 40;

    /// <summary>Builds a fresh board with 40 random blocks and starts the turn cycle that settles it; all in one step.</summary>
    public IEnumerator CreateField()
    {
        var board = new BlockClass[widthField, heightField];
        block = board;
        for (var r = 0; r < widthField; r++)
        {
            for (var c = 0; c < heightField; c++)
            {
                var cell = new BlockClass();
                board[r, c] = cell;
                // With no template this only leaves the object null; the id and position go
                // unused.
                cell.BlockCreateObject(r * 12 + c, null, BoardGeometry.CellPosition(r, c));
                cell.BlockSetDirection(0);
                cell.BlockSetColor(0);
            }
        }
        var filled = 0;
        while (filled < BlocksOnNewBoard)
        {
            var row = SharedRandom.Range(0, widthField);
            var column = SharedRandom.Range(0, heightField);
            // The upper bound is exclusive, so directions run 1 to 4, and 0 stays free to mean
            // empty.
            var direction = SharedRandom.Range(1, 5);
            var color = SharedRandom.Range(1, diffical + 1);
            var cell = board[row, column];
            // A taken cell is redrawn without counting, so the blocks land on 40 different cells.
            if (cell.directionField != 0)
            {
                continue;
            }
            cell.BlockSetDirection(direction);
            cell.BlockSetColor(color);
            var gameObject = cell.BlockCreateObject(row * 12 + column, cloneBlock, BoardGeometry.CellPosition(row, column));
            if (gameObject is not null)
            {
                gameObject.SetParent(parent, keepWorldPosition: true);
                SetTexture(color, gameObject, direction);
            }
            filled++;
        }
        StartRoutine(TurnBlocks());
        yield break;
    }
}
