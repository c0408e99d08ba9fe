/*
 * Checks when the game ends: a finished turn cycle ends it if no two by two square of free cells
 * is left. The first tests lay a board and read HasFreeSquare directly; the last two run a whole
 * cycle and then look at the phase, the scores and the store. FullBoard draws the boards, with
 * holes where a test wants them, and StoredEnd reads back what was saved.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Board;

public sealed class GameOverTests
{
    /// <summary>Every cell filled, colors tiled two by two so that no two neighbours match; "." where <paramref name="hole"/> says.</summary>
    public static string[] FullBoard(Func<int, int, bool>? hole = null)
    {
        // Even rows repeat colors 1 2 and odd rows 3 4, so a cell differs from the ones beside,
        // above and below it and a cycle finds nothing to clear. Without a hole function the
        // comparison with true fails, and the cell is filled.
        var rows = new string[12];
        for (var r = 0; r < 12; r++)
        {
            rows[r] = string.Join(' ', Enumerable.Range(0, 12).Select(c =>
                hole?.Invoke(r, c) == true ? "." : "v" + ((r % 2) * 2 + c % 2 + 1)));
        }
        return rows;
    }

    /// <summary>
    /// Ten is the last possible start, as the hole also takes the next row and column; the cases
    /// cover the four corners and one place inside.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(10, 10)]
    [InlineData(5, 7)]
    public void One_two_by_two_hole_anywhere_keeps_the_game_going(int row, int column)
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, FullBoard((r, c) => r >= row && r <= row + 1 && c >= column && c <= column + 1));

        Assert.True(game.Controller.State.HasFreeSquare);
    }

    [Fact]
    public void Many_holes_none_of_them_two_by_two_end_the_game()
    {
        using var game = new GameHarness();
        game.StartQuiet();

        game.LayBoard(0, FullBoard((r, c) => (r + c) % 2 == 0));
        Assert.False(game.Controller.State.HasFreeSquare);

        // Near misses: an L of three holes, an empty bottom row, and holes in the last column on
        // even rows. At the bottom right corner three of four cells are free, but row 10, column
        // 10 is filled.
        game.LayBoard(0, FullBoard((r, c) => (r, c) is (4, 4) or (4, 5) or (5, 4) || r == 11 || c == 11 && r % 2 == 0));
        Assert.False(game.Controller.State.HasFreeSquare);

        game.LayBoard(0, FullBoard());
        Assert.False(game.Controller.State.HasFreeSquare);
    }

    [Fact]
    public void Cells_are_judged_by_color_alone()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var rows = FullBoard();
        // Two cells take five characters, "v4 v3" for instance, so the slice keeps the rest of the
        // row from its third cell on. The new cells have a direction but color 0, and together
        // they make the free square.
        rows[3] = "1;0 1;0" + rows[3][5..];
        rows[4] = "2;0 3;0" + rows[4][5..];

        game.LayBoard(0, rows);

        Assert.True(game.Controller.State.HasFreeSquare);
    }

    [Fact]
    public void A_full_board_ends_the_game_a_second_after_the_cycle_with_the_best_score_raised_and_a_new_game_stored()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var ads = new GameObject("Ads").AddComponent<AdsController>();
        game.LayBoard(0, FullBoard());
        game.Scores.TotalScore = 70;
        game.Scores.BestScore = 20;
        game.Scores.CurrentScore = 50;
        // Stores a game to continue first, so that its removal at the end can be seen.
        game.Saves.SaveContinueGame(game.Controller.State);
        game.Host.LogSink.Clear();

        game.StartTurnCycle();
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 2, GameHarness.Tick));
        Assert.False(game.Saves.ContinueGame);
        Assert.True(game.Controller.GameIsOver);

        // The finished game is in the store from the moment it is known, so a quit or kill in
        // the second before the end panel keeps it; what the player sees keeps its time.
        var finished = (ContinueGame: "False", Current: 0, Best: 50, Total: 70);
        Assert.Equal(finished, StoredEnd(game));
        // Together with the single tick below this makes 50 ticks of 0.02 s, exactly one second:
        // at 0.98 s nothing shows yet.
        game.Ticks(49);
        Assert.DoesNotContain(game.Host.LogSink.Infos, line => line.StartsWith("ShowInterstetial", StringComparison.Ordinal));
        Assert.False(game.Controller.Phase.IsPaused);
        game.Ticks(1);

        Assert.True(game.Controller.Phase.IsPaused);
        Assert.Equal(finished, StoredEnd(game));
        // The score in memory stays at 50 although the stored one is already 0 for the next game.
        // The best score rose from 20 to 50, and the total stayed at 70.
        Assert.Equal(50, game.Scores.CurrentScore);
        // The controller's own banner lines may come between; the game over's lines come in this order.
        var interstitial = game.Host.LogSink.Infos.Where(line => line.StartsWith("ShowInterstetial", StringComparison.Ordinal) || line == "ShowInterstitial :: run");
        Assert.Equal(["ShowInterstetial: " + ads, "ShowInterstitial :: run"], interstitial);
        Assert.Empty(game.Host.LogSink.Errors);
    }

    /// <summary>
    /// Reads the store itself and not the live scores, because the two differ once the game is
    /// over.
    /// </summary>
    private static (string ContinueGame, int Current, int Best, int Total) StoredEnd(GameHarness game) =>
        (game.Store.GetString(SaveKeys.ContinueGame), game.Store.GetInt(SaveKeys.CurrentScore),
            game.Store.GetInt(SaveKeys.BestScore), game.Store.GetInt(SaveKeys.TotalScore));

    [Fact]
    public void A_board_with_room_for_a_piece_goes_on_after_the_cycle()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, FullBoard((r, c) => r >= 10 && c >= 10));
        game.Saves.SaveContinueGame(game.Controller.State);

        game.StartTurnCycle();
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 2, GameHarness.Tick));
        // Two seconds go well past the one-second wait before an end panel, so a late game over
        // would show here.
        game.Host.RunFor(2);

        Assert.False(game.Controller.GameIsOver);
        Assert.True(game.Saves.ContinueGame);
        Assert.Equal("True", game.Store.GetString(SaveKeys.ContinueGame));
    }
}
