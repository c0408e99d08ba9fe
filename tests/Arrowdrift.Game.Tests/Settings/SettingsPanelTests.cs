/*
 * Plays the settings panel through a ScreenHarness, with simulated taps, key presses and stepped
 * time, and reads the outcome from the options, the mixer, the store and the captions. A test
 * first brings the harness to the menu or to a running game, then opens the panel through the
 * scene's "Settings Button". Key presses are followed by Host.Step, so that the game has handled
 * them before the next assertion. The harness owns the running game and is disposed at the end of
 * each test.
 */
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Scenes.Kit;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Audio;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Settings;

/// <summary>The settings panel as a player reaches it: from the menu and from the pause panel, by pointer and by keyboard.</summary>
public sealed class SettingsPanelTests
{
    [Fact]
    public void From_the_menu_it_opens_over_everything_and_escape_closes_it_before_the_menu_sees_the_key()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var panel = Panel(game);
        Assert.False(panel.IsOpen);

        game.Tap(game.Engine.Find("Settings Button")!);
        Assert.True(panel.IsOpen);
        Assert.Equal(Arrowdrift.Game.Settings.SettingsControls.PanelZ, panel.GameObject.Position.Z);
        // Play stands behind the dimming: tapping it does nothing.
        game.Tap(game.Menu.PlayButton);
        // Time runs on so that a scene change begun by the tap would show in CurrentScene by the
        // next line.
        game.Host.RunFor(1.5);
        Assert.Equal(1, game.Engine.CurrentScene);

