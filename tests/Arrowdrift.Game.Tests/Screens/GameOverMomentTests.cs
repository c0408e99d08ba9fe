/*
 * Covers the moments around the end of a game: the message and shade that appear at once, the end
 * panel that follows about a second later, and the new-best celebration on it. The last test turns
 * to the start of a game and the keys that dismiss the how-to panel.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Scenes.Effects;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>The end of a game, from the saved board one piece short of full.</summary>
public sealed class GameOverMomentTests
{
    [Fact]
    public void The_board_shows_the_game_is_over_as_soon_as_it_is_known_and_the_end_panel_keeps_its_second()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.PlayFromMenu(game);
        Assert.True(game.Host.RunUntil(() => game.Engine.CurrentScene == 2, 3));
        game.Host.RunFor(0.5);
        var controls = game.Controls;
        // Taken before the last piece drops, to prove later that the panel has not begun to move.
        var endPanelHidden = controls.EndPanelSlide.GameObject.Position;

        Walks.DropPiece(game, 0, 0, 0);
        // Polling in steps of 0.02 seconds stops close to the moment the end is known, so the
        // checks below see the board before the panel's delay has run.
        Assert.True(game.Host.RunUntil(() => game.Controller.GameIsOver, 3, 0.02));

        Assert.Equal(GameScreen.NoFreeSpacePosition, controls.NoFreeSpaceLabel.GameObject.Position);
        Assert.Equal(GameScreen.BoardShadePosition, controls.BoardShade!.GameObject.Position);
        Assert.False(controls.EndShown);
        game.Host.RunFor(0.5, 0.02);
        Assert.True(controls.BoardShade.Value > 0.4f);
        Assert.Equal(endPanelHidden, controls.EndPanelSlide.GameObject.Position);
        // Together with the half second above this makes 1.1 seconds, just past the panel's delay.
        game.Host.RunFor(0.6, 0.02);
        Assert.True(controls.EndShown);
    }

    [Theory]
    // best score before the game, the game's score → celebrated
    [InlineData(300, 120, false)]
    [InlineData(100, 120, true)]
    [InlineData(120, 120, false)]
    public void A_new_best_is_said_on_the_end_panel_with_a_short_burst(int best, int score, bool celebrated)
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull(), current: score, best: best));
        game.ReachMenu();
        Walks.EndTheGame(game);
        var newBest = game.Controls.NewBest!;

        // Only a score above the old best counts: 120 against 120 is not celebrated.
        Assert.Equal(celebrated, newBest.GameObject.ActiveSelf);
        if (celebrated)
        {
            // The burst waits for the interstitial to close, then runs its course and leaves the words.
            game.Host.RunFor(NewBestCelebration.Duration + 0.5);
            Assert.True(newBest.GameObject.ActiveSelf);
            // A spark may stay active as long as it has faded to an alpha of 0.01 or less.
            Assert.All(newBest.Sparks, spark => Assert.False(spark.GameObject.ActiveSelf && spark.Color.A > 0.01f));
        }
        // The statistics book lists the game whether or not it was celebrated: with a stored best
        // of 300, its top entry is still this game's 120.
        Assert.Equal(score, game.Session.Statistics.Book.Best[0].Score);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_or_Space_sends_the_how_to_panel_away_without_Tab_first(Key key)
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        var controls = game.Controls;
        Assert.True(controls.HowToShown);

        // Nothing has been focused with Tab, so the key has to act on the panel directly.
        game.Host.PressKey(key);
        game.Host.RunFor(0.8);

        Assert.False(controls.HowToShown);
        Assert.Equal(GameScreen.HowToAwayPosition, controls.HowToButton.GameObject.Position);
    }
}
