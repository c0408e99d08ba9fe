using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    /// <summary>Rebuilds the tray and the board from the saved field, in one step; no turn cycle runs.</summary>
    public IEnumerator RestoreSavedGame()
    {
        BuildFromField(GameSaves.FieldEntries);
        yield return null;
    }

    /// <summary>
    /// Puts the board and tray back as a saved field describes them (entries as the preference
    /// file holds them), replacing the blocks now in the scene. Used by undo, between turn cycles.
    /// </summary>
    public void RestoreField(IReadOnlyList<string> saved)
    {
        if (BoardCells is { } old)
        {
            foreach (var cell in old)
            {
                cell.BlockObject?.Destroy();
            }
        }
        foreach (var cell in TrayCells)
        {
            cell.BlockObject?.Destroy();
        }
        BuildFromField(saved);
    }

    private void BuildFromField(IReadOnlyList<string> saved)
    {
        for (var s = 0; s < 10; s++)
        {
            var piece = TrayPieces[s];
            piece.Position = Vector3.Zero;
            for (var k = 0; k < 4; k++)
            {
                var entry = saved[4 * s + k];
                PutPieceCell(s, k, entry[0] - '0', entry[2] - '0', piece);
            }
            piece.Position = SlotPosition(s);
        }
        var board = new BlockCell[BoardWidth, BoardHeight];
        BoardCells = board;
        var number = 40;
        for (var r = 0; r < BoardWidth; r++)
        {
            for (var c = 0; c < BoardHeight; c++, number++)
            {
                var entry = saved[number];
                var cell = new BlockCell();
                board[r, c] = cell;
                if (entry.Trim().Length == 0)
                {
                    cell.CreateBlockObject(r * BoardWidth + c, null, BoardGeometry.CellPosition(r, c));
                    cell.SetDirection(0);
                    cell.SetColor(0);
                    continue;
                }
                var direction = entry[0] - '0';
                var color = entry[2] - '0';
                var gameObject = cell.CreateBlockObject(r * BoardWidth + c, BlockTemplate, BoardGeometry.CellPosition(r, c));
                cell.SetDirection(direction);
                cell.SetColor(color);
                if (gameObject is not null)
                {
                    ShowBlockFrame(color, gameObject, direction);
                    gameObject.SetParent(BoardRoot, keepWorldPosition: true);
                }
            }
        }
    }
}
