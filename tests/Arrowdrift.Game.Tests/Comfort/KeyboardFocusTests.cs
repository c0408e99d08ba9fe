/*
 * Walks the keyboard focus with Tab through the menu and the game screen and compares the names it
 * stops at with a fixed order. TabThrough gathers the names, one frame after each press, and
 * RingShown tells whether the focus ring is visible. The menu test builds its own host and so sets
 * up the shared state itself, while the game test leaves that to GameHarness.
 */
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Comfort;

public sealed class KeyboardFocusTests
{
    private static List<string> TabThrough(HeadlessHost host, int presses)
    {
        var names = new List<string>();
        for (var i = 0; i < presses; i++)
        {
            host.PressKey(Key.Tab);
            host.Step();
            names.Add(host.Engine.Keyboard.Focused?.Name ?? "none");
        }
        return names;
    }

    /// <summary>
    /// A missing ring object or component counts as not shown, so the menu test must also see it
    /// true once.
    /// </summary>
    private static bool RingShown(HeadlessHost host) =>
        host.Engine.Find("Focus Ring")?.GetComponent<KeyboardFocusRing>()?.IsShown ?? false;

    [Fact]
    public void In_the_menu_Tab_goes_play_then_the_row_of_switches_then_settings_and_Enter_on_play_starts_the_game()
    {
        // Preferences and random numbers are shared by the whole process, so they are set before
        // the host is built and the preferences are reset in the finally block, after the host is
        // disposed.
        HostScope.Ensure();
        ArrowdriftGame.ResetSharedState();
        Preferences.Use(PreferenceStore.InMemory());
        SharedRandom.Seed(1);
        try
        {
            using var host = new HeadlessHost(new ArrowdriftGame(GameAssets.Placeholder()) { FirstScene = MenuScene.Number });
            host.RunFor(1.0);
            Assert.False(RingShown(host));

            // The menu has eight stops; the ninth press shows that the focus wraps round to Play,
            // which Enter then presses.
            Assert.Equal(["Play", "Daily Button", "Sound", "Language", "Store Button", "Statistics Button", "Settings Button", "Help Button", "Play"], TabThrough(host, 9));
            Assert.True(RingShown(host));

            host.PressKey(Key.Enter);
            Assert.True(host.RunUntil(() => host.Engine.CurrentScene == GameScene.Number, 5));
        }
        finally
        {
            Preferences.Reset();
        }
    }

    [Fact]
    public void In_the_game_Tab_reaches_the_how_to_panel_first_and_a_paused_panel_before_the_strip()
    {
        using var game = new GameHarness();
        game.StartAndSettle();
        var listener = game.Controls;

        Assert.Equal(["How To"], TabThrough(game.Host, 1));
        // Enter presses the focused how-to panel, which slides away and leaves the Tab order.
        game.Press(Key.Enter);
        game.Host.RunFor(1.0);
        Assert.Equal(GameScreen.HowToAwayPosition, listener.HowToButton.GameObject.Position);

        game.Press(Key.Escape);
        game.Host.RunFor(0.6);
        // Seven stops are followed by six of the second round, so the focus ends on Pause, ready
        // for the Enter below.
        Assert.Equal(
            ["Menu", "Restart", "Settings Button", "Statistics Button", "Help Button", "Pause", "Sound", "Menu", "Restart", "Settings Button", "Statistics Button", "Help Button", "Pause"],
            TabThrough(game.Host, 13));

        Assert.Equal(listener.PauseToggle, game.Host.Engine.Keyboard.Focused);
        game.Press(Key.Enter);
        Assert.False(game.Controller.Phase.IsPaused);
    }
}
