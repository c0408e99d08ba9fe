/*
 * Checks what is written to the store when the window closes or the application goes to the
 * background, and what must not be. Each test sets up a board and scores, leaves in one of the two
 * ways, and reads the saved keys and field back. Total and current score part ways during a cycle:
 * the total takes a group's points at once, the current score only when the count-up ends. A save
 * in between must therefore add the points still on their way. Returning to the foreground, or
 * leaving after the game is over, must write nothing.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Tests.Persistence;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>What the game scene keeps when the application goes to the background or quits.</summary>
public sealed class PauseAndQuitTests
{
    /// <summary>
    /// The best score becomes the larger of the two: current 50 against best 20 gives 50, current
    /// 10 leaves it at 20.
    /// </summary>
    [Theory]
    [InlineData(false, 50, 20, 50)]
    [InlineData(false, 10, 20, 20)]
    [InlineData(true, 50, 20, 50)]
    [InlineData(true, 10, 20, 20)]
    public void Leaving_the_application_raises_the_best_score_and_saves_a_game_to_continue(bool quit, int current, int best, int bestAfter)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(3, ". . >4 <5");
        var scores = game.Scores;
        (scores.TotalScore, scores.BestScore, scores.CurrentScore) = (90, best, current);

        // Taken before leaving, so the saved entry is compared with the tray as it stood at that
        // moment.
        var trayEntry = SavedGames.TrayEntryOf(game.Tray[2, 6]);
        if (quit)
        {
            game.Host.CloseWindow();
        }
        else
        {
            game.Host.SetBackground(true);
        }

        Assert.Equal(bestAfter, scores.BestScore);
        Assert.Equal("True", game.Store.GetString(SaveKeys.ContinueGame));
        Assert.Equal((90, bestAfter, current),
            (game.Store.GetInt(SaveKeys.TotalScore), game.Store.GetInt(SaveKeys.BestScore), game.Store.GetInt(SaveKeys.CurrentScore)));
        var field = SavedGames.StoredField(game.Store);
        Assert.Equal(BoardPicture.Normalize(3, ". . >4 <5"), BoardPicture.Render(SavedGames.BoardOf(field), 3));
        // The field holds four entries for each slot, so cell 2 of slot 6 is entry 4 * 6 + 2 = 26.
        Assert.Equal(trayEntry, field[4 * 6 + 2]);
    }

    /// <summary>
    /// A group of three on the bottom row scores 3 at once; the count-up then takes half a second
    /// to bring the label there. The cycle's end is saved at rest with the points, and a pause or
    /// quit during the count-up saves them once in both scores, never the label's halfway value.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cycle_s_end_is_saved_at_rest_and_leaving_during_the_count_up_keeps_its_points_once(bool quit)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(11, "v1 v1 v1 . >2");
        (game.Scores.TotalScore, game.Scores.BestScore, game.Scores.CurrentScore) = (100, 500, 40);

        game.StartTurnCycle();
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 3, GameHarness.Tick));

        // The live score still reads 40 while the store already holds 43: the save counts the
        // three points the label has yet to bring.
        Assert.Equal(40, game.Scores.CurrentScore);
        Assert.Equal(("True", 103, 500, 43), Stored(game));
        // With the group gone, the right-mover has slid from column 4 to the wall at column 11.
        Assert.Equal(BoardPicture.Normalize(11, ". . . . . . . . . . . >2"), BoardPicture.Render(SavedGames.BoardOf(SavedGames.StoredField(game.Store)), 11));

        // Three ticks are 0.06 s, well inside the half second of the count-up. The -1 values wipe
        // the save made at rest, so the numbers checked below can only come from the save on
        // leaving.
        game.Ticks(3);
        game.Store.SetInt(SaveKeys.CurrentScore, -1);
        game.Store.SetInt(SaveKeys.TotalScore, -1);
        if (quit)
        {
            game.Host.CloseWindow();
        }
        else
        {
            game.Host.SetBackground(true);
        }

        Assert.Equal(("True", 103, 500, 43), Stored(game));
        // After a pause the game goes on, and its count-up must still end at 43 and 103; points
        // added twice by the early save would show here.
        if (!quit)
        {
            Assert.True(game.Host.RunUntil(() => game.Scores.CurrentScore == 43, 2, GameHarness.Tick));
            Assert.Equal(103, game.Scores.TotalScore);
        }
    }

    private static (string Continue, int Total, int Best, int Current) Stored(GameHarness game) =>
        (game.Store.GetString(SaveKeys.ContinueGame), game.Store.GetInt(SaveKeys.TotalScore),
            game.Store.GetInt(SaveKeys.BestScore), game.Store.GetInt(SaveKeys.CurrentScore));

    [Fact]
    public void Coming_back_from_the_background_saves_nothing()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.Host.SetBackground(true);
        // A save would turn this back to "True", so the changed value makes even a save of the
        // same game visible in the snapshot.
        game.Store.SetString(SaveKeys.ContinueGame, "False");
        var before = GameSavesTests.Snapshot(game.Store);

        game.Host.SetBackground(false);

        Assert.Equal(before, GameSavesTests.Snapshot(game.Store));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Once_the_game_is_over_leaving_the_application_saves_nothing(bool quit)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        // A full board leaves no room for a piece, so the cycle ends the game.
        game.LayBoard(0, GameOverTests.FullBoard());
        game.StartTurnCycle();
        Assert.True(game.Host.RunUntil(() => game.Controller.GameIsOver, 2, GameHarness.Tick));
        // A current score above the best would raise the best if leaving still saved, so the
        // unchanged best proves that the save was skipped.
        game.Scores.CurrentScore = game.Scores.BestScore + 100;
        var before = GameSavesTests.Snapshot(game.Store);
        var best = game.Scores.BestScore;
        // Held before leaving, so that the checks after the window has closed still read these
        // same objects.
        var (scores, saves) = (game.Scores, game.Saves);

        if (quit)
        {
            game.Host.CloseWindow();
        }
        else
        {
            game.Host.SetBackground(true);
        }

        Assert.Equal(before, GameSavesTests.Snapshot(game.Store));
        Assert.Equal(best, scores.BestScore);
        Assert.False(saves.ContinueGame);
    }
}
