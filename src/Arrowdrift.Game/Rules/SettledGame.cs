namespace Arrowdrift.Game.Rules;

/// <summary>The board and scores a game will have once the turn cycle under way has run out.</summary>
public readonly record struct SettledGame(Grid Board, int CurrentScore, int TotalScore, bool CycleWasRunning);
