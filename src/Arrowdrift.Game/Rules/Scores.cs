namespace Arrowdrift.Game.Rules;

/// <summary>The player's three scores as the game holds them between saves.</summary>
public sealed class Scores
{
    /// <summary>Score of the game in progress, or of the game just ended.</summary>
    public int CurrentScore { get; set; }

    /// <summary>Points of all games together.</summary>
    public int TotalScore { get; set; }

    /// <summary>Highest score of a game.</summary>
    public int BestScore { get; set; }
}
