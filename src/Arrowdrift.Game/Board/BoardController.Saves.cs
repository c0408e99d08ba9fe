
namespace Arrowdrift.Game.Board;

/// <summary>
/// When the game scene writes the game down besides the moments the menu and the controls
/// choose: at rest after every turn cycle, when the application goes to the background or
/// quits, and as soon as the game is known to be over. Each is one atomic write of the store.
/// </summary>
public sealed partial class BoardController
{
    /// <summary>
    /// The board has come to rest: a kill from now on loses at most the next move. The file gets
    /// the game a pause would save, best score raised; the best in memory is left for the pause,
    /// the quit and the game over to raise, so an undo that follows gives back exactly the game before.
    /// </summary>
    internal void SaveAtRest()
    {
        if (GameIsOver || Game.IsReplay)
        {
            return;
        }
        var settled = SettledEnd();
        Saves.SaveContinueGame(State, settled, Math.Max(Scores.BestScore, settled.CurrentScore));
    }

    /// <summary>
    /// The pause and quit save: the game to continue, its best score raised first. A turn cycle
    /// still running is saved as it will end (<see cref="SettledEnd"/>), so a continued game
    /// never holds a group left standing, and each point of the cycle counts once in both scores.
    /// </summary>
    private void SaveToContinue()
    {
        if (GameIsOver || Game.IsReplay)
        {
            return;
        }
        var settled = SettledEnd();
        if (settled.CurrentScore > Scores.BestScore)
        {
            Scores.BestScore = settled.CurrentScore;
        }
        Saves.SaveContinueGame(State, settled, Scores.BestScore);
    }

    /// <summary>
    /// Leaving a game in progress for the menu: the game to continue, settled as on a quit, but
    /// with the best score left as it is. A game already known to be over keeps its finished save.
    /// </summary>
    public void SaveForMenu()
    {
        if (!GameIsOver && !Game.IsReplay)
        {
            Saves.SaveContinueGame(State, SettledEnd(), Scores.BestScore);
        }
    }

    /// <summary>
    /// The game-over save, written the moment the game is known to be over rather than a second
    /// later: a quit or a kill in between keeps the finished game. The end panel keeps its time.
    /// </summary>
    public void SaveFinishedGame()
    {
        if (!Game.IsReplay)
        {
            // The best in memory is raised a second later as before, where the end panel learns whether it rose.
            Saves.SaveNewGame(Math.Max(Scores.BestScore, SettledEnd().CurrentScore));
        }
    }
}
