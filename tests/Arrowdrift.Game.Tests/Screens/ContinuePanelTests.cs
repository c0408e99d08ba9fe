/*
 * Follows the play panel in the menu and the how-to panel in the game, for a saved game and for a
 * new one. With a saved game the first tap on Play only widens the panel and turns the button into
 * Continue, and a second tap enters the game. Taps are followed by enough running time for the
 * slides to end before positions are compared exactly.
 */
using System.Numerics;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Screens;

public sealed class ContinuePanelTests
{
    [Fact]
    public void Play_with_a_saved_game_widens_the_play_panel_and_sets_play_and_new_game_side_by_side()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.Sparse()));
        game.ReachMenu();
        var menu = game.Menu;
        var panel = menu.PlayPanel.GameObject.GetComponent<Sprite>()!;
        Assert.Equal(new Vector3(5.7f, 5f, 1f), panel.Scale);
        Assert.Equal("Play", Caption(menu.PlayButton));

        game.Tap(menu.PlayButton);
        // Six frames catch the panel in motion: the range lies strictly between the closed width
        // 5.7 and the open width 15.
        game.Host.StepFrames(6);
        // Halfway it widens along x only.
        Assert.InRange(panel.Scale.X, 6.2f, 14.5f);
        Assert.Equal((5f, 1f), (panel.Scale.Y, panel.Scale.Z));
        game.Host.RunFor(0.5);

        Assert.Equal(new Vector3(15f, 5f, 1f), panel.Scale);
        Assert.Equal(MenuScene.PlayOpen, menu.PlayButton.GameObject.Position);
        Assert.Equal(MenuScene.ResetOpen, menu.NewGameButton.GameObject.Position);
        Assert.Equal("Continue", Caption(menu.PlayButton));
        // The first tap must not start the game; the menu is still the current scene.
        Assert.Equal(1, game.Engine.CurrentScene);
    }

    [Fact]
    public void The_play_panel_is_reset_once_per_menu_visit()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var menu = game.Menu;
        Assert.True(menu.FirstVisit);
        // A recognizable value: if the panel were prepared again in this visit, From would be
        // overwritten.
        menu.PlayPanel.From = new Vector3(2f, 2f, 1f);

        menu.PreparePlayPanel();
        game.Host.RunFor(0.5);

        Assert.Equal(new Vector3(2f, 2f, 1f), menu.PlayPanel.From);
    }

    [Fact]
    public void A_continued_game_keeps_the_how_to_panel_out_of_sight_and_a_tap_where_it_was_does_nothing()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.Sparse()));
        game.ReachMenu();
        game.Tap(game.Menu.PlayButton);
        game.Host.RunFor(0.5);
        // The same button now means Continue, so this second tap loads the game.
        game.Tap(game.Menu.PlayButton);
        Assert.True(game.Host.RunUntil(() => game.Engine.CurrentScene == 2, 2));
        game.Host.Step();
        var howTo = game.Controls.HowToButton;
        Assert.Equal(GameScreen.HowToAwayPosition, howTo.GameObject.Position);

        // The place where a new board shows the how-to panel. Tapping it here must not bring the
        // panel back or move it.
        game.Tap(new Vector3(5.5f, -6.6f, 0f));
        game.Host.RunFor(1.0);

        Assert.Equal(GameScreen.HowToAwayPosition, howTo.GameObject.Position);
    }

    [Fact]
    public void On_a_new_board_a_tap_slides_the_how_to_panel_away()
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        var howTo = game.Controls.HowToButton.GameObject;
        Assert.Equal(new Vector3(5.5f, -6.6f, -9.2f), howTo.Position);

        game.Tap(new Vector3(5.5f, -6.6f, 0f));
        game.Host.RunFor(1.0);

        Assert.Equal(GameScreen.HowToAwayPosition, howTo.Position);
    }

    /// <summary>
    /// Reads the text from the button's child named "Caption"; a button without that child or its
    /// label makes the test fail with an exception.
    /// </summary>
    private static string Caption(Platform.UI.Button button) =>
        button.GameObject.FindChild("Caption")!.GetComponent<TextLabel>()!.Text;
}
