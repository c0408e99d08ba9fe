using System.Collections;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Promo;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Screens;

/// <summary>
/// The end of a game, as the game screen closes it once the board says no piece fits: the
/// finished game saved at once (the statistics told with it) and the board darkened under "No
/// free space!"; a second later the best score raised, the new-game state stored, the
/// interstitial asked for and the end panel opened (with its burst when the best score fell).
/// </summary>
public sealed class GameEnding : Component
{
    private static readonly WaitForSeconds GameOverPause = new(1.0);

    public BoardController Controller = null!;
    public GameScreen Screen = null!;

    protected override void Awake() => Controller.NoRoomLeft += Begin;

    protected override void OnDestroy() => Controller.NoRoomLeft -= Begin;

    private void Begin() => StartRoutine(CloseFinishedGame());

    /// <summary>Closes the game a second after the last turn cycle: best score, new-game state, interstitial, end panel.</summary>
    public IEnumerator CloseFinishedGame()
    {
        var scores = Controller.Scores;
        Controller.Saves.ContinueGame = false;
        Controller.SaveFinishedGame();
        Screen.ShowGameOverOnBoard();
        yield return GameOverPause;
        if (scores.CurrentScore > scores.BestScore)
        {
            scores.BestScore = scores.CurrentScore;
        }
        Controller.Saves.SaveNewGame();
        var ads = AdsController.In(Engine);
        if (ads is null)
        {
            Log.Error("ShowInterstetial: no ads controller is registered; the end-of-game panel opens without it.");
        }
        else
        {
            Log.Info("ShowInterstetial: " + ads);
            ads.ShowInterstitial();
        }
        Screen.EndGame();
        if (Controller.FinishedWithNewBest)
        {
            Screen.CelebrateNewBest();
        }
    }
}
