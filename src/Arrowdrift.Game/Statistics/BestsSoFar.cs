namespace Arrowdrift.Game.Statistics;

/// <summary>The best move and longest chain of the game on the board at one moment, kept so an undo can put them back.</summary>
public readonly record struct BestsSoFar(int BestMove, int BestChain);
