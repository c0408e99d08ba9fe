/*
 * Checks that scores stay inside their range from two sides. One test writes a preference file
 * with scores outside it and loads it through GameSaves, and the other lets a running game score
 * with its counters just under the 32-bit limit. The constructor opens the host scope and attaches
 * a memory log sink, from which the first test reads the error lines, and Dispose undoes the
 * shared state.
 */
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Persistence;

/// <summary>Scores in the preference file that no game reaches: below zero, or so high that the next points would carry them past the 32-bit limit.</summary>
public sealed class SavedScoreRangeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("arrowdrift-scores-").FullName;
    private readonly MemoryLogSink _log = new();

    public SavedScoreRangeTests()
    {
        HostScope.Begin();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        Preferences.Reset();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_score_out_of_range_is_brought_into_it_with_one_line_each_and_the_others_are_kept()
    {
        var path = Path.Combine(_folder, "preferences.json");
        // TotalScore is below zero and BestScore sits at int.MaxValue, while CurrentScore is
        // ordinary and has to come through unchanged.
        File.WriteAllText(path, "{\"SaveVersion\": 2, \"ContinueGame\": \"False\", \"TotalScore\": -5, \"BestScore\": 2147483647, \"CurrentScore\": 40}");
        Preferences.Use(PreferenceStore.Open(path));

        var saves = new GameSaves(new Scores());
        saves.LoadContinueGame();

        Assert.Equal(0, saves.Scores.TotalScore);
        // The exact replacement is left open: it must be positive and leave at least 100,000,000
        // points of room below the limit.
        Assert.InRange(saves.Scores.BestScore, 1, int.MaxValue - 100_000_000);
        Assert.Equal(40, saves.Scores.CurrentScore);
        var errors = _log.Errors.ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("\"TotalScore\"", errors[0], StringComparison.Ordinal);
        Assert.Contains("\"BestScore\"", errors[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Scores_in_memory_at_the_32_bit_limit_stop_there_as_a_group_scores()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // The full board with a hole at rows 10–11, columns 10–11: the piece makes one group of three there.
        game.LayBoard(0, Board.GameOverTests.FullBoard((r, c) => r >= 10 && c >= 10));
        // A group of three is about to score on counters one or two points below the limit, so
        // plain 32-bit addition would wrap to a negative number.
        game.SetPiece(0, "v2 v2 v5 v6");
        (game.Scores.CurrentScore, game.Scores.TotalScore, game.Scores.BestScore) = (int.MaxValue - 1, int.MaxValue - 2, int.MaxValue - 1);

        game.Place(new PiecePlacement(0, 10, 10));
        // The settled end is asked for before any further frame runs, so the limit must already
        // hold in the computed outcome and not just in the counters that follow it.
        Assert.Equal((int.MaxValue, int.MaxValue), (game.Controller.SettledEnd().CurrentScore, game.Controller.SettledEnd().TotalScore));
        game.Host.RunFor(2.5, GameHarness.Tick);

        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (game.Scores.CurrentScore, game.Scores.TotalScore, game.Scores.BestScore));
        Assert.Equal(Text.ScoreTexts.Of(int.MaxValue), game.Controller.ScoreLabel.Text);
    }
}
