using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// Plays for the benchmark: between frames it puts a tray piece onto the first empty 2 by 2 area
/// through the game's own placement rule, so turn cycles, matches and balloons keep coming, and
/// starts a new game when one ends.
/// </summary>
internal sealed class AutoPlacer
{
    /// <summary>Game seconds between moves, about what a quick player needs.</summary>
    private const double Pause = 0.6;

    private double _next = 1.0;

    public void Act(Engine engine)
    {
        if (engine.Time < _next || engine.Find("Board Controller")?.GetComponent<BoardController>() is not { State.HasBoard: true, Phase.IsCycling: false } controller)
        {
            return;
        }
        _next = engine.Time + Pause;
        if (controller.Phase.IsPaused)
        {
            controller.Saves.SaveNewGame();
            engine.LoadScene(GameScene.Number);
        }
        else if (FreeSquare(controller.Show.Board) is var (row, column))
        {
            var slot = (row * 11 + column) % controller.TrayPieces.Length;
            var piece = controller.TrayPieces[slot];
            piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
            controller.Carry.TryPlace(piece, slot);
        }
        // A move made between frames is news to the host.
        engine.KeepAwake();
    }

    private static (int Row, int Column)? FreeSquare(BlockCell[,] board)
    {
        for (var r = 0; r < BoardController.BoardHeight - 1; r++)
        {
            for (var c = 0; c < BoardController.BoardWidth - 1; c++)
            {
                if (board[r, c].Color == 0 && board[r + 1, c].Color == 0 && board[r, c + 1].Color == 0 && board[r + 1, c + 1].Color == 0)
                {
                    return (r, c);
                }
            }
        }
        return null;
    }
}
