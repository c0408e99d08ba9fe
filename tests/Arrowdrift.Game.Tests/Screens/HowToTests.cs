/*
 * Drives whole games through a ScreenHarness to check when the how-to panel appears, what sends it
 * away and what its toggle stores. Each test brings the harness to the menu or into a game, acts
 * by tap, key or HowTo.Open, and then runs the host so that the action takes effect before
 * anything is read. On the game screen the panel is judged by HowToShown and by its position
 * against HowToAwayPosition; in the menu a separate HowToPanel is judged by IsOpen. The helpers at
 * the end find controls by caption key or object name, and fail unless exactly one matches.
 */
using System.Numerics;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>The how-to panel greets the player's first game, stays away once they say so, and comes when a help panel asks.</summary>
public sealed class HowToTests
{
    /// <summary>Only a player with no point scored and no game finished is greeted, and only while the option lets it.</summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(0, 0, false, false)]
    [InlineData(40, 0, true, false)]
    [InlineData(0, 1, true, false)]
    public void A_new_board_is_greeted_on_the_players_first_game_only(int total, int gamesFinished, bool option, bool greeted)
    {
        // Every key written, nothing to continue.
        var store = Platform.Storage.PreferenceStore.InMemory();
        // ContinueGame is false so that Play starts a new board, the case in which a greeting is
        // possible at all.
        new TestSupport.SavedGame(SavedGames.Sparse(), total) { ContinueGame = false }.WriteTo(store);
        using var game = new ScreenHarness(1, store, options: WithHowTo(option));
        for (var i = 0; i < gamesFinished; i++)
        {
            // The records score 0, so the row (0, 1, true, false) keeps a total of 0 and shows
            // that a finished game alone is enough to stop the greeting.
            game.Session.Statistics.Book.Add(new GameRecord(0, DateTime.UtcNow, 3, 0, 0));
        }
        game.ReachMenu();
        Walks.PlayFromMenu(game);

        Assert.Equal(greeted, game.Controls.HowToShown);
        // The flag and the position are checked separately, so a panel reported as shown but still
        // parked away fails here.
        Assert.Equal(greeted, game.Controls.HowToButton.GameObject.Position != GameScreen.HowToAwayPosition);
    }

    [Fact]
    public void Dont_show_again_is_kept_in_the_options_and_a_click_on_it_leaves_the_panel_up()
    {
        // The test keeps its own reference to the options, to read back what the toggle wrote.
        var options = PlayerOptions.InMemory();
        using var game = new ScreenHarness(2, options: options);
        game.WaitForGame();
        var never = NeverAgain(game.Controls.HowToButton.GameObject);
        Assert.False(never.IsOn);

        game.Tap(never);
        // The wait gives the panel time to move away if the tap on the toggle had also counted as
        // a click on the panel; a check straight after the tap could miss that.
        game.Host.RunFor(0.6);

        Assert.True(never.IsOn);
        // The toggle and the option are opposites: "never again" on means HowToPanel off.
        Assert.False(options.HowToPanel);
        Assert.True(game.Controls.HowToShown);
        Assert.NotEqual(GameScreen.HowToAwayPosition, game.Controls.HowToButton.GameObject.Position);

        // A click on the panel itself still sends it away.
        Walks.DismissHowTo(game);
        Assert.Equal(GameScreen.HowToAwayPosition, game.Controls.HowToButton.GameObject.Position);
    }

