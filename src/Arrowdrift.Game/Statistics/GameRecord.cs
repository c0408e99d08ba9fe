namespace Arrowdrift.Game.Statistics;

/// <summary>One finished game: its final score, when it finished, how many pieces were placed, its best chain and best move.</summary>
public sealed record GameRecord(int Score, DateTime Finished, long Moves, int BestChain, int BestMove);
