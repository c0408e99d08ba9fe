using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    private static readonly int[] PieceRowOffset = [0, 1, 0, 1];
    private static readonly int[] PieceColumnOffset = [0, 0, 1, 1];

    /// <summary>
    /// Snaps a released piece and, when its four board cells are empty, moves its blocks onto the
    /// board, starts the turn cycle and deals a new piece into the slot. True when it was placed.
    /// </summary>
    public bool TryPlace(GameObject piece, int slot)
    {
        var released = piece.Position;
        piece.Position = BoardGeometry.Snapped(released);
        if (!BoardGeometry.PlacementAt(released, out var r, out var c))
        {
            return false;
        }
        var board = BoardCells!;
        BoardGrid.Read(board, _rulesGrid);
        if (!Placement.Fits(_rulesGrid, r, c))
        {
            return false;
        }
        // Whoever keeps the game's past sees it as it was, before anything changes.
        BeforePlacement?.Invoke();
        // The see-through look is refreshed only every 0.06 s, so a piece can land still showing it.
        SetSlotOpacity(slot, 1f);
        for (var k = 0; k < 4; k++)
        {
            var row = r + PieceRowOffset[k];
            var column = c + PieceColumnOffset[k];
            var target = board[row, column];
            var source = TrayCells[k, slot];
            target.SetDirection(source.Direction);
            target.SetColor(source.Color);
            if (source.BlockObject is not null)
            {
                target.TakeBlockObject(source.BlockObject, BoardGeometry.CellPosition(row, column), BoardRoot);
            }
            source.SetBlockObject(null);
        }
        ChainStep = 0;
        GameStatistics.Placed();
        _cycleGroups.Clear();
        StartRoutine(RunTurnCycle());
        PlacementLocked = true;
        piece.Position = Vector3.Zero;
        DealPiece(slot, piece);
        return true;
    }
}
