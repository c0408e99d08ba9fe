using System.Collections;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Game.Board;

public sealed partial class BoardController
{
    // Only the main thread asks, between steps.
    private static readonly Grid FreeSpaceGrid = new();

    /// <summary>After a turn cycle: when no 2 by 2 area of empty cells is left, the game is over.</summary>
    public IEnumerator CheckFreeSpace()
    {
        if (!HasFreeSquare())
        {
            StartRoutine(CloseFinishedGame());
        }
        yield return null;
    }

    internal static bool HasFreeSquare()
    {
        BoardGrid.Read(BoardCells!, FreeSpaceGrid);
        return FreeSpace.HasFreeSquare(FreeSpaceGrid);
    }

    /// <summary>Closes the game a second after the last turn cycle: best score, new-game state, interstitial, end panel.</summary>
    public IEnumerator CloseFinishedGame()
    {
        GameState.ContinueGame = false;
        GameIsOver = true;
        SaveFinishedGame();
        Controls?.ShowGameOverOnBoard();
        yield return GameOverPause;
        var newBest = GameStatistics.GameOver(GameState.CurrentScore, GameState.BestScore);
        if (GameState.CurrentScore > GameState.BestScore)
        {
            GameState.BestScore = GameState.CurrentScore;
        }
        GameSaves.SaveNewGame();
        var ads = AdsController.Instance;
        if (ads is null)
        {
            Log.Error("ShowInterstetial: no ads controller is registered; the end-of-game panel opens without it.");
        }
        else
        {
            Log.Info("ShowInterstetial: " + ads);
            ads.ShowInterstitial();
        }
        Controls?.EndGame();
        if (newBest)
        {
            Controls?.CelebrateNewBest();
        }
    }
}
