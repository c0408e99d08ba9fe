using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>Rebuilds the tray and the board from the saved field, in one step; no turn cycle runs.</summary>
    public IEnumerator LoadLevel()
    {
        var saved = SaveLoad.stroka;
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
                    cell.BlockCreateObject(r * widthField + c, null, new Vector3(c, -r, 0f));
                    cell.BlockSetDirection(0);
                    cell.BlockSetColor(0);
                    continue;
                }
                var direction = entry[0] - '0';
                var color = entry[2] - '0';
                var gameObject = cell.BlockCreateObject(r * widthField + c, cloneBlock, new Vector3(c, -r, 0f));
                cell.BlockSetDirection(direction);
                cell.BlockSetColor(color);
                if (gameObject is not null)
                {
                    SetTexture(color, gameObject, direction);
                    gameObject.SetParent(parent, keepWorldPosition: true);
                }
            }
        }
        yield return null;
    }
}
