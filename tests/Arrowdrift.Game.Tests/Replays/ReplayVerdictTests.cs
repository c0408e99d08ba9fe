/*
 * Feeds played replays, whole or with one thing altered, to ReplayVerdict.Of, which plays them
 * through a ReplayRun and reports validity, the rules' score, the moves that fitted and the first
 * fault. The run is a reusable work space: a verdict starts it again from the replay's own start.
 */
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Tests.Replays;

public sealed class ReplayVerdictTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void A_played_game_is_valid_with_the_rules_score_and_ends_over(int seed)
    {
        var replay = PlayedReplay.Make(seed);
        var verdict = ReplayVerdict.Of(replay, new ReplayRun());
        Assert.True(verdict.Valid, verdict.Fault);
        Assert.Equal((long)replay.Score!.Value, verdict.Score);
        Assert.Equal(replay.Moves.Count, verdict.Moves);
        // 400 is the default limit of PlayedReplay.Make. A shorter game stopped because no hint
        // was left, which is what over means; one cut off at 400 is expected not to be over.
        Assert.Equal(replay.Moves.Count < 400, verdict.Over);
        Assert.Equal("{\"valid\":true,\"score\":" + replay.Score + ",\"moves\":" + replay.Moves.Count + ",\"over\":" + (verdict.Over ? "true" : "false") + "}", VerifyCommand.Line(verdict));
    }

    [Fact]
    public void A_score_changed_by_one_is_named()
    {
        var replay = PlayedReplay.Make(7);
        var verdict = ReplayVerdict.Of(replay with { Score = replay.Score + 1 }, new ReplayRun());
        Assert.False(verdict.Valid);
        // Even a refused replay reports the score the rules reached, not the recorded one.
        Assert.Equal((long)replay.Score!.Value, verdict.Score);
        Assert.Equal($"the recorded score {replay.Score + 1:N0} is not the rules' score {replay.Score:N0}", verdict.Fault);
    }

    [Fact]
    public void A_move_moved_to_cells_that_are_not_empty_is_the_first_placement_named()
    {
        var replay = PlayedReplay.Make(7);
        var run = new ReplayRun();
        run.PlayTo(replay, 5);
        // With five placements made, finds the first position, counted along rows of 11, where a
        // piece no longer fits.
        var taken = Enumerable.Range(0, Placement.PositionCount).Select(p => (Row: p / 11, Column: p % 11)).First(p => !Placement.Fits(run.Board, p.Row, p.Column));
        var moves = replay.Moves.ToArray();
        moves[5] = moves[5] with { Row = taken.Row, Column = taken.Column };
        var verdict = ReplayVerdict.Of(replay with { Moves = moves }, run);
        Assert.False(verdict.Valid);
        Assert.Equal(5, verdict.Moves);
        // Index 5 is the sixth placement: five fitted before it, and the message counts from one.
        Assert.Equal($"placement 6 (slot {moves[5].Slot}, row {taken.Row}, column {taken.Column}) does not fit: it lands on cells that are not empty", verdict.Fault);
    }

    [Theory]
    [InlineData(10, 0, 0, "names slot 10, and the tray's slots are 0 to 9")]
    [InlineData(-1, 0, 0, "names slot -1, and the tray's slots are 0 to 9")]
    [InlineData(0, 11, 0, "puts the piece off the board")]
    [InlineData(0, 0, -3, "puts the piece off the board")]
    public void A_move_outside_the_tray_or_the_board_does_not_fit(int slot, int row, int column, string why)
    {
        var replay = PlayedReplay.Make(7, maxMoves: 3);
        var verdict = ReplayVerdict.Of(replay with { Moves = [new ReplayMove(slot, row, column)] }, new ReplayRun());
        Assert.Equal(0, verdict.Moves);
        Assert.EndsWith(why, verdict.Fault);
    }

    [Fact]
    public void After_warm_up_a_move_allocates_nothing()
    {
        var replay = PlayedReplay.Make(7);
        var run = new ReplayRun();
        // A full pass first lets the run do its one-time allocations. Begin then comes before the
        // counter is read, so only the steps are measured.
        ReplayVerdict.Of(replay, run);
        run.Begin(replay.Start);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var fitted = 0;
        for (var i = 0; i < replay.Moves.Count; i++)
        {
            // Fits are counted and asserted after the measurement, which keeps assertions out of
            // the measured loop.
            fitted += run.Step(replay.Moves[i]) ? 1 : 0;
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(replay.Moves.Count, fitted);
    }
}
