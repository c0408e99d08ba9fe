using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>Moves on the headless game: placed as a release there would place them, and the keys of undo and redo.</summary>
public static class Moves
{
    /// <summary>Places the hint's choice (or the placement given) and waits until every routine of it has run out.</summary>
    public static PiecePlacement PlaceAndSettle(this GameHarness game, PiecePlacement? at = null)
    {
        var move = game.Place(at);
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 30), "the move's turn cycle did not end");
        return move;
    }

    /// <summary>Places the hint's choice (or the placement given) and returns at once, its turn cycle just begun.</summary>
    public static PiecePlacement Place(this GameHarness game, PiecePlacement? at = null)
    {
        var controller = game.Controller;
        var move = at ?? Best(game.Controller) ?? throw new InvalidOperationException("no piece fits");
        var piece = controller.TrayPieces[move.Slot];
        piece.Position = new Vector3(move.Column + 0.5f, -move.Row - 0.5f, -1f);
        Assert.True(controller.Carry.TryPlace(piece, move.Slot), $"{move} was not placed");
        return move;
    }

    /// <summary>The placement the hint picks; null when no piece fits.</summary>
    public static PiecePlacement? Best(BoardController controller) =>
        HintSearch.Best(BoardGrid.Of(controller.Show.Board), BoardGrid.TrayOf(controller.Show.Tray), new Predictor()) is { } hint
            ? new PiecePlacement(hint.Slot, hint.Row, hint.Column)
            : null;

    /// <summary>Presses <paramref name="key"/> with Control held (and Shift when asked), then lets a frame run.</summary>
    public static void Chord(this GameHarness game, Key key, bool shift = false)
    {
        var display = game.Host.Display;
        display.ControlHeld = true;
        display.ShiftHeld = shift;
        game.Host.PressKey(key);
        game.Host.Step();
        display.ControlHeld = false;
        display.ShiftHeld = false;
        game.Host.Step();
    }
}
