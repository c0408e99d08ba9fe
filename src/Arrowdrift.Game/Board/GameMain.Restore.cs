using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>Rebuilds the tray and the board from the saved field, in one step; no turn cycle runs.</summary>
    public IEnumerator LoadLevel()
    {
        BuildFromField(SaveLoad.stroka);
        yield return null;
    }

    /// <summary>
    /// Puts the board and tray back as a saved field describes them (entries as the preference
    /// file holds them), replacing the blocks now in the scene. Used by undo, between turn cycles.
    /// </summary>
    public void RestoreField(IReadOnlyList<string> saved)
    {
        if (block is { } old)
        {
            foreach (var cell in old)
            {
                cell.objectField?.Destroy();
            }
        }
        foreach (var cell in newBlock)
        {
            cell.objectField?.Destroy();
        }
        BuildFromField(saved);
    }

    private void BuildFromField(IReadOnlyList<string> saved)
    {
        for (var s = 0; s < 10; s++)
        {
            var piece = instantBlock[s];
            piece.Position = Vector3.Zero;
            for (var k = 0; k < 4; k++)
            {
                var entry = saved[4 * s + k];
                PutPieceCell(s, k, entry[0] - '0', entry[2] - '0', piece);
            }
            piece.Position = GetVectorPosition(s);
        }
        var board = new BlockClass[widthField, heightField];
        block = board;
        var number = 40;
        for (var r = 0; r < widthField; r++)
        {
            for (var c = 0; c < heightField; c++, number++)
            {
                var entry = saved[number];
                var cell = new BlockClass();
                board[r, c] = cell;
                if (entry.Trim().Length == 0)
                {
                    cell.BlockCreateObject(r * widthField + c, null, BoardGeometry.CellPosition(r, c));
                    cell.BlockSetDirection(0);
                    cell.BlockSetColor(0);
                    continue;
                }
                var direction = entry[0] - '0';
                var color = entry[2] - '0';
                var gameObject = cell.BlockCreateObject(r * widthField + c, cloneBlock, BoardGeometry.CellPosition(r, c));
                cell.BlockSetDirection(direction);
                cell.BlockSetColor(color);
                if (gameObject is not null)
                {
                    SetTexture(color, gameObject, direction);
                    gameObject.SetParent(parent, keepWorldPosition: true);
                }
            }
        }
    }
}
