using Arrowdrift.Game.Board;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Screens;

[Collection(EngineCollection.Name)]
public sealed class BackKeyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_the_menu_the_back_key_quits_whatever_panel_is_open(bool continuePanelOpen)
    {
        using var game = new ScreenHarness(1, continuePanelOpen ? SavedGames.Store(SavedGames.Sparse()) : null);
        game.ReachMenu();
        if (continuePanelOpen)
        {
            game.Tap(game.Menu.playButton);
            game.Host.RunFor(0.5);
            Assert.True(game.Menu.openContinue);
        }
        var probe = new GameObject("Quit Probe").AddComponent<QuitProbe>();
        var stored = game.Store.Keys.ToDictionary(key => key, key => game.Store.GetString(key));
        Assert.True(AppstoreHandler.HasInstance);

        Walks.Back(game);

        Assert.False(game.Host.Host.IsRunning);
        Assert.True(probe.QuitSeen);
        Assert.False(AppstoreHandler.HasInstance);
        Assert.Equal(1, game.Engine.CurrentScene);
        Assert.Equal(stored, game.Store.Keys.ToDictionary(key => key, key => game.Store.GetString(key)));
    }

    [Fact]
    public void In_the_game_the_back_key_pauses_and_resumes_like_the_pause_switch()
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        Walks.DismissHowTo(game);
        var controls = game.Controls;
        var pausePanel = controls.menuTwPosition.GameObject;
        var hidden = pausePanel.Position;

        Walks.Back(game);
        game.Host.RunFor(0.6);
        Assert.False(controls.btnPause.IsOn);
        Assert.True(GameMain.pauseGame);
        Assert.Equal(GameButtonListener.FadePausedPosition, controls.foreground.GameObject.Position);
        Assert.Equal(0.5f, controls.foreground.value, 3);
        Assert.InRange(pausePanel.Position.Y, -9f, -6f);
        Assert.False(TryDrag(game), "a drag started while paused");

        Walks.Back(game);
        game.Host.RunFor(0.6);
        Assert.True(controls.btnPause.IsOn);
        Assert.False(GameMain.pauseGame);
        Assert.Equal(hidden, pausePanel.Position);
        Assert.Equal(0f, controls.foreground.value, 3);
        Assert.Equal(GOHelper.ParkingPoint, controls.foreground.GameObject.Position);
        Assert.True(TryDrag(game), "no drag after resuming");
    }

    [Fact]
    public void After_the_game_has_ended_the_back_key_still_pauses_and_resumes_and_the_end_panel_stays()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.EndTheGame(game);
        var controls = game.Controls;
        var endPanel = controls.endgameTwPosition.GameObject.Position;
        Assert.InRange(endPanel.Y, -12f, -8f);
        Assert.Equal(GameButtonListener.NoFreeSpacePosition, controls.labelNoFreeSpace.GameObject.Position);

        Walks.Back(game);
        game.Host.RunFor(0.6);
        Assert.False(controls.btnPause.IsOn);
        Assert.True(GameMain.pauseGame);
        Assert.Equal(0.5f, controls.foreground.value, 3);

        Walks.Back(game);
        game.Host.RunFor(0.6);
        Assert.True(controls.btnPause.IsOn);
        Assert.False(GameMain.pauseGame);
        Assert.Equal(0f, controls.foreground.value, 3);
        Assert.Equal(endPanel, controls.endgameTwPosition.GameObject.Position);
        // The pause panel went back where it hides.
        Assert.Equal(controls.menuTwPosition.From, controls.menuTwPosition.GameObject.LocalPosition);
    }

    [Fact]
    public void After_the_end_panel_was_paused_and_resumed_its_controls_still_leave_behind_a_covering_fade()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.EndTheGame(game);
        Walks.Back(game);
        game.Host.RunFor(0.6);
        Walks.Back(game);
        game.Host.RunFor(0.6);
        var controls = game.Controls;

        game.Tap(controls.btnRestartEnd);
        game.Host.RunFor(0.9);

        Assert.Equal(GameButtonListener.FadeLeavingPosition, controls.foreground.GameObject.Position);
        Assert.Equal(1f, controls.foreground.value, 3);
        game.Host.RunFor(0.2);
        Assert.Equal(2, game.Engine.CurrentScene);
        Assert.NotSame(controls, game.Controls);
    }

    /// <summary>Presses on the first tray piece and lets go at once; true when a drag began.</summary>
    private static bool TryDrag(ScreenHarness game)
    {
        game.Host.PressAt(ScreenHarness.Flat(GameMain.GetVectorPosition(0)));
        game.Host.Step();
        var dragging = GameMain.dragBlock;
        game.Host.ReleaseAt(ScreenHarness.Flat(GameMain.GetVectorPosition(0)));
        game.Host.RunFor(1.0);
        return dragging;
    }

    private sealed class QuitProbe : Component
    {
        public bool QuitSeen { get; private set; }

        protected override void OnApplicationQuit() => QuitSeen = true;
    }
}