        Walks.Back(game);
        Assert.False(panel.IsOpen);
        // Still running, and with no panel left open: the one key press closed the settings and
        // was not also taken by the menu as a wish to quit.
        Assert.True(game.Host.Host.IsRunning);
        Assert.Equal(0, game.Engine.Panels.Count);
    }

    [Fact]
    public void From_the_pause_panel_it_opens_and_escape_closes_it_leaving_the_game_paused()
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        // The how-to panel goes first, so that the pause and the taps after it meet the game
        // itself.
        Walks.DismissHowTo(game);
        Walks.Pause(game);
        var panel = Panel(game);

        game.Tap(game.Engine.Find("Settings Button")!);
        Assert.True(panel.IsOpen);
        // The pause switch stands outside the panel but behind the dimming.
        game.Tap(game.Controls.PauseToggle);
        // Had the tap reached the switch, the game would be running again.
        Assert.True(game.Controller.Phase.IsPaused);

        Walks.Back(game);
        Assert.False(panel.IsOpen);
        Assert.True(game.Controller.Phase.IsPaused);
        // Each step back peels off one layer: the first closed the settings, this one ends the
        // pause.
        Walks.Back(game);
        Assert.False(game.Controller.Phase.IsPaused);
    }

    [Fact]
    public void Each_control_changes_its_option_at_once_and_shows_the_new_choice()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var panel = Open(game);
        var options = game.Session.Options;

        var speeds = new List<(int, string)>();
        // Starting from speed 1, three taps go once round the cycle. Option and caption are noted
        // together after each tap, so a caption that lags behind its option is caught.
        for (var i = 0; i < 3; i++)
        {
            game.Tap(panel.SpeedButton);
            speeds.Add((options.AnimationSpeed, ButtonCaption.Of(panel.SpeedButton)!.Key));
        }
        Assert.Equal([(2, "settings.speed.2"), (4, "settings.speed.4"), (1, "settings.speed.1")], speeds);

        var palettes = new List<(PaletteKind, string)>();
        // The palette also returns to its start after three taps, which shows that the last choice
        // wraps round to the first.
        for (var i = 0; i < 3; i++)
        {
            game.Tap(panel.PaletteButton);
            palettes.Add((options.Palette, ButtonCaption.Of(panel.PaletteButton)!.Key));
        }
        Assert.Equal([(PaletteKind.ColorBlind, "settings.palette.color-blind"), (PaletteKind.HighContrast, "settings.palette.high-contrast"), (PaletteKind.Standard, "settings.palette.standard")], palettes);

        game.Tap(panel.PreviewToggle);
        Assert.False(options.LandingPreview);

        // The middle of a track is half volume.
        game.Tap(panel.MusicSlider);
        Assert.Equal(0.5f, options.MusicVolume, 2);
        // The mixer is read while the panel is still open: a level takes effect on the tap,
        // without waiting for Done.
        Assert.Equal(0.5f, game.Engine.Mixer[Platform.Audio.AudioChannel.Music], 2);
        // The slider's position is the middle of its track, so half the track's width to the left
        // is its far left end, which means level 0.
        game.Tap(panel.EffectsSlider.GameObject.Position + new System.Numerics.Vector3(-Arrowdrift.Game.Settings.SettingsControls.TrackWidth / 2f, 0f, 0f));
        Assert.Equal((0f, 0f), (options.EffectsVolume, game.Engine.Mixer[Platform.Audio.AudioChannel.Effects]));

        game.Tap(panel.DoneButton);
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void The_language_control_speaks_the_other_language_stores_it_and_the_menu_switch_follows()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var panel = Open(game);

        game.Tap(panel.LanguageButton);
        // The menu's switch is on for English and off for Russian, and it has to follow although
        // the language was changed elsewhere.
        Assert.Equal(("Russian", "Russian", false), (LocalizationService.Language, game.Store.GetString(SaveKeys.Language), game.Menu.LanguageToggle.IsOn));
        // The title is already on screen when the language changes, so an open panel must replace
        // its own texts.
        Assert.Equal("Настройки", panel.GameObject.FindChild("Title")!.GetComponent<Platform.Rendering.TextLabel>()!.Text);

        game.Tap(panel.LanguageButton);
        Assert.Equal(("English", "English", true), (LocalizationService.Language, game.Store.GetString(SaveKeys.Language), game.Menu.LanguageToggle.IsOn));
    }

    [Fact]
    public void Tab_reaches_only_the_panel_controls_while_it_is_open_and_enter_presses_them()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var panel = Open(game);
        // The focus order the player meets. A control added to the panel needs its place in this
        // list.
        Button[] order = [panel.MusicSlider, panel.EffectsSlider, panel.SpeedButton, panel.PreviewToggle, panel.PaletteButton, panel.LanguageButton, panel.AdPlaceholdersToggle, panel.DoneButton];
        var seen = new List<Button>();
        // Two presses more than there are controls: with eight, the ninth and tenth land on the
        // first two again. That proves the wrap and leaves the focus on the effects slider, which
        // the steps below depend on.
        for (var i = 0; i < order.Length + 2; i++)
        {
            game.Host.PressKey(Key.Tab);
            game.Host.Step();
            seen.Add(game.Engine.Keyboard.Focused!);
        }
        Assert.Equal([.. order, order[0], order[1]], seen);

        // On the effects slider: Left lowers it by a tenth.
        game.Host.PressKey(Key.Left);
        game.Host.Step();
        // From full volume, 1 less 0.1 gives 0.9. The tolerance allows for float rounding.
        Assert.Equal(0.9f, game.Session.Options.EffectsVolume, 3);
        game.Host.PressKey(Key.Tab);
        game.Host.Step();
        game.Host.PressKey(Key.Enter);
        game.Host.Step();
        // Tab moved on from the effects slider to the speed button, and Enter there works like a
        // tap, taking speed 1 to 2.
        Assert.Equal(2, game.Session.Options.AnimationSpeed);
    }

    [Fact]
    public void Opening_shows_what_the_options_hold_now()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        // Changed behind the closed panel's back, so the controls can show these values just if
        // the panel reads the options afresh.
        game.Session.Options.MusicVolume = 0.3f;
        game.Session.Options.LandingPreview = false;
        game.Session.Options.AnimationSpeed = 4;

        var panel = Open(game);

        Assert.Equal((0.3f, false, "settings.speed.4", "30%"), (panel.MusicSlider.Value, panel.PreviewToggle.IsOn, ButtonCaption.Of(panel.SpeedButton)!.Key, panel.MusicSlider.Readout!.Text));
    }

    /// <summary>
    /// Finds the panel by name whether it is open or closed, so tests can take hold of it before
    /// opening it.
    /// </summary>
    private static SettingsPanel Panel(ScreenHarness game) => game.Find<SettingsPanel>("Settings Panel");

    /// <summary>
    /// Needs a scene that has a "Settings Button" on show and a closed panel. The assertion here
    /// makes a failed opening fail at once, not later as a puzzling control error.
    /// </summary>
    private static SettingsPanel Open(ScreenHarness game)
    {
        var panel = Panel(game);
        game.Tap(game.Engine.Find("Settings Button")!);
        Assert.True(panel.IsOpen);
        return panel;
    }
}
