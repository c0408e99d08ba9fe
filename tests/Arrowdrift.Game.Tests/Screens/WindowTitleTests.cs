/*
 * Follows the engine window's Title as a saved game goes from the menu into play and out again,
 * once by the pause menu and once by filling the board. A null Title stands for the name alone, so
 * the null checks cover the menu and the finished game.
 */
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Localization;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>While a game runs the window's title carries its score; in the menu and after the end it is the game's name alone.</summary>
public sealed class WindowTitleTests
{
    [Theory]
    [InlineData("English", "Arrowdrift — score 120", "Arrowdrift — score 345")]
    [InlineData("Russian", "Arrowdrift — счёт 120", "Arrowdrift — счёт 345")]
    public void The_title_follows_the_score_of_the_game_in_progress(string language, string first, string later)
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.Sparse(), current: 120));
        game.ReachMenu();
        Assert.Null(game.Engine.Window.Title);
        LocalizationService.Use(language);

        Walks.PlayFromMenu(game);
        Assert.Equal(first, game.Engine.Window.Title);
        // The score is set directly, without a move, and the title is read only after a frame has
        // run.
        game.Controller.Scores.CurrentScore = 345;
        game.Host.Step();
        Assert.Equal(later, game.Engine.Window.Title);

        game.Tap(game.Controls.PauseToggle);
        game.Host.RunFor(0.6);
        game.Tap(game.Controls.MenuButton);
        game.WaitForScene(1);
        Assert.Null(game.Engine.Window.Title);
    }

    [Fact]
    public void Once_the_game_is_over_the_title_is_the_name_alone()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.PlayFromMenu(game);
        // The score is left open here; the English wording rests on the harness's default system
        // language.
        Assert.StartsWith("Arrowdrift — score ", game.Engine.Window.Title, StringComparison.Ordinal);

        Walks.DropPiece(game, 0, 0, 0);
        Assert.True(game.Host.RunUntil(() => game.Controls.EndShown, 10));
        game.Host.Step();

        Assert.Null(game.Engine.Window.Title);
    }
}
