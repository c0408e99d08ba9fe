using System.Collections;
using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Graphics;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Board;

/// <summary>
/// The blocks that show the game state: one object per block of the board and of the tray,
/// cloned from the block template with the frame of its color and arrow. They are what the scene
/// draws, never what it decides by: a new board, a deal, a restore or an undo shows the rules'
/// state afresh, and the cycle's animation moves them as its record says.
/// </summary>
public sealed class BlockShow(BoardController owner)
{
    private static readonly Color Opaque = new(1f, 1f, 1f, 1f);
    private static readonly Color SeeThrough = new(1f, 1f, 1f, 0.5f);

    /// <summary>The board as drawn, [row, column]: each cell's codes and block object.</summary>
    public BlockCell[,] Board { get; private set; } = NewBoard();

    /// <summary>The tray as drawn, [cell index, slot].</summary>
    public BlockCell[,] Tray { get; } = NewTray();

    private GameState State => owner.State;

    /// <summary>Deals a fresh board of 40 random blocks, shows it and starts the turn cycle that settles it; all in one step.</summary>
    public IEnumerator BuildNewBoard()
    {
        Board = NewBoard();
        foreach (var cell in State.DealBoard())
        {
            ShowBlock(cell / BoardController.BoardWidth, cell % BoardController.BoardWidth);
        }
        owner.Cycle.Show(State.StartCycle());
        yield break;
    }

    /// <summary>Deals all ten slots and shows them, then waits one frame.</summary>
    public IEnumerator DealTray()
    {
        State.DealTray();
        ShowTray();
        yield return null;
    }

    /// <summary>Rebuilds the tray and the board from the saved field, in one step; no turn cycle runs.</summary>
    public IEnumerator RestoreSavedGame()
    {
        State.Restore(owner.Saves.FieldEntries);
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
        owner.PositionWasLaid();
    }

    /// <summary>Puts <paramref name="piece"/> into a slot and shows it where the slot's piece stands.</summary>
    public void PutPiece(int slot, Piece piece)
    {
        State.Tray[slot] = piece;
        for (var k = 0; k < 4; k++)
        {
            Tray[k, slot].BlockObject?.Destroy();
        }
        var holder = owner.TrayPieces[slot];
        var at = holder.Position;
        holder.Position = Vector3.Zero;
        ShowPiece(slot, holder);
        holder.Position = at;
        owner.PositionWasLaid();
    }

    /// <summary>Shows the rules' piece of a slot: its four blocks cloned at their offsets and attached to the piece, which must stand at the origin.</summary>
    public void ShowPiece(int slot, GameObject piece)
    {
        var cells = State.Tray[slot];
        for (var k = 0; k < 4; k++)
        {
            var cell = new BlockCell();
            Tray[k, slot] = cell;
            var direction = (int)cells[k].Direction;
            var color = cells[k].Color;
            var gameObject = cell.CreateBlockObject(owner.Engine, 4 * slot + k, owner.BlockTemplate, BoardGeometry.CellOffsets[k]);
            cell.SetDirection(direction);
            cell.SetColor(color);
            if (gameObject is not null)
            {
                ShowBlockFrame(color, gameObject, direction);
                gameObject.SetParent(piece, keepWorldPosition: true);
            }
        }
    }

    /// <summary>A placed piece's blocks leave the tray for their board cells.</summary>
    public void MoveOntoBoard(int slot, int row, int column)
    {
        for (var k = 0; k < 4; k++)
        {
            var r = row + Piece.RowOffset[k];
            var c = column + Piece.ColumnOffset[k];
            var target = Board[r, c];
            var source = Tray[k, slot];
            target.SetDirection(source.Direction);
            target.SetColor(source.Color);
            if (source.BlockObject is not null)
            {
                target.TakeBlockObject(source.BlockObject, BoardGeometry.CellPosition(r, c), owner.BoardRoot);
            }
            source.SetBlockObject(null);
        }
    }

    /// <summary>Sets the opacity of a slot's four blocks, untinted.</summary>
    public void SetSlotOpacity(int slot, float alpha)
    {
        var color = alpha == 1f ? Opaque : alpha == 0.5f ? SeeThrough : new Color(1f, 1f, 1f, alpha);
        for (var i = 0; i < 4; i++)
        {
            var sprite = Tray[i, slot].Sprite;
            if (sprite is not null)
            {
                sprite.Color = color;
            }
        }
    }

    /// <summary>The opacity the slot's blocks show now.</summary>
    public float SlotOpacity(int slot) => Tray[0, slot].Sprite?.Color.A ?? 1f;

    /// <summary>Shows on a block's sprite the frame of its color and arrow.</summary>
    public static void ShowBlockFrame(int color, GameObject gameObject, int direction)
    {
        gameObject.GetComponent<Sprite>()?.SetFrame(BlockNames.Number(direction + 4 * color - 4));
    }

    /// <summary>Replaces every block in the scene with blocks showing the rules' tray and board.</summary>
    private void ShowWholeGame()
    {
        HideBoard();
        foreach (var cell in Tray)
        {
            cell.BlockObject?.Destroy();
        }
        ShowTray();
        ShowBoard();
    }

    private void ShowTray()
    {
        for (var s = 0; s < Rules.Tray.Slots; s++)
        {
            var piece = owner.TrayPieces[s];
            piece.Position = Vector3.Zero;
            ShowPiece(s, piece);
            piece.Position = owner.SlotHome(s);
        }
    }

    private void HideBoard()
    {
        foreach (var cell in Board)
        {
            cell.BlockObject?.Destroy();
        }
    }

    /// <summary>A fresh drawn board with a block for every block of the rules' board, row after row.</summary>
    private void ShowBoard()
    {
        Board = NewBoard();
        for (var r = 0; r < BoardController.BoardWidth; r++)
        {
            for (var c = 0; c < BoardController.BoardHeight; c++)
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
        var cell = Board[row, column];
        var direction = (int)State.Board.Direction(row, column);
        var color = State.Board.Color(row, column);
        var gameObject = cell.CreateBlockObject(owner.Engine, row * BoardController.BoardWidth + column, owner.BlockTemplate, BoardGeometry.CellPosition(row, column));
        cell.SetDirection(direction);
        cell.SetColor(color);
        if (gameObject is not null)
        {
            ShowBlockFrame(color, gameObject, direction);
            gameObject.SetParent(owner.BoardRoot, keepWorldPosition: true);
        }
    }

    private static BlockCell[,] NewBoard()
    {
        var board = new BlockCell[BoardController.BoardWidth, BoardController.BoardHeight];
        for (var r = 0; r < BoardController.BoardWidth; r++)
        {
            for (var c = 0; c < BoardController.BoardHeight; c++)
            {
                board[r, c] = new BlockCell();
            }
        }
        return board;
    }

    private static BlockCell[,] NewTray()
    {
        var tray = new BlockCell[4, Rules.Tray.Slots];
        for (var k = 0; k < 4; k++)
        {
            for (var s = 0; s < Rules.Tray.Slots; s++)
            {
                tray[k, s] = new BlockCell();
            }
        }
        return tray;
    }
}
