using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Replays;

/// <summary>
/// Plays the game on a harness's board as a player would drop pieces: every other move the one
/// that scores most, the others the one that fills the board fastest, so games score and end soon.
/// </summary>
public static class QuickPlay
{
    /// <summary>Drops the piece of the placement chosen so; false when none fits.</summary>
    public static bool Move(GameHarness game, Predictor? predictor = null)
    {
        predictor ??= new Predictor();
        var state = game.Controller.State;
        var scoring = game.Controller.Tally.Current?.Moves % 2 == 1;
        (int Slot, int Row, int Column)? best = null;
        var fewest = int.MaxValue;
        for (var slot = 0; slot < Tray.Slots; slot++)
        {
            for (var row = 0; row <= Placement.LastTopLeft; row++)
            {
                for (var column = 0; column <= Placement.LastTopLeft; column++)
                {
                    var outcome = predictor.Predict(state.Board, state.Tray[slot], row, column);
                    var cost = scoring ? -outcome.Points * 1000 + outcome.FreeSquaresAfter : outcome.FreeSquaresAfter;
                    if (outcome.Fits && cost < fewest)
                    {
                        fewest = cost;
                        best = (slot, row, column);
                    }
                }
            }
        }
        if (best is not { } move)
        {
            return false;
        }
        Place(game, move.Slot, move.Row, move.Column);
        return true;
    }

    /// <summary>Drops a slot's piece with its top-left cell on (row, column) and waits for the board to rest.</summary>
    public static void Place(GameHarness game, int slot, int row, int column)
    {
        var piece = game.Controller.TrayPieces[slot];
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
        Assert.True(game.Controller.Carry.TryPlace(piece, slot));
        piece.Position = Game.Board.BoardGeometry.SlotPosition(slot);
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && !game.Controller.Phase.IsCountingUp, 30, 1 / 60.0));
    }

    /// <summary>Plays on until the game is over and its end has been told (the replay kept); returns the moves made.</summary>
    public static int ToTheEnd(GameHarness game, int maxMoves = 300)
    {
        var predictor = new Predictor();
        var moves = 0;
        while (!game.Controller.Phase.IsOver && moves < maxMoves && Move(game, predictor))
        {
            moves++;
        }
        Assert.True(game.Controller.Phase.IsOver, "the game did not end");
        Assert.True(game.Host.RunUntil(() => game.Library.LastReplay is not null, 5, 1 / 60.0), "the finished game's replay was not kept");
        return moves;
    }
}
