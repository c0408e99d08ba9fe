/*
 * Plays the game by keyboard alone: a number key lifts a tray piece, the arrows move its target
 * square, Enter or Space drops it and Escape calls it off. Each test starts from a settled, seeded
 * game and reads the held slot, the target, the phase and the piece's position. The waits between
 * key presses matter, because a piece glides to its target and the carry notices a drop only at
 * its next step. Squares to aim at are looked up on the dealt board, never written down.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Comfort;

public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose it; the same seed deals the same board
    /// and tray again.
    /// </summary>
    private static GameHarness Settled(int seed = 1234)
    {
        var game = new GameHarness(seed);
        game.StartAndSettle();
        return game;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit5, 4)]
    [InlineData(Key.Digit9, 8)]
    [InlineData(Key.Digit0, 9)]
    public void A_number_key_lifts_its_slot_as_a_drag_and_carries_it_to_the_middle_of_the_board(Key key, int slot)
    {
        using var game = Settled();

        // Keys 1 to 9 mean slots 0 to 8, and 0 means slot 9.
        game.Press(key);

        Assert.Equal(slot, game.Keyboard().HeldSlot);
        Assert.True(game.Controller.Phase.IsHolding);
        // While a piece is held the play claims the keys, which keeps Enter from also reaching a
        // focused control.
        Assert.True(game.Host.Engine.Keyboard.KeysClaimed);
        game.Host.RunFor(1.0);
        // The target starts at row 5, column 5, and the piece needs about a second at most to
        // glide there.
        AssertNear(ComfortScene.SnappedCentre(5, 5), game.Controller.TrayPieces[slot].Position);
    }

    [Theory]
    [InlineData("LLLLLLLL", 5, 0)]
    [InlineData("UUUUUUUU", 0, 5)]
    [InlineData("RRRRRRRR", 5, 10)]
    [InlineData("DDDDDDDD", 10, 5)]
    [InlineData("LURDR", 5, 6)]
    public void Arrow_keys_move_the_piece_cell_by_cell_and_stop_at_the_board_edge(string moves, int row, int column)
    {
        using var game = Settled();
        game.Press(Key.Digit1);

        foreach (var move in moves)
        {
            // Eight presses are more than the five steps to an edge, so the target must stop at 0
            // or 10. A piece is two cells wide, so 10 is its last top-left cell on twelve. LURDR
            // passes columns 4, 5 and 6 and comes back to row 5.
            game.Press(move switch { 'L' => Key.Left, 'R' => Key.Right, 'U' => Key.Up, _ => Key.Down }, 3);
        }
        game.Host.RunFor(1.0);

        Assert.Equal((row, column), (game.Keyboard().TargetRow, game.Keyboard().TargetColumn));
        AssertNear(ComfortScene.SnappedCentre(row, column), game.Controller.TrayPieces[0].Position);
    }

    [Fact]
    public void Arrow_keys_do_nothing_while_no_piece_is_held()
    {
        using var game = Settled();

        game.Press(Key.Left, 3);
        game.Press(Key.Up, 3);

        // The target is still the starting square, so presses without a piece are not saved up for
        // the next one.
        Assert.Equal((5, 5), (game.Keyboard().TargetRow, game.Keyboard().TargetColumn));
        Assert.False(game.Controller.Phase.IsHolding);
    }

    [Fact]
    public void The_piece_turns_see_through_over_cells_where_it_would_not_fit_and_clears_over_free_ones()
    {
        using var game = Settled();
        // Both squares are looked up before the lift, and the same piece visits both, so the alpha
        // must fall and then come back.
        var occupied = game.FindSquare(free: false);
        var free = game.FindSquare(free: true);
        game.Press(Key.Digit2);

        game.AimAt(occupied.Row, occupied.Column);
        game.Host.RunFor(0.5);
        Assert.Equal(0.5f, game.Alpha(1));

        game.AimAt(free.Row, free.Column);
        game.Host.RunFor(0.5);
        Assert.Equal(1f, game.Alpha(1));
    }

    [Fact]
    public void A_keyboard_move_leaves_the_same_board_tray_and_score_as_a_pointer_drag_to_the_same_cells()
    {
        // Both runs use seed 77, so they start from the same board and find the same free square;
        // key 3 and SlotPoint(2) take the same piece.
        var byKeyboard = Play(game =>
        {
            var (row, column) = game.FindSquare(free: true);
            game.Press(Key.Digit3);
            game.AimAt(row, column);
            game.Host.RunFor(0.3);
            game.Press(Key.Enter);
        });
        var byPointer = Play(game =>
        {
            var (row, column) = game.FindSquare(free: true);
            // Grabbed by its centre, the piece keeps its centre under the pointer.
            var aim = new Vector2(column + 0.5f, -row - 0.5f);
            game.Host.PressAt(GameHarness.SlotPoint(2));
            game.Host.Step();
            game.Host.PointAt(aim);
            game.Host.RunFor(1.0);
            game.Host.ReleaseAt(aim);
            game.Host.Step();
        });

        // Without this check two runs that both did nothing would also compare equal.
        Assert.NotEqual(byKeyboard.Before, byKeyboard.After);
        Assert.Equal(byPointer, byKeyboard);

        static (string Before, string After, string Tray, int Score) Play(Action<GameHarness> move)
        {
            using var game = Settled(seed: 77);
            var before = game.BoardText();
            move(game);
            // The carry notices the release at its next step, a frame or two later.
            game.Host.StepFrames(3);
            Assert.True(game.Controller.Phase.IsCycling, "the drop did not start a turn cycle");
            // The cycle must end and the score finish counting before the snapshot, or the two
            // runs could be read at different moments.
            Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 30));
            game.Host.RunFor(1.0);
            Assert.True(PieceHover.IsHome(game.Controller.TrayPieces[2], BoardGeometry.SlotPosition(2)));
            return (before, game.BoardText(), game.TrayText(), game.Scores.CurrentScore);
        }
    }

    [Fact]
    public void A_drop_where_the_piece_does_not_fit_sends_it_home_and_changes_nothing()
    {
        using var game = Settled();
        // One filled cell in the square is enough to refuse the whole piece.
        var (row, column) = game.FindSquare(free: false);
        var board = game.BoardText();
        var tray = game.TrayText();
        game.Press(Key.Digit4);
        game.AimAt(row, column);
        game.Host.RunFor(0.3);

        game.Press(Key.Space);
        game.Host.RunFor(1.0);

        Assert.Equal(board, game.BoardText());
        Assert.Equal(tray, game.TrayText());
        Assert.True(PieceHover.IsHome(game.Controller.TrayPieces[3], BoardGeometry.SlotPosition(3)));
        Assert.Equal(1f, game.Alpha(3));
        Assert.Equal(-1, game.Keyboard().HeldSlot);
        // A refused drop must start no turn cycle and must hand the keys back, or later key
        // presses would have no effect on the controls.
        Assert.False(game.Controller.Phase.IsHolding || game.Controller.Phase.IsCycling || game.Host.Engine.Keyboard.KeysClaimed);
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("turning")]
    [InlineData("pointer drag")]
    public void A_number_key_picks_nothing_while_the_pointer_could_not_pick_either(string lockedBy)
    {
        using var game = Settled();
        switch (lockedBy)
        {
            case "paused":
                game.Press(Key.Escape);
                Assert.True(game.Controller.Phase.IsPaused);
                break;
            case "turning":
                var (row, column) = game.FindSquare(free: true);
                game.Press(Key.Digit1);
                game.AimAt(row, column);
                // The carry notices the drop a frame or two after Enter, so three frames pass
                // before the phase is checked.
                game.Press(Key.Enter, 3);
                Assert.True(game.Controller.Phase.IsCycling);
                break;
            default:
                game.Host.PressAt(GameHarness.SlotPoint(0));
                game.Host.Step();
                // Here the pointer holds a piece, so the phase is holding while HeldSlot, which
                // follows only the keyboard, stays at -1.
                Assert.True(game.Controller.Phase.IsHolding);
                break;
        }

        game.Press(Key.Digit6);
        // Two seconds would be enough for a wrongly lifted piece to leave its slot visibly.
        game.Host.RunFor(2.0);

        Assert.Equal(-1, game.Keyboard().HeldSlot);
        Assert.True(PieceHover.IsHome(game.Controller.TrayPieces[5], BoardGeometry.SlotPosition(5)));
    }

    [Fact]
    public void Escape_calls_a_carry_off_sending_the_piece_home_and_only_a_second_Escape_pauses()
    {
        using var game = Settled();
        // The aimed square is free, so the piece would have fitted, and only Escape keeps the
        // board unchanged.
        var (row, column) = game.FindSquare(free: true);
        var board = game.BoardText();
        game.Press(Key.Digit1);
        game.AimAt(row, column);
        game.Host.RunFor(0.5);

        game.Press(Key.Escape);
        game.Host.RunFor(1.0);

        Assert.False(game.Controller.Phase.IsPaused);
        Assert.True(game.Controls.PauseToggle.IsOn);
        Assert.Equal(board, game.BoardText());
        Assert.True(PieceHover.IsHome(game.Controller.TrayPieces[0], BoardGeometry.SlotPosition(0)));
        Assert.Equal(-1, game.Keyboard().HeldSlot);
        Assert.False(game.Controller.Phase.IsHolding || game.Host.Engine.Keyboard.KeysClaimed);

        // With nothing held any more, the same key now has its usual meaning and pauses the game.
        game.Press(Key.Escape);
        Assert.True(game.Controller.Phase.IsPaused);
        Assert.Equal(board, game.BoardText());
    }

    [Fact]
    public void The_held_piece_key_puts_it_back_and_another_key_swaps_pieces()
    {
        using var game = Settled();
        game.Press(Key.Digit1);
        game.Host.RunFor(0.3);

        // Pressing the key of the held piece puts it back in its slot instead of lifting it again.
        game.Press(Key.Digit1);
        game.Host.RunFor(1.0);
        Assert.Equal(-1, game.Keyboard().HeldSlot);
        Assert.True(PieceHover.IsHome(game.Controller.TrayPieces[0], BoardGeometry.SlotPosition(0)));

        game.Press(Key.Digit1);
        game.Host.RunFor(0.3);
        // The swap needs no key between: the first piece goes home by itself, and the second
        // starts for the middle square.
        game.Press(Key.Digit2);
        game.Host.RunFor(1.0);
        Assert.Equal(1, game.Keyboard().HeldSlot);
        Assert.True(PieceHover.IsHome(game.Controller.TrayPieces[0], BoardGeometry.SlotPosition(0)));
        Assert.Equal(1f, game.Alpha(0));
        AssertNear(ComfortScene.SnappedCentre(5, 5), game.Controller.TrayPieces[1].Position);
    }

    [Fact]
    public void Enter_drops_the_held_piece_and_never_also_presses_the_focused_control()
    {
        using var game = Settled();
        var howTo = game.Controls.HowToButton;
        var howToPlace = howTo.GameObject.Position;
        // The how-to panel is given the focus on purpose, so that Enter has a control it could
        // press by mistake.
        game.Press(Key.Tab);
        Assert.Equal(howTo, game.Host.Engine.Keyboard.Focused);
        var (row, column) = game.FindSquare(free: true);

        game.Press(Key.Digit1);
        game.AimAt(row, column);
        game.Press(Key.Enter, 3);
        game.Host.RunFor(1.0);

        // The focus is gone after the carry, so no control is left waiting for the next Enter.
        Assert.Null(game.Host.Engine.Keyboard.Focused);
        // A pressed how-to panel would have slid away, so its unchanged place shows that Enter
        // only dropped the piece.
        Assert.Equal(howToPlace, howTo.GameObject.Position);
        Assert.NotEqual(0, game.Board[row, column].Color + game.Board[row + 1, column].Color);
    }
}
