using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>
/// Once the game-over routine has begun nothing more lands on the board: not in the second
/// before the end panel, when drags are allowed again, and not after the back key was pressed
/// on the ended game (which leaves it paused). Tried through the player's own ways in: a pointer
/// drag and keyboard play.
/// </summary>
public sealed class GameOverPlacementTests
{
    // The lower tray row: the end-of-game panel covers the upper one.
    private const int PointerSlot = 8;
    private const int KeyboardSlot = 7;

    [Theory]
    [InlineData("pointer", 0, 0)]
    [InlineData("pointer", 0, 10)]
    [InlineData("pointer", 10, 0)]
    [InlineData("pointer", 10, 10)]
    [InlineData("pointer", 5, 6)]
    [InlineData("keyboard", 0, 0)]
    [InlineData("keyboard", 10, 10)]
    [InlineData("keyboard", 4, 7)]
    public void No_drop_is_taken_once_the_game_over_routine_has_begun(string way, int row, int column)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, GameOverTests.FullBoard());
        game.StartTurnCycle();
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 2, GameHarness.Tick));
        Assert.True(game.Controller.GameIsOver);
        var board = game.BoardText();
        var tray = game.TrayText();
        game.Host.Audio.Plays.Clear();

        // In the second before the end panel neither lock is set: the piece can be lifted.
        Assert.False(game.Controller.Phase.IsPaused);
        TryToPlace(game, way, row, column);
        AssertNothingLanded(game, board, tray);

        Assert.True(game.Host.RunUntil(() => game.Controller.Phase.IsPaused, 2, GameHarness.Tick), "the end panel did not open");
        game.Host.RunFor(1.0);
        // The back key leaves an ended game paused, under its end panel.
        game.Host.PressKey(Key.Escape);
        game.Host.RunFor(0.6);
        game.Host.PressKey(Key.Escape);
        game.Host.RunFor(0.6);
        Assert.True(game.Controller.Phase.IsPaused);

        // So nothing can even be lifted, by either way in.
        if (way == "pointer")
        {
            game.Host.PressAt(GameHarness.SlotPoint(PointerSlot));
            game.Ticks(1);
        }
        else
        {
            game.Host.PressKey(Key.Digit8);
            game.Ticks(5);
        }
        Assert.False(game.Controller.Phase.IsHolding);
        game.Host.ReleaseAt(GameHarness.SlotPoint(PointerSlot));
        game.Host.RunFor(1.0);
        AssertNothingLanded(game, board, tray);
    }

    /// <summary>Lifts a piece, brings it over the 2 by 2 area at (row, column) as the player would, and lets go.</summary>
    private static void TryToPlace(GameHarness game, string way, int row, int column)
    {
        var slot = way == "pointer" ? PointerSlot : KeyboardSlot;
        var piece = game.Controller.TrayPieces[slot];
        var centre = ComfortScene.SnappedCentre(row, column);
        if (way == "pointer")
        {
            game.Host.PointAt(GameHarness.SlotPoint(slot));
            game.Host.PressAt(GameHarness.SlotPoint(slot));
            game.Ticks(1);
            Assert.True(game.Controller.Phase.IsHolding, "the press did not lift the piece");
            // Grabbed by its centre, the piece keeps its centre under the pointer.
            var pointer = new Vector2(centre.X, centre.Y);
            game.Host.PointAt(pointer);
            Assert.True(game.Host.RunUntil(() => Vector3.Distance(piece.Position, centre) < 0.05f, 2, GameHarness.Tick), $"the piece stayed at {piece.Position}");
            game.Host.ReleaseAt(pointer);
        }
        else
        {
            game.Press(Key.Digit8);
            Assert.Equal(slot, game.Keyboard().HeldSlot);
            game.AimAt(row, column);
            Assert.True(game.Host.RunUntil(() => Vector3.Distance(piece.Position, centre) < 0.05f, 2, GameHarness.Tick), $"the piece stayed at {piece.Position}");
            game.Press(Key.Enter);
        }
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsHolding && Vector3.Distance(piece.Position, BoardGeometry.SlotPosition(slot)) < 1e-3f, 3, GameHarness.Tick), $"the piece did not go home; it is at {piece.Position}");
    }

    private static void AssertNothingLanded(GameHarness game, string board, string tray)
    {
        Assert.Equal(board, game.BoardText());
        Assert.Equal(tray, game.TrayText());
        Assert.False(game.Controller.Phase.IsCycling);
        Assert.DoesNotContain(game.Host.Audio.Plays, play => play.Clip == "drop");
    }
}
