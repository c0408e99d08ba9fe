using Arrowdrift.Game.Persistence;

namespace Arrowdrift.Game.Board;

/// <summary>
/// When the game scene writes the game down besides the moments the menu and the controls
/// choose: at rest after every turn cycle, when the application goes to the background or
/// quits, and as soon as the game is known to be over. Each is one atomic write of the store.
/// </summary>
public sealed partial class GameMain
{
    // The score a running count-up ends on; null while none runs.
    private int? _countUpTarget;

    // Points of groups already taken off the board whose balloons have not booked them yet.
    private int _uncreditedPoints;

    /// <summary>
    /// The total and current score with every point already won counted once: the count-up's
    /// end, the points of this cycle not yet counted up, and the groups whose balloons still wait.
    /// </summary>
    internal (int Total, int Current) SettledScores() =>
        (AllValues.totalScore + _uncreditedPoints, (_countUpTarget ?? AllValues.currentScore) + tempMainScore + _uncreditedPoints);

    /// <summary>The board has come to rest: a kill from now on loses at most the next move.</summary>
    private void SaveAtRest()
    {
        if (!gameIsOver)
        {
            SaveSettled();
        }
    }

    /// <summary>The pause and quit save: the game to continue, its best score raised first.</summary>
    private void SaveToContinue()
    {
        if (!gameIsOver)
        {
            SaveSettled();
        }
    }

    private void SaveSettled()
    {
        var (total, current) = SettledScores();
        if (current > AllValues.bestScore)
        {
            AllValues.bestScore = current;
        }
        SaveLoad.SaveContinueGame(total, AllValues.bestScore, current);
    }

    /// <summary>
    /// The game-over save, written the moment the game is known to be over rather than a second
    /// later: a quit or a kill in between keeps the finished game. The end panel keeps its time.
    /// </summary>
    private void SaveFinishedGame()
    {
        var (_, current) = SettledScores();
        if (current > AllValues.bestScore)
        {
            AllValues.bestScore = current;
        }
        SaveLoad.SaveNewGame();
    }
}
