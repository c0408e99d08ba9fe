/*
 * Plays the hint through a whole game made by GameHarness: the H key or the on-screen button
 * lights one frame at a tray slot and one at the target cells, and Shown holds the suggestion
 * behind them. Laid prepares a board whose best answer is known beforehand. Two tests carry the
 * hinted piece to its landing, by pointer and by keyboard, and compare the gain in score with the
 * points the hint promised. The last one checks the states in which H must light nothing.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Hints;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Hints;

public sealed class HintControlTests
{
    /// <summary>
    /// Holds no color 2, so a slot with this piece cannot add to the pair of that color on the
    /// board.
    /// </summary>
    private const string Dull = "^1 ^3 ^1 ^3";

    // Up-movers of color 2 on the top row; only slot 6 holds a piece that can complete a group.
    private static GameHarness Laid()
    {
        var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, "^2 ^2");
        for (var slot = 0; slot < 10; slot++)
        {
            // The leading ^2 is the third of its color beside the two laid on the top row, which
            // is why the tests expect slot 6 and 3 points.
            game.SetPiece(slot, slot == 6 ? "^2 ^4 ^5 ^6" : Dull);
        }
        return game;
    }

    /// <summary>
    /// Finds the component by the name of its scene object, and throws with a clear message where a
    /// null would fail later and further from the cause.
    /// </summary>
    private static HintControl Hint(GameHarness game) =>
        game.Engine.Find("Hint Control")?.GetComponent<HintControl>() ?? throw new InvalidOperationException("no hint in the scene");

    [Fact]
    public void H_lights_the_scoring_piece_and_where_it_goes_until_the_next_press()
    {
        using var game = Laid();

        game.Press(Key.H);

        var hint = Hint(game);
        var shown = hint.Shown!.Value;
        Assert.Equal(6, shown.Slot);
        Assert.Equal(3, shown.Outcome.Points);
        Assert.True(hint.SlotLight.Enabled && hint.TargetLight.Enabled);
        Assert.Equal(BoardGeometry.SlotPosition(6) with { Z = HintControl.SlotLightZ }, hint.SlotLight.GameObject.Position);
        // Rows count downwards while y grows upwards, hence the minus. The halves lead to the
        // cell's centre: row 0, column 2 would give x 2.5 and y -0.5.
        Assert.Equal(new Vector3(shown.Column + 0.5f, -shown.Row - 0.5f, HintControl.TargetLightZ), hint.TargetLight.GameObject.Position);

        game.Press(Key.H);
        Assert.Null(hint.Shown);
        Assert.False(hint.SlotLight.Enabled || hint.TargetLight.Enabled);
    }

    [Fact]
    public void The_control_lights_it_too_and_it_stays_while_pieces_are_carried_until_one_lands()
    {
        using var game = Laid();
        var before = game.Scores.CurrentScore;
        var hint = Hint(game);
        hint.Button!.Click();
        var shown = hint.Shown!.Value;

        // Another piece taken up and called off: the board is as it was, and so is the hint.
        game.Host.PressAt(GameHarness.SlotPoint(2));
        game.Ticks(1);
        Assert.True(game.Controller.Phase.IsHolding);
        game.Ticks(20);
        game.Press(Key.Escape);
        game.Ticks(30);
        // Shown is compared as a value, so a hint worked out afresh with the same slot, cells and
        // outcome would pass as well.
        Assert.Equal(shown, hint.Shown);

        // The hinted piece carried over its cells: the frames are still there to aim at.
        var target = new Vector2(shown.Column + 0.5f, -shown.Row - 0.5f);
        game.Host.PressAt(GameHarness.SlotPoint(shown.Slot));
        game.Ticks(1);
        game.Host.PointAt(target);
        game.Ticks(30);
        Assert.True(game.Controller.Phase.IsHolding);
        Assert.Equal(shown, hint.Shown);
        Assert.True(hint.SlotLight.Enabled && hint.TargetLight.Enabled);

        // It lands: the hint is used, and the board it was worked out for is gone.
        game.Host.ReleaseAt(target);
        game.Ticks(1);
        Assert.True(game.Controller.Phase.IsCycling);
        Assert.Null(hint.Shown);
        Assert.False(hint.SlotLight.Enabled || hint.TargetLight.Enabled);
        // The score is read only after the cycle and the count-up have both ended, since it may
        // still be growing before that. RunUntil gives false when its bound runs out, which fails
        // the test here.
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && !game.Controller.CountingUp, 10));
        Assert.Equal(shown.Outcome.Points, game.Scores.CurrentScore - before);
    }

    [Fact]
    public void The_hinted_piece_picked_from_the_keyboard_sets_out_for_the_lit_cells_and_others_do_not()
    {
        using var game = Laid();
        var before = game.Scores.CurrentScore;
        var hint = Hint(game);
        var keyboard = game.Keyboard();
        game.Press(Key.H);
        var shown = hint.Shown!.Value;
        // A precondition: had the keyboard aimed at the hinted cells already, the later check that
        // it moves there would prove nothing.
        Assert.NotEqual((shown.Row, shown.Column), (keyboard.TargetRow, keyboard.TargetColumn));

        // Another slot's piece starts from where the keys last aimed.
        var other = shown.Slot == 0 ? 1 : 0;
        game.Press(SlotKey(other));
        Assert.Equal(other, keyboard.HeldSlot);
        Assert.Equal((5, 5), (keyboard.TargetRow, keyboard.TargetColumn));
        game.Press(Key.Escape);
        game.Host.RunFor(0.5);

        game.Press(SlotKey(shown.Slot));
        game.Host.RunFor(0.3);
        Assert.Equal(shown.Slot, keyboard.HeldSlot);
        Assert.Equal((shown.Row, shown.Column), (keyboard.TargetRow, keyboard.TargetColumn));
        Assert.Equal(shown, hint.Shown);
        // The target changes at the pick, but the piece needs time to travel, so its position is
        // compared only after this further wait and with a small tolerance.
        game.Host.RunFor(0.7);
        Assert.True(Vector3.Distance(ComfortScene.SnappedCentre(shown.Row, shown.Column), game.Controller.TrayPieces[shown.Slot].Position) < 0.01f);

        game.Press(Key.Enter);
        Assert.True(game.Host.RunUntil(() => game.Controller.Phase.IsCycling, 1), "the Enter placed nothing");
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && !game.Controller.CountingUp, 10));
        Assert.Null(hint.Shown);
        Assert.Equal(shown.Outcome.Points, game.Scores.CurrentScore - before);
    }

    /// <summary>
    /// Follows the digit row of a keyboard: slot 0 is Digit1, slot 6 is Digit7 and slot 9 is
    /// Digit0. The addition relies on Digit1 to Digit9 being consecutive in Key.
    /// </summary>
    private static Key SlotKey(int slot) => slot == 9 ? Key.Digit0 : Key.Digit1 + slot;

    [Theory]
    [InlineData("no piece fits anywhere")]
    [InlineData("paused")]
    [InlineData("a turn cycle runs")]
    public void Nothing_lights_when_there_is_nothing_to_suggest(string when)
    {
        using var game = Laid();
        switch (when)
        {
            case "no piece fits anywhere":
                // A checkerboard: cells whose row and column add up to an even number are filled,
                // so no two empty cells share a side and a piece of several joined cells finds no
                // room. The colors run from 1 to 6; row 1, column 3 gives 1 + 8 % 6 = 3.
                var rows = Enumerable.Range(0, 12).Select(r => string.Join(' ', Enumerable.Range(0, 12).Select(c => (r + c) % 2 == 0 ? $"^{1 + (r * 5 + c) % 6}" : "."))).ToArray();
                game.LayBoard(0, rows);
                break;
            case "paused":
                game.Controller.Phase.Pause();
                break;
            default:
                game.Controller.Phase.CycleStarts();
                break;
        }

        game.Press(Key.H);

        Assert.Null(Hint(game).Shown);
        Assert.False(Hint(game).SlotLight.Enabled);
    }
}
