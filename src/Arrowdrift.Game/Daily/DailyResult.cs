namespace Arrowdrift.Game.Daily;

/// <summary>A day's result: the first daily game of that date played to its end.</summary>
public sealed record DailyResult(DateOnly Date, int Score, long Moves, int LongestChain, int Undos);
