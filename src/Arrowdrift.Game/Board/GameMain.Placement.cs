using System.Numerics;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    private static readonly int[] PieceRowOffset = [0, 1, 0, 1];
    private static readonly int[] PieceColumnOffset = [0, 0, 1, 1];

    /// <summary>
    /// Snaps a released piece and, when its four board cells are empty, moves its blocks onto the
    /// board, starts the turn cycle and deals a new piece into the slot. True when it was placed.
    /// </summary>
    public bool AddInstantBlockToArray(GameObject piece, int slot)
    {
        var released = piece.Position;
        piece.Position = new Vector3(MathF.Truncate(released.X) + 0.5f, MathF.Truncate(released.Y) - 0.5f, 0f);
        var snapped = piece.Position;
        var r = Math.Abs((int)MathF.Truncate(snapped.Y));
        var c = (int)MathF.Truncate(snapped.X);
        // A piece let go above the board is off it; it must not land on the rows below.
        if (released.Y >= 1f)
        {
            return false;
        }
        if (r > 10)
        {
            return false;
        }
        if (c < 0 || c > 10)
        {
            return false;
        }
        var board = block!;
        for (var k = 0; k < 4; k++)
        {
            if (board[r + PieceRowOffset[k], c + PieceColumnOffset[k]].cololrField != 0)
            {
                return false;
            }
        }
        // The see-through look is refreshed only every 0.06 s, so a piece can land still showing it.
        func1(slot, 1f);
        for (var k = 0; k < 4; k++)
        {
            var row = r + PieceRowOffset[k];
            var column = c + PieceColumnOffset[k];
            var target = board[row, column];
            var source = newBlock[k, slot];
            target.BlockSetDirection(source.directionField);
            target.BlockSetColor(source.cololrField);
            if (source.objectField is not null)
            {
                target.BlockSetObjectFull(source.objectField, new Vector3(column, -row, 0f), parent);
            }
            source.BlockSetObject(null);
        }
        multipliScore = 0;
        GameStatistics.Placed();
        _cycleGroups.Clear();
        StartRoutine(TurnBlocks());
        dontPush = true;
        piece.Position = Vector3.Zero;
        CreateLittleBlock(slot, piece);
        return true;
    }
}
