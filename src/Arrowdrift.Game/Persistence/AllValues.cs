namespace Arrowdrift.Game.Persistence;

/// <summary>The scores and the continue flag the screens and the game share between saves.</summary>
public static class AllValues
{
    /// <summary>A saved game exists and the next game scene continues it.</summary>
    public static bool continueGame;

    /// <summary>Points of all games together.</summary>
    public static int totalScore;

    /// <summary>Highest score of a game.</summary>
    public static int bestScore;

    /// <summary>Score of the game in progress, or of the game just ended.</summary>
    public static int currentScore;

    public static void Reset()
    {
        continueGame = false;
        totalScore = 0;
        bestScore = 0;
        currentScore = 0;
    }
}
