/*
 * Tests the toggle that clears the end screen off the finished board and puts it back.
 * FinalBoardView keeps the toggle off the screen until the end panel has been shown; from then on,
 * switching it off removes the result's layers, and switching it on or pressing Escape restores
 * them. Each test starts from a nearly full saved board, so one dropped piece ends the game.
 */
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>The finished board seen bare: the end screen's layers go and come back.</summary>
public sealed class FinalBoardViewTests
{
    private static FinalBoardView View(ScreenHarness game) => game.Find<FinalBoardView>("Study Board");

    /// <summary>
    /// Compares each layer separately with the expected state, so with shown false a single layer
    /// left in place fails the test. Positions must match exactly, which is why callers let the
    /// slides finish first.
    /// </summary>
    private static void AssertResultShown(GameScreen controls, bool shown)
    {
        Assert.Equal(shown, controls.Dimming.GameObject.Position == GameScreen.FadePausedPosition);
        Assert.Equal(shown, controls.NoFreeSpaceLabel.GameObject.Position == GameScreen.NoFreeSpacePosition);
        Assert.Equal(shown, controls.BoardShade!.GameObject.Position == GameScreen.BoardShadePosition);
        Assert.Equal(shown, controls.EndPanelSlide.GameObject.LocalPosition == controls.EndPanelSlide.To);
    }

    [Fact]
    public void The_control_is_offered_only_once_the_game_is_over()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.PlayFromMenu(game);
        Assert.True(game.Host.RunUntil(() => game.Engine.CurrentScene == 2, 3));
        game.Host.RunFor(0.5);
        var view = View(game);
        Assert.Equal(OffScreen.Point, view.Toggle.GameObject.Position);
        // Being out of sight is not enough: before the end the toggle must not react either.
        Assert.False(view.Toggle.Interactable);

        Walks.DropPiece(game, 0, 0, 0);
        Assert.True(game.Host.RunUntil(() => game.Controls.EndShown, 5, 0.02));
        // The toggle is checked one frame after the end is shown, not in the same one.
        game.Host.Step();
        Assert.Equal(view.Shown, view.Toggle.GameObject.Position);
        Assert.True(view.Toggle.Interactable);
    }

    [Fact]
    public void See_the_board_takes_the_dimming_shade_message_and_panel_away_and_the_control_or_Escape_brings_them_back()
    {
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.EndTheGame(game);
        game.Host.RunFor(0.5);
        var controls = game.Controls;
        var view = View(game);
        AssertResultShown(controls, true);

        game.Tap(view.Toggle);
        game.Host.RunFor(0.6);
        Assert.True(view.Studying);
        // The toggle reads the other way round from Studying: on means that the result is shown.
        Assert.False(view.Toggle.IsOn);
        AssertResultShown(controls, false);
        // The panel must be back at the start of its slide, not merely away from the end of it.
        Assert.Equal(controls.EndPanelSlide.From, controls.EndPanelSlide.GameObject.LocalPosition);
        // While the board is studied the view counts as an open panel, and Escape closes it.
        Assert.True(game.Engine.Panels.IsOpen(view));

        game.Host.PressKey(Key.Escape);
        game.Host.RunFor(0.6);
        Assert.False(view.Studying);
        Assert.True(view.Toggle.IsOn);
        AssertResultShown(controls, true);
        Assert.False(game.Engine.Panels.IsOpen(view));

        // The second round uses the toggle in both directions, after Escape has already closed the
        // view once.
        game.Tap(view.Toggle);
        game.Host.RunFor(0.6);
        AssertResultShown(controls, false);
        game.Tap(view.Toggle);
        game.Host.RunFor(0.6);
        AssertResultShown(controls, true);
        // The way on is as before: the end panel's controls still lead to a new game.
        game.Tap(controls.EndRestartButton);
        game.WaitForScene(2);
    }
}
