using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>Rebuilds the tray and the board from the saved field, in one step; no turn cycle runs.</summary>
    public IEnumerator LoadLevel()
    {
        State.Restore(SaveLoad.stroka);
        ShowWholeGame();
        yield return null;
    }

    /// <summary>
    /// Puts the board and tray back as a saved field describes them (entries as the preference
    /// file holds them), replacing the blocks now in the scene. Used by undo, between turn cycles.
    /// </summary>
    public void RestoreField(IReadOnlyList<string> saved)
    {
        State.Restore(saved);
        ShowWholeGame();
    }

    /// <summary>Lays <paramref name="board"/> on the rules' board and shows it, between turn cycles (tests set up their boards so).</summary>
    public void PutBoard(Grid board)
    {
        State.PutBoard(board);
        HideBoard();
        ShowBoard();
    }

    /// <summary>Puts <paramref name="piece"/> into a slot and shows it where the slot's piece stands.</summary>
    public void PutPiece(int slot, Piece piece)
    {
        State.Tray[slot] = piece;
        for (var k = 0; k < 4; k++)
        {
            _tray[k, slot].objectField?.Destroy();
        }
        var holder = instantBlock[slot];
        var at = holder.Position;
        holder.Position = Vector3.Zero;
        CreateLittleBlock(slot, holder);
        holder.Position = at;
    }

    /// <summary>Replaces every block in the scene with blocks showing the rules' tray and board.</summary>
    private void ShowWholeGame()
    {
        HideBoard();
        foreach (var cell in _tray)
        {
            cell.objectField?.Destroy();
        }
        for (var s = 0; s < 10; s++)
        {
            var piece = instantBlock[s];
            piece.Position = Vector3.Zero;
            CreateLittleBlock(s, piece);
            piece.Position = GetVectorPosition(s);
        }
        ShowBoard();
    }

    private void HideBoard()
    {
        foreach (var cell in _board)
        {
            cell.objectField?.Destroy();
        }
    }

    /// <summary>A fresh drawn board with a block for every block of the rules' board, row after row.</summary>
    private void ShowBoard()
    {
        _board = NewBoard();
        for (var r = 0; r < widthField; r++)
        {
            for (var c = 0; c < heightField; c++)
            {
                if (State.Board.Direction(r, c) != Direction.None)
                {
                    ShowBlock(r, c);
                }
            }
        }
    }

    /// <summary>Shows the rules' block at (row, column) with an object of its own under the board.</summary>
    private void ShowBlock(int row, int column)
    {
        var cell = _board[row, column];
        var direction = (int)State.Board.Direction(row, column);
        var color = State.Board.Color(row, column);
        var gameObject = cell.BlockCreateObject(row * widthField + column, cloneBlock, BoardGeometry.CellPosition(row, column));
        cell.BlockSetDirection(direction);
        cell.BlockSetColor(color);
        if (gameObject is not null)
        {
            SetTexture(color, gameObject, direction);
            gameObject.SetParent(parent, keepWorldPosition: true);
        }
    }
}
