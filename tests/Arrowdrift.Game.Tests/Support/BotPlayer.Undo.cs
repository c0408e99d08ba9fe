/*
 * Checks undo from inside the bot's run by comparing the live game with the state held in
 * _beforeLastPlacement. It returns without checking when no such state is held, or when the game
 * is over, paused or still gliding the slot's piece. After Ctrl+Z it compares board, tray, scores,
 * generator state and history file in turn, and the first mismatch throws a BotFailure. It then
 * resets the bot's own score tallies, repeats the drag and hands over to FinishPlacement like any
 * other landed move.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Text;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Randomness;

namespace Arrowdrift.Game.Tests.Support;

public sealed partial class BotPlayer
{
    /// <summary>
    /// Ctrl+Z right after a placement: the game must be exactly as the bot saw it before the
    /// placement, history file included. Then the same move again: it must deal the same refill.
    /// </summary>
    private void UndoAndRedo()
    {
        if (_beforeLastPlacement is not { } before || Screen.GameIsOver)
        {
            return;
        }
        WaitForCountUp();
        // The wait above may have run frames, so the state is tested again before any key is
        // pressed.
        if (Screen.Phase.IsPaused || Screen.GameIsOver || IsGliding(before.Slot))
        {
            return;
        }
        // Read before the undo, which puts the played piece back in this slot and so removes the
        // refill.
        var refill = BoardGrid.PieceOf(Screen.Show.Tray, before.Slot);
        game.Host.Display.ControlHeld = true;
        game.Host.PressKey(Key.Z);
        Step();
        // Control stays down through the frame that handles the key, and the next frame runs with
        // it released.
        game.Host.Display.ControlHeld = false;
        Step();
        _beforeLastPlacement = null;
        var what = $"{Where}: undo of piece {before.Slot} at row {before.Row}, column {before.Column}";
        var board = BoardGrid.Of(Screen.Show.Board);
        if (!board.SameCodes(before.Board))
        {
            throw new BotFailure($"{what} left the board\n{board}where it was\n{before.Board}");
        }
        for (var slot = 0; slot < 10; slot++)
        {
            if (BoardGrid.PieceOf(Screen.Show.Tray, slot) != before.Tray[slot])
            {
                throw new BotFailure($"{what}: tray slot {slot} holds {BoardGrid.PieceOf(Screen.Show.Tray, slot)}, not {before.Tray[slot]}");
            }
        }
        if ((Screen.Scores.CurrentScore, Screen.Scores.TotalScore) != (before.Current, before.Total) || Screen.ScoreLabel.Text != ScoreTexts.Of(before.Current))
        {
            throw new BotFailure($"{what}: scores {Screen.Scores.CurrentScore} and {Screen.Scores.TotalScore} (label {Screen.ScoreLabel.Text}), not {before.Current} and {before.Total}");
        }
        if (SharedRandom.State != before.Random)
        {
            throw new BotFailure($"{what}: the generator stands at {SharedRandom.State}, not {before.Random}");
        }
        if (!File.ReadAllBytes(game.HistoryPath).AsSpan().SequenceEqual(before.History))
        {
            throw new BotFailure($"{what}: the history file is not what it was before the placement");
        }
        _invariants.Check(game, $"{what}, at rest", IsGliding);
        Report.Undos++;
        // The undo took points back, so both tallies must follow; otherwise CheckPoints would
        // measure the repeated move's growth from the undone total.
        _expectedCurrent = Screen.Scores.CurrentScore;
        _totalBefore = Screen.Scores.TotalScore;

        // Held long enough, the same drag lands again, and deals what it dealt the first time.
        if (!Drag(before.Slot, PieceCentre(before.Row, before.Column), SettleFrames + 10))
        {
            throw new BotFailure($"{what}: the same move again was not placed");
        }
        var again = BoardGrid.PieceOf(Screen.Show.Tray, before.Slot);
        if (again != refill)
        {
            throw new BotFailure($"{what}: the same move again dealt {again}, the first time {refill}");
        }
        FinishPlacement();
    }
}
