/*
 * Lays out a new game's board in two passes, empty records first and then blocks on randomly drawn
 * cells. Both fill the array already stored in BoardCells, which matching and placement also read.
 */
using System.Collections;
using System.Numerics;
using Arrowdrift.Platform.Randomness;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    private const int BlocksOnNewBoard = 40;

    /// <summary>Builds a fresh board with 40 random blocks and starts the turn cycle that settles it; all in one step.</summary>
    public IEnumerator BuildNewBoard()
    {
        var board = new BlockCell[BoardWidth, BoardHeight];
        BoardCells = board;
        for (var r = 0; r < BoardWidth; r++)
        {
            for (var c = 0; c < BoardHeight; c++)
            {
                var cell = new BlockCell();
                board[r, c] = cell;
                cell.CreateBlockObject(r * 12 + c, null, BoardGeometry.CellPosition(r, c));
                cell.SetDirection(0);
                cell.SetColor(0);
            }
        }
        var filled = 0;
        while (filled < BlocksOnNewBoard)
        {
            var row = SharedRandom.Range(0, BoardWidth);
            var column = SharedRandom.Range(0, BoardHeight);
            // The upper bound is exclusive, so directions run from 1 to 4; 0 is left to mean an
            // empty cell, which the check below relies on.
            var direction = SharedRandom.Range(1, 5);
            var color = SharedRandom.Range(1, ColorCount + 1);
            var cell = board[row, column];
            // A taken cell is drawn again without counting, so the blocks end up on 40 different
            // cells.
            if (cell.Direction != 0)
            {
                continue;
            }
            cell.SetDirection(direction);
            cell.SetColor(color);
            var gameObject = cell.CreateBlockObject(row * 12 + column, BlockTemplate, BoardGeometry.CellPosition(row, column));
            if (gameObject is not null)
            {
                gameObject.SetParent(BoardRoot, keepWorldPosition: true);
                ShowBlockFrame(color, gameObject, direction);
            }
            filled++;
        }
        StartRoutine(RunTurnCycle());
        // Makes the method an iterator: nothing above runs until the returned enumerator is
        // advanced.
        yield break;
    }
}
