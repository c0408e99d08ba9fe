using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>
    /// Snaps a released piece and, when the rules say its four board cells are empty, places it:
    /// its blocks move onto the board, the rules run the turn cycle and deal the slot a new piece,
    /// and the show of both starts. True when it was placed.
    /// </summary>
    public bool AddInstantBlockToArray(GameObject piece, int slot)
    {
        var released = piece.Position;
        piece.Position = BoardGeometry.Snapped(released);
        if (!BoardGeometry.PlacementAt(released, out var r, out var c) || !State.Fits(r, c))
        {
            return false;
        }
        // Whoever keeps the game's past sees it as it was, before anything changes.
        BeforePlacement?.Invoke();
        // The see-through look is refreshed only every 0.06 s, so a piece can land still showing it.
        func1(slot, 1f);
        for (var k = 0; k < 4; k++)
        {
            var row = r + Piece.RowOffset[k];
            var column = c + Piece.ColumnOffset[k];
            var target = _board[row, column];
            var source = _tray[k, slot];
            target.BlockSetDirection(source.directionField);
            target.BlockSetColor(source.cololrField);
            if (source.objectField is not null)
            {
                target.BlockSetObjectFull(source.objectField, BoardGeometry.CellPosition(row, column), parent);
            }
            source.BlockSetObject(null);
        }
        GameStatistics.Placed();
        _shownGroups.Clear();
        var cycle = State.Place(slot, r, c);
        StartRoutine(TurnBlocks(cycle));
        Phase.CycleStarts();
        piece.Position = Vector3.Zero;
        CreateLittleBlock(slot, piece);
        return true;
    }
}
