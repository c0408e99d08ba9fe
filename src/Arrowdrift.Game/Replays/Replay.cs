namespace Arrowdrift.Game.Replays;

/// <summary>
/// A game as its replay keeps it: the position its record starts from and the placements made
/// since, in order (moves taken back are not in it), the undos used, when it finished, the daily
/// date of a daily game, and its final score. A record still being played has no score yet.
/// </summary>
public sealed record Replay
{
    /// <summary>The format this build writes; it reads every version up to this one.</summary>
    public const int Version = 1;

    /// <summary>More placements than any game of ours reaches: a longer file is not one.</summary>
    public const int MaxMoves = 20_000;

    public required ReplayStart Start { get; init; }

    public required IReadOnlyList<ReplayMove> Moves { get; init; }

    public int Undos { get; init; }

    /// <summary>When the game ended (UTC, to the second); none while it is played.</summary>
    public DateTime? Finished { get; init; }

    /// <summary>The day of a daily game; none for an ordinary one.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The final score as the game counted it; none while it is played.</summary>
    public int? Score { get; init; }
}
