namespace Arrowdrift.Game.Persistence;

/// <summary>The scores and the continue flag the screens and the game share between saves.</summary>
public static class GameState
{
    /// <summary>A saved game exists and the next game scene continues it.</summary>
    public static bool ContinueGame;

    /// <summary>Points of all games together.</summary>
    public static int TotalScore;

    /// <summary>Highest score of a game.</summary>
    public static int BestScore;

    /// <summary>Score of the game in progress, or of the game just ended.</summary>
    public static int CurrentScore;

    public static void Reset()
    {
        ContinueGame = false;
        TotalScore = 0;
        BestScore = 0;
        CurrentScore = 0;
    }
}
