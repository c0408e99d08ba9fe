/*
 * Plays three games through the session's statistics, opens the statistics screen from the menu
 * and drives its reset question by tap and by key. OpenWithGames is the shared setup and needs a
 * harness that has already reached the menu. The tests then compare the screen's labels with the
 * book in memory and, after a reset, with the file on disk. The file lives in a folder named by a
 * fresh Guid, so tests do not see each other's games.
 */
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Statistics;

/// <summary>The statistics can be emptied, only after a question; the rows of the ten best share one ink, so no row needs explaining.</summary>
public sealed class StatisticsResetTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "arrowdrift-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only once OpenWithGames has run, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private StatisticsScreen OpenWithGames(ScreenHarness game)
    {
        Directory.CreateDirectory(_folder);
        var statistics = game.Session.Statistics;
        // The file has to be set before the first game begins, so that the games below are kept in
        // the test's folder and not elsewhere.
        statistics.UseFile(Path.Combine(_folder, StatisticsFile.FileName));
        statistics.NewGameBegins(0);
        foreach (var score in new[] { 150, 512, 250 })
        {
            statistics.MovePlaced(score, 2, score);
            statistics.Settled(score);
            statistics.GameOver(score, 0);
            // Starts the next game at once, so after the loop a fourth game is open and the book
            // holds three finished ones.
            statistics.NewGameBegins(512);
        }
        // The game now on the board has a move of its own.
        statistics.MovePlaced(30, 1, 30);
        statistics.Settled(30);
        game.Host.PressKey(Key.S);
        game.Host.Step();
        var screen = game.Menu.StatisticsView!;
        Assert.True(screen.IsOpen);
        return screen;
    }

    [Theory]
    [InlineData("no")]
    [InlineData("escape")]
    public void Going_back_from_the_question_keeps_every_game(string how)
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var screen = OpenWithGames(game);

        game.Tap(screen.ResetButton!);
        Assert.True(screen.ResetQuestion!.IsOpen);
        // Both ways out must end the same: only the question closes, and the screen beneath stays
        // open. Escape must not close the two together.
        if (how == "no")
        {
            game.Tap(screen.ResetQuestion.NoButton);
        }
        else
        {
            game.Host.PressKey(Key.Escape);
            game.Host.Step();
        }

        Assert.False(screen.ResetQuestion.IsOpen);
        Assert.True(screen.IsOpen);
        Assert.Equal(3, game.Session.Statistics.Book.GamesPlayed);
        Assert.Equal("3", screen.GamesPlayed.Text);
    }

    [Fact]
    public void Yes_empties_the_statistics_and_their_file_and_the_game_on_the_board_still_counts()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var screen = OpenWithGames(game);
        Assert.Equal("512", screen.BestScore.Text);

        game.Tap(screen.ResetButton!);
        // Enter answers the question with yes, without a tap on a button.
        game.Host.PressKey(Key.Enter);
        game.Host.Step();

        Assert.True(screen.IsOpen);
        Assert.Equal(("0", "0", "–"), (screen.GamesPlayed.Text, screen.TotalScore.Text, screen.BestScore.Text));
        Assert.True(screen.NoGames.GameObject.ActiveSelf);
        // Index 1 is the score label, as index 0 holds the place.
        Assert.All(screen.BestRows, row => Assert.Equal("", row[1].Text));
        var kept = StatisticsFile.Load(Path.Combine(_folder, StatisticsFile.FileName));
        Assert.Equal((0, 0L), (kept.GamesPlayed, kept.TotalScore));
        Assert.Empty(kept.Best);
        Assert.Empty(kept.Recent);
        // The open game survives the reset with its one move and 30 points, so ending it below
        // makes it the first game of the emptied book.
        Assert.Equal((1, 30), (kept.Current!.Moves, kept.Current.Score));

        game.Session.Statistics.GameOver(30, 0);
        Assert.Equal(1, game.Session.Statistics.Book.GamesPlayed);
    }

    [Fact]
    public void Every_row_of_the_ten_best_is_drawn_in_one_ink()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var screen = OpenWithGames(game);

        // Skips the place label, which may have its own color, and compares the remaining labels
        // of all rows, including those without a game.
        var inks = screen.BestRows.SelectMany(row => row.Skip(1)).Select(label => label.Color).Distinct().ToList();
        Assert.Single(inks);
        Assert.Equal("512", screen.BestRows[0][1].Text);
    }
}
