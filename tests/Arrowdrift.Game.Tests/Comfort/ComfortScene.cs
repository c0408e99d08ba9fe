/*
 * Gives the tests short ways to drive a running game by keyboard and to read its state. The
 * component getters throw when the scene lacks the object, so a test stops with a clear message.
 * Press and AimAt send keys and step frames, the text methods take snapshots that can be compared
 * before and after a move, and FindSquare picks a target that suits the dealt board.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Comfort;

/// <summary>Reaching the comfort components of a running game scene and reading its board.</summary>
internal static class ComfortScene
{
    public static KeyboardPlay Keyboard(this GameHarness game) =>
        game.Controller.GetComponent<KeyboardPlay>() ?? throw new InvalidOperationException("no keyboard play in the scene");

    public static PieceHover Hover(this GameHarness game) =>
        game.Host.Engine.Find("Piece Hover")?.GetComponent<PieceHover>() ?? throw new InvalidOperationException("no hover glow in the scene");

    public static PieceHoverLift Lift(this GameHarness game) =>
        game.Host.Engine.Find("Piece Lift")?.GetComponent<PieceHoverLift>() ?? throw new InvalidOperationException("no lift shadows in the scene");

    /// <summary>
    /// A key press is handled in a stepped frame, so at least one frame must follow before its
    /// effect can be read.
    /// </summary>
    public static void Press(this GameHarness game, Key key, int frames = 1)
    {
        game.Host.PressKey(key);
        game.Host.StepFrames(frames);
    }

    /// <summary>Moves the keyboard's target to a cell with single arrow presses, a few frames apart.</summary>
    public static void AimAt(this GameHarness game, int row, int column)
    {
        var keyboard = game.Keyboard();
        while (keyboard.TargetColumn != column)
        {
            game.Press(keyboard.TargetColumn < column ? Key.Right : Key.Left, 2);
        }
        while (keyboard.TargetRow != row)
        {
            game.Press(keyboard.TargetRow < row ? Key.Down : Key.Up, 2);
        }
    }

    /// <summary>The board as text, row after row, one "direction;color" or "." per cell.</summary>
    public static string BoardText(this GameHarness game)
    {
        var board = game.Board;
        var rows = new List<string>();
        for (var r = 0; r < BoardController.BoardWidth; r++)
        {
            rows.Add(string.Join(' ', Enumerable.Range(0, BoardController.BoardHeight).Select(c => board[r, c].Direction == 0 ? "." : board[r, c].ToString())));
        }
        return string.Join('\n', rows);
    }

    /// <summary>
    /// Lists the forty cells slot by slot, so equal texts mean equal pieces in equal slots.
    /// </summary>
    public static string TrayText(this GameHarness game) =>
        string.Join(' ', Enumerable.Range(0, 10).SelectMany(s => Enumerable.Range(0, 4).Select(k => game.Tray[k, s].ToString())));

    /// <summary>The first 2 by 2 square (its top-left cell) that is wholly empty, or, with <paramref name="free"/> false, that holds a block.</summary>
    public static (int Row, int Column) FindSquare(this GameHarness game, bool free)
    {
        var board = game.Board;
        for (var r = 0; r <= Placement.LastTopLeft; r++)
        {
            // Both loops stop at the last top-left cell, which keeps r + 1 and c + 1 on the board.
            for (var c = 0; c <= Placement.LastTopLeft; c++)
            {
                var filled = new[] { board[r, c], board[r + 1, c], board[r, c + 1], board[r + 1, c + 1] }.Count(cell => cell.Color != 0);
                // For a filled square one block is enough, so the returned top-left cell may
                // itself be empty.
                if (free ? filled == 0 : filled > 0)
                {
                    return (r, c);
                }
            }
        }
        throw new InvalidOperationException(free ? "no free square on the board" : "the board is empty");
    }

    /// <summary>
    /// Reads the first block only, as the sample for its whole piece.
    /// </summary>
    public static float Alpha(this GameHarness game, int slot) => game.Tray[0, slot].Sprite!.Color.A;

    /// <summary>
    /// The place where a carried piece rests over a square: row 5, column 5 gives (5.5, -5.5), with
    /// the depth of a carried piece, -1.
    /// </summary>
    public static Vector3 SnappedCentre(int row, int column) => new(column + 0.5f, -row - 0.5f, -1f);
}
