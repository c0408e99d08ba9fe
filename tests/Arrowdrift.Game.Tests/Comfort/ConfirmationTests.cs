/*
 * Checks the two places where a player could lose something by mistake: the restart button and a
 * piece in mid-drag. The restart test makes some moves, pauses, taps restart and answers the
 * question, then tells a new game from the old one by whether the scene's controls were replaced.
 * The drag test carries a piece over free cells, calls the drag off and checks that nothing was
 * placed and the game was not paused.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Comfort;

/// <summary>What a desktop player expects before losing something: restart asks, a drag can be called off.</summary>
public sealed class ConfirmationTests
{
    /// <summary>
    /// Taps the button where it stands now, so a panel that slides in must have come to rest first.
    /// </summary>
    private static void Tap(GameHarness game, Button button)
    {
        var at = button.GameObject.Position;
        game.Host.Tap(new Vector2(at.X, at.Y));
    }

    [Theory]
    // moves made, how the question is answered → a new game began
    [InlineData(0, "", true)]
    [InlineData(1, "enter", true)]
    [InlineData(2, "yes", true)]
    [InlineData(1, "escape", false)]
    [InlineData(1, "no", false)]
    public void Restart_asks_first_once_a_move_was_made(int moves, string answer, bool restarted)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0);
        for (var i = 0; i < moves; i++)
        {
            game.SetPiece(i, DragTests.Pinwheel);
            var piece = game.Controller.TrayPieces[i];
            // The pieces go to the top row four columns apart, at columns 0 and 4, so the second
            // finds its square free.
            piece.Position = new Vector3(4 * i + 0.5f, -0.5f, -1f);
            Assert.True(game.Controller.Carry.TryPlace(piece, i));
            // The next piece can only be placed once the turn cycle of this one is over.
            Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 3));
        }
        var controls = game.Controls;
        var confirm = controls.RestartQuestion!;
        controls.HideHowTo();
        // Switching the toggle off pauses the game, and the wait lets the pause panel settle
        // before the tap.
        controls.PauseToggle.IsOn = false;
        game.Host.RunFor(0.6);

        Tap(game, controls.RestartButton);
        // With no moves made there is nothing to lose, so the restart goes ahead without a
        // question.
        Assert.Equal(moves > 0, confirm.IsOpen);
        switch (answer)
        {
            case "enter":
            case "escape":
                game.Host.PressKey(answer == "enter" ? Key.Enter : Key.Escape);
                game.Host.Step();
                break;
            case "yes":
                Tap(game, confirm.YesButton);
                break;
            case "no":
                Tap(game, confirm.NoButton);
                break;
        }
        Assert.False(confirm.IsOpen);
        game.Host.RunFor(1.3);

        // A restart builds the scene anew, so game.Controls then returns another object than the
        // one kept from before.
        Assert.Equal(restarted, !ReferenceEquals(controls, game.Controls));
        if (!restarted)
        {
            // The answer closed only the question: the game is still paused under it.
            Assert.True(game.Controller.Phase.IsPaused);
            Assert.False(controls.PauseToggle.IsOn);
        }
    }

    [Theory]
    [InlineData("right button")]
    [InlineData("escape")]
    public void A_drag_called_off_sends_the_piece_home_places_nothing_and_pauses_nothing(string how)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0);
        const int slot = 3;
        var piece = game.Controller.TrayPieces[slot];
        // The centre of the square at row 4, column 5. The board is empty, so a normal release
        // would place the piece here, and only the calling off can prevent it.
        var overEmptyCells = new Vector2(5.5f, -4.5f);
        game.Host.PressAt(GameHarness.SlotPoint(slot));
        game.Ticks(1);
        game.Host.PointAt(overEmptyCells);
        game.Ticks(40);

        if (how == "escape")
        {
            game.Host.PressKey(Key.Escape);
        }
        else
        {
            game.Host.Display.PressSecondary();
        }
        game.Ticks(1);
        Assert.False(game.Controller.Phase.IsHolding);
        // Letting go over the same cells afterwards drops nothing either.
        game.Host.ReleaseAt(overEmptyCells);
        game.Ticks(60);

        Assert.All(game.Board.Cast<BlockCell>(), cell => Assert.Equal(0, cell.Color));
        FieldCreationTests.AssertNear(BoardGeometry.SlotPosition(slot), piece.Position, 1e-4f);
        Assert.False(game.Controller.Phase.IsPaused);
        // The same Escape key pauses when nothing is held, so this shows that the called-off drag
        // used up the key press.
        Assert.True(game.Controls.PauseToggle.IsOn);
    }
}
