using System.Globalization;

namespace Arrowdrift.Game.Replays;

/// <summary>
/// What the rules make of a replay: the score they count, the placements that fit before the
/// first that does not, whether the game is over there, and, when it is not valid, why.
/// </summary>
public sealed record ReplayVerdict(long Score, int Moves, bool Over, string? Fault)
{
    public bool Valid => Fault is null;

    /// <summary>Plays the whole replay and holds its recorded score against the rules'.</summary>
    public static ReplayVerdict Of(Replay replay, ReplayRun run)
    {
        run.Begin(replay.Start);
        var moves = replay.Moves;
        for (var i = 0; i < moves.Count; i++)
        {
            var move = moves[i];
            if (!run.Step(move))
            {
                var fault = $"placement {i + 1} (slot {move.Slot}, row {move.Row}, column {move.Column}) does not fit: it {run.Misfit(move)}";
                return new ReplayVerdict(run.Score, run.MovesPlayed, run.Over, fault);
            }
        }
        if (replay.Score is { } recorded && recorded != run.Score)
        {
            return new ReplayVerdict(run.Score, run.MovesPlayed, run.Over,
                string.Create(CultureInfo.InvariantCulture, $"the recorded score {recorded:N0} is not the rules' score {run.Score:N0}"));
        }
        return new ReplayVerdict(run.Score, run.MovesPlayed, run.Over, null);
    }
}
