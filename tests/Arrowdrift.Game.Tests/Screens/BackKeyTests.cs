/*
 * Drives the menu and the game scene through the back key and checks what it opens, closes or
 * leaves alone. In the menu it works on the topmost thing, closing the statistics or the quit
 * question before anything else; in the game it pauses and resumes like the pause switch. The
 * tests play real frames through ScreenHarness and wait after a press for the slides and fades to
 * finish, because positions are compared exactly. Scene 1 is the menu and scene 2 the game.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Screens;

public sealed class BackKeyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_menu_the_back_key_asks_first_Escape_stays_and_Enter_quits(bool continuePanelOpen)
    {
        using var game = new ScreenHarness(1, continuePanelOpen ? SavedGames.Store(SavedGames.Sparse()) : null);
        game.ReachMenu();
        if (continuePanelOpen)
        {
            game.Tap(game.Menu.PlayButton);
            game.Host.RunFor(0.5);
            Assert.True(game.Menu.PlayChoicesShown);
        }
        // The probe sits in the running scene to show that components are told about the quit, and
        // not merely that the host stopped.
        var probe = new GameObject("Quit Probe").AddComponent<QuitProbe>();
        // A copy of every stored key and value, compared at the end: quitting from the menu must
        // not alter the store, least of all a saved game that was only looked at.
        var stored = game.Store.Keys.ToDictionary(key => key, key => game.Store.GetString(key));
        var confirm = game.Menu.QuitQuestion!;

        Walks.Back(game);
        Assert.True(confirm.IsOpen);
        // The second press answers "stay". The half second after it would expose a quit that was
        // merely delayed.
        Walks.Back(game);
        Assert.False(confirm.IsOpen);
        game.Host.RunFor(0.5);
        Assert.True(game.Host.Host.IsRunning);

        Walks.Back(game);
        Assert.True(confirm.IsOpen);
        // Enter confirms the open question without any button being focused first, and a single
        // step is enough to stop the host.
        game.Host.PressKey(Key.Enter);
        game.Host.Step();

        Assert.False(game.Host.Host.IsRunning);
        Assert.True(probe.QuitSeen);
        Assert.Equal(1, game.Engine.CurrentScene);
        Assert.Equal(stored, game.Store.Keys.ToDictionary(key => key, key => game.Store.GetString(key)));
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("pause switch")]
    public void Pausing_while_the_how_to_panel_is_up_sends_it_away_so_the_pause_panel_stands_alone(string how)
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        Walks.PlayFromMenu(game);
        var controls = game.Controls;
        Assert.True(controls.HowToShown);

        if (how == "back key")
        {
            Walks.Back(game);
            game.Host.RunFor(0.6);
        }
        else
        {
            Walks.Pause(game);
        }
        Assert.True(game.Controller.Phase.IsPaused);
        Assert.False(controls.HowToShown);
        // Equality with the away position means that the slide has ended, not just begun.
        Assert.Equal(GameScreen.HowToAwayPosition, controls.HowToButton.GameObject.Position);

        // Resumed, the game goes on without it.
        Walks.Back(game);
        game.Host.RunFor(0.6);
        Assert.False(game.Controller.Phase.IsPaused);
        Assert.Equal(GameScreen.HowToAwayPosition, controls.HowToButton.GameObject.Position);
    }

    [Fact]
    public void In_the_menu_the_back_key_closes_the_statistics_before_it_asks_to_quit()
    {
        using var game = new ScreenHarness(1);
        game.ReachMenu();
        var statistics = game.Menu.StatisticsView!;

        game.Host.PressKey(Key.S);
        game.Host.Step();
        Assert.True(statistics.IsOpen);
        Walks.Back(game);
        // One press closes one layer: the statistics go, and the quit question must not open on
        // the same press.
        Assert.False(statistics.IsOpen);
        Assert.False(game.Menu.QuitQuestion!.IsOpen);

        // The button and the S key work on the same panel, so what the button opened the key can
        // close.
        game.Tap(game.Menu.StatisticsButton!);
        Assert.True(statistics.IsOpen);
        game.Host.PressKey(Key.S);
        game.Host.Step();
        Assert.False(statistics.IsOpen);
        Assert.True(game.Host.Host.IsRunning);
    }

    [Fact]
    public void In_the_game_the_back_key_pauses_and_resumes_like_the_pause_switch()
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        // A new game begins with the how-to panel up, so it is sent away first to let the test see
        // plain pausing and resuming.
        Walks.DismissHowTo(game);
        var controls = game.Controls;
        var pausePanel = controls.PausePanelSlide.GameObject;
        // Recorded before the first pause, as the exact place the panel has to return to.
        var hidden = pausePanel.Position;

        Walks.Back(game);
        game.Host.RunFor(0.6);
        // The switch is on while the game runs and off while it is paused.
        Assert.False(controls.PauseToggle.IsOn);
        Assert.True(game.Controller.Phase.IsPaused);
        Assert.Equal(GameScreen.FadePausedPosition, controls.Dimming.GameObject.Position);
        Assert.Equal(0.5f, controls.Dimming.Value, 3);
        Assert.InRange(pausePanel.Position.Y, -9f, -6f);
        Assert.False(TryDrag(game), "a drag started while paused");

        Walks.Back(game);
        game.Host.RunFor(0.6);
        Assert.True(controls.PauseToggle.IsOn);
        Assert.False(game.Controller.Phase.IsPaused);
        Assert.Equal(hidden, pausePanel.Position);
        Assert.Equal(0f, controls.Dimming.Value, 3);
        // Fading to 0 is not enough: the dimming layer must also be moved off the screen, and the
        // drag below shows that the tray can be reached again.
        Assert.Equal(OffScreen.Point, controls.Dimming.GameObject.Position);
        Assert.True(TryDrag(game), "no drag after resuming");
    }

    [Fact]
    public void After_the_game_has_ended_the_back_key_leaves_the_dimming_and_the_end_panel_in_step()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.EndTheGame(game);
        var controls = game.Controls;
        // The end panel's resting place, which none of the presses below may change.
        var endPanel = controls.EndPanelSlide.GameObject.Position;
        Assert.InRange(endPanel.Y, -12f, -3f);
        Assert.Equal(GameScreen.NoFreeSpacePosition, controls.NoFreeSpaceLabel.GameObject.Position);

        // Three presses cover both directions of a toggle and a repeat. The state is checked after
        // each one, since a check after an even number would miss a dimming that went away and
        // came back.
        for (var press = 0; press < 3; press++)
        {
            Walks.Back(game);
            game.Host.RunFor(0.6);
            Assert.True(game.Controller.Phase.IsPaused);
            Assert.Equal(0.5f, controls.Dimming.Value, 3);
            Assert.Equal(GameScreen.FadePausedPosition, controls.Dimming.GameObject.Position);
            Assert.Equal(endPanel, controls.EndPanelSlide.GameObject.Position);
        }
        // Nor does the pause switch, which the end panel leaves in view.
        game.Tap(controls.PauseToggle);
        game.Host.RunFor(0.6);
        Assert.Equal(0.5f, controls.Dimming.Value, 3);
    }

    [Fact]
    public void After_the_end_panel_was_paused_and_resumed_its_controls_still_leave_behind_a_covering_fade()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.EndTheGame(game);
        // Two presses take the ended game through pause and resume before the restart button is
        // used.
        Walks.Back(game);
        game.Host.RunFor(0.6);
        Walks.Back(game);
        game.Host.RunFor(0.6);
        var controls = game.Controls;

        game.Tap(controls.EndRestartButton);
        game.Host.RunFor(0.9);

        // The leaving fade has its own position and must reach full strength there before the
        // scene changes, which happens within the next 0.2 seconds.
        Assert.Equal(GameScreen.FadeLeavingPosition, controls.Dimming.GameObject.Position);
        Assert.Equal(1f, controls.Dimming.Value, 3);
        game.Host.RunFor(0.2);
        Assert.Equal(2, game.Engine.CurrentScene);
        // The scene number was 2 before the restart as well, so only a different controls object
        // proves that the scene was loaded anew.
        Assert.NotSame(controls, game.Controls);
    }

    /// <summary>Presses on the first tray piece and lets go at once; true when a drag began.</summary>
    private static bool TryDrag(ScreenHarness game)
    {
        // The hold has to be read between press and release, as letting go ends it. The second
        // that follows gives the piece time to return to its slot, so that a later call starts
        // from the same state.
        game.Host.PressAt(ScreenHarness.Flat(BoardGeometry.SlotPosition(0)));
        game.Host.Step();
        var dragging = game.Controller.Phase.IsHolding;
        game.Host.ReleaseAt(ScreenHarness.Flat(BoardGeometry.SlotPosition(0)));
        game.Host.RunFor(1.0);
        return dragging;
    }

    /// <summary>
    /// Remembers that the application's quit callback reached a component in the scene.
    /// </summary>
    private sealed class QuitProbe : Component
    {
        public bool QuitSeen { get; private set; }

        protected override void OnApplicationQuit() => QuitSeen = true;
    }
}
