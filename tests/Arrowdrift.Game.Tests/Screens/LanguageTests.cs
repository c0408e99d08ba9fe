/*
 * Checks how the language is chosen at the start, switched in the menu, stored and shown on
 * labels. Three places hold a language: the static LocalizationService.Language, the
 * SaveKeys.Language entry of the preference store, and the separate languageMemory store that a
 * harness can be given. The tests prepare some of these, start a harness, reach the menu, and
 * compare the places with the switch and the captions. The switch is on for English and off for
 * Russian.
 */
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Tests.Screens;

public sealed class LanguageTests
{
    [Fact]
    public void The_language_switch_sets_and_stores_the_language_and_every_label_follows_at_once()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var toggle = game.Menu.LanguageToggle;
        // The harness is given no system language here, and its default leads to English.
        Assert.True(toggle.IsOn);
        Assert.Equal(["Play", "Total", "Music"], MenuCaptions(game));

        game.Tap(toggle);
        Assert.Equal("Russian", LocalizationService.Language);
        Assert.Equal("Russian", game.Store.GetString(SaveKeys.Language));
        Assert.Equal(["Играть", "Всего", "Музыка"], MenuCaptions(game));
        // The switch names the current language, not the one a tap would change to.
        Assert.Equal("Русский", ShownCaption(toggle.GameObject));

        game.Tap(toggle);
        Assert.Equal("English", LocalizationService.Language);
        Assert.Equal("English", game.Store.GetString(SaveKeys.Language));
        Assert.Equal(["Play", "Total", "Music"], MenuCaptions(game));
        Assert.Equal("English", ShownCaption(toggle.GameObject));
    }

    /// <summary>
    /// A start in scene 1 with "Russian" stored sets only the position of the switch: off, while
    /// the service and the captions stay English. The first tap therefore turns the switch on and
    /// stores "English", and the spoken language does not change.
    /// </summary>
    [Fact]
    public void Stored_Russian_starts_the_switch_off_without_changing_the_language()
    {
        var store = SavedGames.Store(SavedGames.Sparse());
        store.SetString(SaveKeys.Language, "Russian");
        using var game = new ScreenHarness(1, store);
        game.ReachMenu();

        Assert.False(game.Menu.LanguageToggle.IsOn);
        Assert.Equal("English", LocalizationService.Language);
        Assert.Equal("Play", MenuCaptions(game)[0]);

        game.Tap(game.Menu.LanguageToggle);
        Assert.Equal("English", LocalizationService.Language);
        Assert.Equal("English", game.Store.GetString(SaveKeys.Language));
        Assert.True(game.Menu.LanguageToggle.IsOn);
    }

    [Theory]
    [InlineData("German", "English", "Play")]
    [InlineData("English", "English", "Play")]
    [InlineData("Russian", "Russian", "Играть")]
    public void The_first_run_follows_the_system_language(string system, string language, string play)
    {
        // The start is in scene 0 with no store handed in, so the system language decides. German,
        // which is neither of the two languages offered, ends as English.
        using var game = new ScreenHarness(0, systemLanguage: system);
        game.ReachMenu();

        Assert.Equal(language, game.Store.GetString(SaveKeys.Language));
        Assert.Equal(language, LocalizationService.Language);
        Assert.Equal(language == "English", game.Menu.LanguageToggle.IsOn);
        Assert.Equal(play, MenuCaptions(game)[0]);
    }

    [Fact]
    public void A_store_without_a_language_takes_the_language_the_service_remembers()
    {
        var memory = PreferenceStore.InMemory();
        var store = PreferenceStore.InMemory();
        // The first game is disposed before the second starts, so only the two stores carry
        // anything over. Its tap leaves "Russian" in both of them.
        using (var first = new ScreenHarness(1, store, languageMemory: memory))
        {
            first.ReachMenu();
            first.Tap(first.Menu.LanguageToggle);
        }
        // With the key gone from the player's store, only the memory still says Russian.
        store.DeleteKey(SaveKeys.Language);

        using var game = new ScreenHarness(1, store, languageMemory: memory);
        game.ReachMenu();

        Assert.Equal("Russian", LocalizationService.Language);
        // The remembered language is also written back to the store, not just used for this run.
        Assert.Equal("Russian", store.GetString(SaveKeys.Language));
        Assert.False(game.Menu.LanguageToggle.IsOn);
        Assert.Equal("Играть", MenuCaptions(game)[0]);
    }

    [Fact]
    public void The_game_screen_speaks_the_language_chosen_in_the_menu()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        game.Tap(game.Menu.LanguageToggle);
        Walks.PlayFromMenu(game);

        var labels = new List<TextLabel>();
        foreach (var root in game.Engine.Roots)
        {
            root.GetComponentsInChildren(labels);
        }
        // Labels are not filtered by whether they are active, so panels that are not open count
        // too, such as the end panel with "Игра окончена" while the game is still running.
        var texts = labels.Select(label => label.Text).ToHashSet();
        Assert.Contains("Пауза", texts);
        Assert.Contains("Как играть", texts);
        Assert.Contains("Игра окончена", texts);
        // Finding "Пауза" would not rule out a second label left in English; this does.
        Assert.DoesNotContain("Paused", texts);
    }

    /// <summary>The play control's caption, the first score column's and the music switch's.</summary>
    private static string[] MenuCaptions(ScreenHarness game) =>
    [
        ShownCaption(game.Menu.PlayButton.GameObject),
        game.Engine.Find("Total Caption")!.GetComponent<TextLabel>()!.Text,
        ShownCaption(game.Menu.SoundToggle.GameObject),
    ];

    /// <summary>The caption a control shows now (a toggle shows the one of its current state).</summary>
    private static string ShownCaption(GameObject control)
    {
        var labels = new List<TextLabel>();
        control.GetComponentsInChildren(labels);
        // A toggle carries a caption for each state and only the current one is active. Single
        // throws if none or several are active, so a toggle showing both captions fails here.
        return labels.Single(label => label.GameObject.ActiveInHierarchy).Text;
    }
}
