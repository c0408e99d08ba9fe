/*
 * Plays one seeded game to its end through the harness, then checks the replay kept by the library
 * against the rules, the statistics book and the game's own score.
 */
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Replays;

public sealed class RecordingTests
{
    [Fact]
    public void A_finished_game_leaves_a_replay_the_rules_find_valid_with_the_statistics_score()
    {
        using var game = new GameHarness(seed: 5);
        game.StartAndSettle();
        var moves = QuickPlay.ToTheEnd(game);
        var replay = game.Library.LastReplay!;
        var verdict = ReplayVerdict.Of(replay, new ReplayRun());
        Assert.True(verdict.Valid, verdict.Fault);
        Assert.True(verdict.Over);
        Assert.Equal(moves, replay.Moves.Count);
        // The record begins at the dealt board, so the points of the opening cycle are earned
        // again when it is replayed.
        Assert.True(replay.Start.Settles);
        Assert.Equal(game.Statistics.Book.Best[0].Score, replay.Score);
        Assert.Equal(game.Statistics.Book.Best[0].Finished, replay.Finished);
        Assert.Equal(game.Scores.CurrentScore, replay.Score);
        Assert.True(replay.Score > 0, "nothing scored: the score went untested");
    }
}
