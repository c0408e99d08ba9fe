namespace Arrowdrift.Game.Replays;

/// <summary>
/// Where a replay starts: tray and board (entries 0 to 183 of the saved field), whether the board
/// is a new game's that its opening turn cycle settles first (and scores), the game's score there,
/// and where its generator stood, so the refills come again.
/// </summary>
public sealed record ReplayStart(IReadOnlyList<string> Field, bool Settles, int Score, int Seed, long Draws);