    [Fact]
    public void A_help_panel_brings_the_how_to_panel_into_a_continued_game_and_a_click_sends_it_away()
    {
        // The stored game is continued with a total of 900, so no greeting comes and the panel
        // starts in its away position.
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.Sparse()));
        game.ReachMenu();
        Walks.PlayFromMenu(game);
        var panel = game.Controls.HowToButton.GameObject;
        Assert.Equal(GameScreen.HowToAwayPosition, panel.Position);

        Assert.True(HowTo.Open(game.Engine));
        game.Host.RunFor(0.6);
        // The comparison is exact, so the movement has to be finished, and end on this very point,
        // within the 0.6 seconds.
        Assert.Equal(new Vector3(5.5f, -6.6f, -9.2f), panel.Position);
        Assert.True(game.Controls.HowToShown);

        game.Host.PressKey(Key.Enter);
        game.Host.RunFor(0.6);
        Assert.Equal(GameScreen.HowToAwayPosition, panel.Position);
        Assert.False(game.Controls.HowToShown);
    }

    [Fact]
    public void In_the_menu_the_how_to_panel_opens_when_asked_and_closes_on_a_click_or_Escape()
    {
        var options = PlayerOptions.InMemory();
        using var game = new ScreenHarness(1, options: options);
        game.ReachMenu();
        var panel = game.Find<HowToPanel>(HowToPanel.ObjectName);
        Assert.False(panel.IsOpen);

        Assert.True(HowTo.Open(game.Engine));
        // One frame is enough for the menu's panel, while the game screen's panel is given 0.6
        // seconds to arrive.
        game.Host.Step();
        Assert.True(panel.IsOpen);
        Assert.Equal(new Vector2(0f, 0f), ScreenHarness.Flat(panel.GameObject.Position));
        // Escape closes the panel and does not ask to quit.
        Walks.Back(game);
        Assert.False(panel.IsOpen);
        Assert.False(game.Menu.QuitQuestion!.IsOpen);

        HowTo.Open(game.Engine);
        game.Host.Step();
        var never = NeverAgain(panel.GameObject);
        game.Tap(never);
        game.Host.Step();
        Assert.True(panel.IsOpen);
        Assert.False(options.HowToPanel);
        // This point lies off the toggle, so the tap counts as a click that closes the panel,
        // unlike the tap on the toggle before it.
        game.Tap(new Vector3(0f, 3f, 0f));
        game.Host.Step();
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_menus_help_offers_how_to_play_and_the_opening_again()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.Sparse()));
        game.ReachMenu();
        var help = game.Menu.Help!;

        help.Open();
        game.Host.Step();
        game.Tap(Entry(help, "help.howto"));
        game.Host.Step();
        Assert.False(help.IsOpen);
        Assert.True(game.Find<HowToPanel>(HowToPanel.ObjectName).IsOpen);
        // The how-to panel is closed first, so that the help opens again over a plain menu.
        Walks.Back(game);

        help.Open();
        game.Host.Step();
        game.Tap(Entry(help, "help.opening"));
        game.Host.Step();
        Assert.Equal(0, game.Engine.CurrentScene);
        // A returning player's start shows the menu in its first frame, so scene 0 still standing
        // after a second means the opening is really playing.
        game.Host.RunFor(1.0);
        Assert.Equal(0, game.Engine.CurrentScene);
        game.WaitForScene(1, 3);
    }

    [Fact]
    public void The_games_help_brings_up_the_how_to_panel_in_front()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.Sparse()));
        game.ReachMenu();
        Walks.PlayFromMenu(game);
        var help = game.Find<GameShortcuts>("Game Screen").Help!;

        help.Open();
        game.Host.Step();
        game.Tap(Entry(help, "help.howto"));
        game.Host.RunFor(0.6);

        Assert.False(help.IsOpen);
        Assert.True(game.Controls.HowToShown);
        Assert.Equal(new Vector3(5.5f, -6.6f, -9.2f), game.Controls.HowToButton.GameObject.Position);
    }

    /// <summary>The help panel's control whose caption has <paramref name="key"/>.</summary>
    private static Button Entry(HelpPanel help, string key)
    {
        var buttons = new List<Button>();
        help.GameObject.GetComponentsInChildren(buttons);
        // Buttons without a caption fail the pattern and are passed over. Single throws when no
        // button, or more than one, has the key.
        return buttons.Single(b => ButtonCaption.Of(b) is { Key: var k } && k == key);
    }

    /// <summary>
    /// Serves both the game screen's panel and the menu's, so the toggle's object must be called
    /// "Never Again" in each.
    /// </summary>
    private static ToggleButton NeverAgain(Platform.Scenes.GameObject panel)
    {
        var toggles = new List<ToggleButton>();
        panel.GetComponentsInChildren(toggles);
        return toggles.Single(t => t.GameObject.Name == "Never Again");
    }

    private static PlayerOptions WithHowTo(bool on)
    {
        var options = PlayerOptions.InMemory();
        options.HowToPanel = on;
        return options;
    }
}
