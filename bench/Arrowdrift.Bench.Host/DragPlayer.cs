using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Screens;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// Plays for the benchmark as a player does, through the pointer: the how-to panel clicked away
/// first, then (when it makes moves) each move a real drag: the pointer rests on a tray piece
/// (its hover glow shows), presses, carries it over the board in a third of a second (the held
/// piece, its shadow and the landing preview are drawn all the way), holds it still a moment
/// over the first free 2 by 2 area, and lets go. The next drag waits until the board takes a move.
/// </summary>
internal sealed class DragPlayer(bool makesMoves)
{
    private const int HoverFrames = 8;
    private const int CarryFrames = 20;

    /// <summary>Held still before the release, as a player does, so the gliding piece reaches its place.</summary>
    private const int SettleFrames = 24;

    private int _movesSeen;
    private int _movesAtLastDrag = -1;
    private int _missed;

    /// <summary>Told of each placement (a turn cycle beginning), so a drag that did not place is not repeated the same way.</summary>
    public void MoveMade() => _movesSeen++;

    public bool Plan(PointerScript pointer)
    {
        if (!Engine.IsRunning)
        {
            return false;
        }
        var engine = Engine.Current;
        if (engine.MainCamera is not { } camera || engine.Find("Game Screen")?.GetComponent<GameScreen>() is not { } controls)
        {
            return false;
        }
        if (controls.HowToShown)
        {
            pointer.Click(Screen(camera, controls.HowToButton.GameObject.Position));
            return true;
        }
        if (!makesMoves || engine.Find("Board Controller")?.GetComponent<BoardController>() is not { State.HasBoard: true, Phase.CanPickUp: true } controller)
        {
            return false;
        }
        var board = controller.Show.Board;
        // A drag that placed nothing is tried on the next free area, with another piece.
        _missed = _movesAtLastDrag == _movesSeen ? _missed + 1 : 0;
        if (FreeSquare(board, _missed) is not var (row, column))
        {
            return false;
        }
        _movesAtLastDrag = _movesSeen;
        var slot = (row * 11 + column + _missed) % 10;
        var from = Screen(camera, BoardGeometry.SlotPosition(slot));
        // The piece is held one unit left of and one and a half above the pointer.
        var to = Screen(camera, new Vector3(column + 0.5f + 1f, -row - 0.5f - 1.5f, 0f));
        pointer.Rest(from, HoverFrames).Press(from).Move(from, to, CarryFrames).HoldAndRelease(to, SettleFrames);
        return true;
    }

    private static Vector2 Screen(Camera camera, Vector3 world)
    {
        var point = camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>The <paramref name="skip"/>-th free 2 by 2 area (top-left cell), counting round; null when none is left.</summary>
    private static (int Row, int Column)? FreeSquare(BlockCell[,] board, int skip)
    {
        var free = new List<(int, int)>();
        for (var r = 0; r < BoardController.BoardHeight - 1; r++)
        {
            for (var c = 0; c < BoardController.BoardWidth - 1; c++)
            {
                if (board[r, c].Color == 0 && board[r + 1, c].Color == 0 && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0)
                {
                    free.Add((r, c));
                }
            }
        }
        return free.Count == 0 ? null : free[skip % free.Count];
    }
}
