namespace Arrowdrift.Game.Persistence;

/// <summary>
/// The scores a file may hold: from 0 to a limit no game reaches, far enough below the 32-bit
/// limit that the points of all the moves a session can play never carry a score past it.
/// </summary>
public static class ScoreRange
{
    public const int Limit = 1_000_000_000;
}
