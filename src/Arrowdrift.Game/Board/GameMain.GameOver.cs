using System.Collections;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Board;

public sealed partial class GameMain
{
    /// <summary>After a turn cycle: when no 2 by 2 area of empty cells is left, the game is over.</summary>
    public IEnumerator Find4Free()
    {
        if (!State.HasFreeSquare)
        {
            StartRoutine(NoFreeSpace());
        }
        yield return null;
    }

    /// <summary>Closes the game a second after the last turn cycle: best score, new-game state, interstitial, end panel.</summary>
    public IEnumerator NoFreeSpace()
    {
        AllValues.continueGame = false;
        Phase.GameEnds();
        SaveFinishedGame();
        gameButtonListener?.ShowGameOverOnBoard();
        yield return Wait1;
        var newBest = GameStatistics.GameOver(AllValues.currentScore, AllValues.bestScore);
        if (AllValues.currentScore > AllValues.bestScore)
        {
            AllValues.bestScore = AllValues.currentScore;
        }
        SaveLoad.SaveNewGame();
        var ads = NativeAdvertising.Instance;
        if (ads is null)
        {
            Log.Error("ShowInterstetial: no ads controller is registered; the end-of-game panel opens without it.");
        }
        else
        {
            Log.Info("ShowInterstetial: " + ads);
            ads.ShowInterstitial();
        }
        gameButtonListener?.EndGame();
        if (newBest)
        {
            gameButtonListener?.CelebrateNewBest();
        }
    }
}
