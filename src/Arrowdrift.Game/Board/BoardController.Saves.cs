using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Text;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Board;

/// <summary>
/// When the game scene writes the game down besides the moments the menu and the controls
/// choose: at rest after every turn cycle, when the application goes to the background or
/// quits, when the player leaves for the menu, when a move is taken back, and as soon as the
/// game is known to be over. Each moment writes the preference file, the statistics and
/// whatever goes with the saved game (<see cref="GameSaved"/>, the undo history) from one
/// settled state, each file one atomic write. A kill between the writes of one moment leaves the
/// history at most one move ahead of the saved game, never behind it: after a move the history
/// is written first, after an undo last, and the one entry too many is known and dropped.
/// </summary>
public sealed partial class BoardController
{
    /// <summary>True when the finished game beat the best score from before it began; known from the game-over save on.</summary>
    public bool FinishedWithNewBest { get; private set; }

    // Set once the player has given the game up for a new one: nothing may save it to continue after that.
    private bool _givenUp;

    /// <summary>True while the game may still be saved to continue: not over, not given up for a new one, not a replay on show.</summary>
    private bool Continuable => !GameIsOver && !_givenUp && !Game.IsReplay;

    /// <summary>The board has come to rest: a kill from now on loses at most the next move.</summary>
    internal void SaveAtRest()
    {
        if (Continuable)
        {
            SaveSettled();
        }
    }

    /// <summary>The pause and quit save; a turn cycle still running is saved as it will end.</summary>
    private void SaveToContinue()
    {
        if (Continuable)
        {
            SaveSettled();
        }
    }

    /// <summary>Leaving a game in progress for the menu; a game already known to be over keeps its finished save.</summary>
    public void SaveForMenu()
    {
        if (Continuable)
        {
            SaveSettled();
        }
    }

    /// <summary>
    /// The player gives the game up for a new one (restart): the new-game state, with the total
    /// and the best score as the game keeps them once its turn cycle has run out. From now on
    /// nothing saves this game to continue, not the end of its cycle during the fade, nor a quit.
    /// </summary>
    public void SaveForNewGame()
    {
        if (Game.IsReplay)
        {
            return;
        }
        if (GameIsOver || _givenUp)
        {
            Saves.SaveNewGame();
            return;
        }
        _givenUp = true;
        var settled = SettledEnd();
        Scores.BestScore = Math.Max(Scores.BestScore, settled.CurrentScore);
        Saves.SaveNewGame(settled.TotalScore, Scores.BestScore);
    }

    /// <summary>
    /// The game to continue as it will stand once its turn cycle has run out (<see cref="SettledEnd"/>):
    /// the rules' board, each point of the cycle once in both scores, the move counted in the
    /// statistics, and the best score the highest score the game has reached and keeps.
    /// </summary>
    private void SaveSettled()
    {
        var settled = SettledEnd();
        if (settled.CycleWasRunning)
        {
            Log.Info("The game was left while its turn cycle ran; it is saved as the cycle will end.");
        }
        Scores.BestScore = Math.Max(Scores.BestScore, settled.CurrentScore);
        var field = State.Field();
        GameSaved?.Invoke(SavedGameDigest.Of(field, settled.CurrentScore, settled.TotalScore));
        // One write where the game keeps its tally in its own save (the daily game's).
        using var whole = Saves.Store.Batch();
        Saves.SaveContinueGame(field, settled.TotalScore, Scores.BestScore, settled.CurrentScore);
        Tally.Settled(settled.CurrentScore);
    }

    /// <summary>
    /// A move taken back: the game goes back to <paramref name="field"/> and its two scores, and
    /// is saved so at once. The move no longer counts (its best move and chain go back to
    /// <paramref name="bests"/>), and the best score is again the higher of the best from before the
    /// game and the score it now keeps: a score taken back is no record.
    /// </summary>
    public void GoBackTo(IReadOnlyList<string> field, int currentScore, int totalScore, BestsSoFar? bests)
    {
        Show.RestoreField(field);
        Scores.CurrentScore = currentScore;
        Scores.TotalScore = totalScore;
        State.Chain.Booked = 0;
        ScoreLabel.Text = ScoreTexts.Of(currentScore);
        if (Tally.BestBefore is { } bestBefore)
        {
            Scores.BestScore = Math.Max(bestBefore, currentScore);
        }
        Tally.MoveTakenBack(currentScore, bests);
        var saved = State.Field();
        using (Saves.Store.Batch())
        {
            Saves.SaveContinueGame(saved, totalScore, Scores.BestScore, currentScore);
            Tally.Settled(currentScore);
        }
        GameSaved?.Invoke(SavedGameDigest.Of(saved, currentScore, totalScore));
        PlacementWasTakenBack();
    }

    /// <summary>
    /// The statistics were reset: every high score and total goes with them, so the record and the
    /// total are now what this game keeps once its turn cycle has run out (nothing once it is over),
    /// saved at once.
    /// </summary>
    public void ForgetRecord()
    {
        if (Game.IsReplay)
        {
            return;
        }
        if (GameIsOver || _givenUp)
        {
            Scores.BestScore = Scores.TotalScore = 0;
            Saves.SaveRecord();
            return;
        }
        var chain = State.Chain;
        // Points booked into the total but not yet into the score stay on their way: the total then settles with the score.
        Scores.TotalScore = ScoreSum.Plus(Scores.CurrentScore, chain.Booked + chain.CountingUp);
        Scores.BestScore = SettledEnd().CurrentScore;
        SaveSettled();
    }

    /// <summary>
    /// The game-over save, written the moment the game is known to be over rather than a second
    /// later: a quit or a kill in between keeps the finished game, in the preference file (nothing
    /// to continue, the best score raised), the statistics (the game recorded) and the history
    /// (emptied). The end panel keeps its time.
    /// </summary>
    public void SaveFinishedGame()
    {
        var final = SettledEnd().CurrentScore;
        if (!Game.IsReplay)
        {
            // The best in memory is raised a second later as before, when the end panel opens.
            Saves.SaveNewGame(Math.Max(Scores.BestScore, final));
        }
        FinishedWithNewBest = Tally.GameOver(final, Scores.BestScore);
        GameSaved?.Invoke(null);
    }
}
