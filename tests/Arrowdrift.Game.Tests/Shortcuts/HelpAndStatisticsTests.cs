/*
 * Opens the help, About and statistics panels by key, by button and from the pause panel, and
 * checks what they show and what happens to the game behind them. The menu tests reach the panels
 * through game.Menu, the in-game ones through the object that GameShortcuts returns. Panels stack:
 * Escape goes to the topmost one, so tests that open two close them in reverse order. Panel state
 * is read right after a key press, while the end of a pause is given time to happen.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.UI;
using static Arrowdrift.Game.Tests.Shortcuts.Keys;
using SavedGames = Arrowdrift.Game.Tests.Screens.SavedGames;

namespace Arrowdrift.Game.Tests.Shortcuts;

/// <summary>F1 or "?" shows the help with every key, About says what the game is; S and the statistics work in the game too.</summary>
public sealed class HelpAndStatisticsTests
{
    /// <summary>
    /// Gathers the texts below one object into a flat list. Assert.Contains on that list then asks
    /// for a whole label, not for part of one.
    /// </summary>
    private static List<string> Texts(Platform.Scenes.GameObject root)
    {
        var labels = new List<TextLabel>();
        root.GetComponentsInChildren(labels);
        return [.. labels.Select(label => label.Text)];
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.QuestionMark)]
    public void In_the_menu_the_help_key_opens_and_closes_the_help(Key key)
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var help = game.Menu.Help!;

        Press(game, key);
        Assert.True(help.IsOpen);
        // Open is not enough: the help must also be on top of the panel stack, since that is where
        // the next key goes.
        Assert.Same(help, game.Engine.Panels.Topmost);
        Press(game, key);
        Assert.False(help.IsOpen);

        game.Tap(game.Menu.HelpButton!);
        Assert.True(help.IsOpen);
        // Escape closes the help, not the menu.
        Press(game, Key.Escape);
        Assert.False(help.IsOpen);
        // The menu answers Escape with its quit question, so this shows that the key went no
        // further than the help.
        Assert.False(game.Menu.QuitQuestion!.IsOpen);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void The_help_lists_every_key_with_what_it_does_in_the_language_shown(string language)
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        // The language changes after the menu is up and before the help opens, so the panel must
        // show the language of the moment it is opened.
        LocalizationService.Use(language);
        Press(game, Key.F1);
        var help = game.Menu.Help!;

        var texts = Texts(help.GameObject);
        foreach (var (keys, does) in KeyHelp.Rows)
        {
            // Checked before the labels, so that a missing translation fails with its key and
            // language and not as a label nobody can find.
            Assert.True(LocalizationService.Has(language, keys) && LocalizationService.Has(language, does), $"{keys} or {does} has no {language} text");
            Assert.Contains(LocalizationService.Get(keys), texts);
            Assert.Contains(LocalizationService.Get(does), texts);
        }
        // The keys the desktop player asked after are all there.
        string[] named = ["help.key.slots", "help.key.arrows", "help.key.drop", "help.key.hint", "help.key.undo", "help.key.stats", "help.key.fullscreen", "help.key.newgame", "help.key.quit", "help.key.help"];
        // These keys are spelled out by hand because the loop above follows KeyHelp.Rows and would
        // not notice a row that was dropped.
        Assert.All(named, key => Assert.Contains(KeyHelp.Rows, row => row.Keys == key));

        // The last row stands clear of the entries' controls under the table.
        var labels = new List<TextLabel>();
        help.GameObject.GetComponentsInChildren(labels);
        // Y grows upwards, so a label's lower edge is its middle less half its height, and the
        // minimum is the lowest edge. A label at -2.0 with height 0.4 reaches down to -2.2.
        var lowestRow = labels.Where(label => label.GameObject.Name == "Key").Min(label => label.GameObject.Position.Y - label.Height / 2f);
        var entries = help.GameObject.Children.Where(child => child.Name == "Entry").ToList();
        // Assert.All passes on an empty list, so without this line a renamed "Entry" object would
        // switch the next check off.
        Assert.NotEmpty(entries);
        // An entry at -3.0 counts as reaching up to -2.35, which is clear of a row ending at -2.2;
        // one at -2.8 would reach -2.15 and fail.
        Assert.All(entries, entry => Assert.True(entry.Position.Y + 0.65f < lowestRow, $"a key row reaches down to {lowestRow:0.00}, into the controls at {entry.Position.Y:0.00}"));
    }

    [Fact]
    public void About_shows_the_version_and_opens_the_web_page()
    {
        using var game = new ScreenHarness(1);
        var links = new RecordingLinkOpener();
        // The recorder takes the place of the real opener before anything is tapped, so that the
        // link is noted and no browser starts.
        LinkOpener.Use(links);
        game.ReachMenu();
        Press(game, Key.F1);
        var help = game.Menu.Help!;
        game.Tap(help.AboutButton);
        var about = help.About!;
        Assert.True(about.IsOpen);

        var texts = Texts(about.GameObject);
        Assert.Contains("Version " + AboutPanel.Version, texts);
        Assert.Contains(Arrowdrift.Game.Promo.GamePages.HomePage, texts);
        Assert.Contains(texts, text => text.Contains("raylib", StringComparison.Ordinal));
        // The pattern is anchored at the start but not at the end: three numbers are required, and
        // a suffix after them is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", AboutPanel.Version);
        game.Tap(about.PageButton);
        // Comparing the whole list also shows that one tap opens the page once.
        Assert.Equal([Arrowdrift.Game.Promo.GamePages.HomePage], links.Links);

        // Escape closes About first, then the help.
        Press(game, Key.Escape);
        Assert.False(about.IsOpen);
        Assert.True(help.IsOpen);
        Press(game, Key.Escape);
        Assert.False(help.IsOpen);
    }

    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.S)]
    public void In_a_running_game_help_and_statistics_pause_it_while_they_are_up(Key key)
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        Walks.DismissHowTo(game);
        var shortcuts = GameShortcuts(game);
        // Picks the panel that belongs to the key under test, so both cases run through the same
        // steps.
        bool Open() => key == Key.S ? shortcuts.Statistics!.IsOpen : shortcuts.Help!.IsOpen;

        Press(game, key);
        Assert.True(Open());
        Assert.True(game.Controller.Phase.IsPaused);
        Press(game, key);
        Assert.False(Open());
        // The pause is not expected to end in the same step that closes the panel, so time runs on
        // before the check.
        game.Host.RunFor(0.6);
        Assert.False(game.Controller.Phase.IsPaused);
        // The pause switch is on while the game runs, so it must agree with the phase after the
        // panel has gone.
        Assert.True(game.Controls.PauseToggle.IsOn);

        // Paused by the player, the game stays paused when the panel goes.
        Walks.Pause(game);
        Press(game, key);
        Assert.True(Open());
        Press(game, Key.Escape);
        Assert.False(Open());
        // Closing the panel gives back the state it found: a pause of its own ends, the player's
        // pause stays.
        Assert.True(game.Controller.Phase.IsPaused);
    }

    [Fact]
    public void The_pause_panel_reaches_the_statistics_and_the_help()
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        Walks.DismissHowTo(game);
        Walks.Pause(game);
        var shortcuts = GameShortcuts(game);

        // Looked up below the pause panel, so that a button of the same name elsewhere in the
        // scene is not tapped by mistake.
        var statistics = game.Engine.Find("Pause Panel")!.FindChild("Statistics Button")!.GetComponent<Platform.UI.Button>()!;
        game.Tap(statistics);
        Assert.True(shortcuts.Statistics!.IsOpen);
        // The statistics must go before the next tap, because the help button lies behind them.
        Press(game, Key.Escape);

        var help = game.Engine.Find("Pause Panel")!.FindChild("Help Button")!.GetComponent<Platform.UI.Button>()!;
        game.Tap(help);
        Assert.True(shortcuts.Help!.IsOpen);
        Press(game, Key.Escape);
        Assert.True(game.Controller.Phase.IsPaused);
    }

    [Fact]
    public void While_a_question_waits_no_other_shortcut_acts()
    {
        // The saved game is what makes Ctrl+Q ask; without one it would quit at once and there
        // would be no question to test.
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.Sparse()));
        game.ReachMenu();
        Chord(game, Key.Q);
        var question = game.Menu.QuitQuestion!;
        Assert.True(question.IsOpen);

        Press(game, Key.F1);
        Press(game, Key.S);
        // With a saved game waiting, Ctrl+N would normally open its own question, which is why
        // NewGameQuestion is among the panels checked below.
        Chord(game, Key.N);

        Assert.False(game.Menu.Help!.IsOpen);
        Assert.False(game.Menu.StatisticsView!.IsOpen);
        Assert.False(game.Menu.NewGameQuestion!.IsOpen);
        // The first question is still on top and the scene is unchanged, so the three shortcuts
        // were swallowed and not queued behind it.
        Assert.Same(question, game.Engine.Panels.Topmost);
        Assert.Equal(1, game.Engine.CurrentScene);
    }
}
