using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Game.Tweens;
using Arrowdrift.Platform.Cameras;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.UI;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>Every way from one scene to the next, taken by tapping the real controls, with what each saves.</summary>
public sealed class SceneWayTests
{
    public enum MenuWay
    {
        PlayWithoutSavedGame,
        PlayOnContinuePanel,
        NewGameOnContinuePanel,
    }

    /// <summary>
    /// The first two ways start from the pause panel of a running game, the last two from the end
    /// panel of a finished one.
    /// </summary>
    public enum GameWay
    {
        PauseMenu,
        PauseRestart,
        EndMenu,
        EndRestart,
    }

    [Theory]
    [InlineData(MenuWay.PlayWithoutSavedGame, false, false)]
    [InlineData(MenuWay.PlayOnContinuePanel, true, false)]
    [InlineData(MenuWay.NewGameOnContinuePanel, true, true)]
    public void Leaving_the_menu(MenuWay way, bool savedGame, bool savesNewGame)
    {
        var saved = SavedGames.Sparse();
        using var game = new ScreenHarness(1, savedGame ? SavedGames.Store(saved) : null);
        game.ReachMenu();
        var menu = game.Menu;
        var before = Snapshot(game.Store);

        game.Tap(menu.PlayButton);
        if (savedGame)
        {
            // The first tap only opens the continue panel.
            game.Host.RunFor(1.5);
            Assert.Equal(1, game.Engine.CurrentScene);
            Assert.True(menu.PlayChoicesShown);
            Button next = way == MenuWay.NewGameOnContinuePanel ? menu.NewGameButton : menu.PlayButton;
            game.Tap(next);
            if (way == MenuWay.NewGameOnContinuePanel)
            {
                // The saved game has moves in it: new game asks first, and yes goes ahead.
                Assert.True(menu.NewGameQuestion!.IsOpen);
                Assert.Equal(1, game.Engine.CurrentScene);
                game.Tap(menu.NewGameQuestion.YesButton);
            }
        }
        LeaveAfterTheFade(game, 1, 2, () => menu.Dimming.Value, Menu.LeavingFadeSeconds);
        game.Host.Step();
        var restored = way == MenuWay.PlayOnContinuePanel;
        // Read before the opening turn cycle of a new board can score.
        Assert.Equal(restored ? 120 : 0, game.Controller.Scores.CurrentScore);
        game.WaitForGame();

        if (restored)
        {
            Assert.Equal(before, Snapshot(game.Store));
        }
        else
        {
            // The new board's opening cycle has come to rest, and that rest is saved to continue.
            Assert.Equal("True", game.Store.GetString(SaveKeys.ContinueGame));
            Assert.Equal(game.Controller.Scores.CurrentScore, game.Store.GetInt(SaveKeys.CurrentScore));
            Assert.Equal(Walks.BoardEntries(game.Board), Support.SavedGames.StoredField(game.Store).GetRange(40, 144));
            var opening = game.Controller.Scores.CurrentScore;
            Assert.Equal(savesNewGame ? (900 + opening, Math.Max(300, opening)) : (opening, opening),
                (game.Store.GetInt(SaveKeys.TotalScore), game.Store.GetInt(SaveKeys.BestScore)));
        }
        Assert.Equal(restored, Walks.BoardEntries(game.Board).SequenceEqual(saved.GetRange(40, 144)));
        // The how-to panel greets the player's first game only: the board of a fresh start, not a new
        // board once points are on the books, nor a restored one.
        var firstGame = way == MenuWay.PlayWithoutSavedGame;
        Assert.Equal(firstGame, game.Controls.HowToButton.GameObject.Position != GameScreen.HowToAwayPosition);
    }

    [Theory]
    [InlineData(GameWay.PauseMenu, 1, "True")]
    [InlineData(GameWay.PauseRestart, 2, "False")]
    [InlineData(GameWay.EndMenu, 1, "False")]
    [InlineData(GameWay.EndRestart, 2, "False")]
    public void Leaving_the_game(GameWay way, int nextScene, string continueGame)
    {
        var ending = way is GameWay.EndMenu or GameWay.EndRestart;
        using var game = new ScreenHarness(1, SavedGames.Store(ending ? SavedGames.NearlyFull() : SavedGames.Sparse(), current: 120, best: 100));
        game.ReachMenu();
        if (ending)
        {
            Walks.EndTheGame(game);
        }
        else
        {
            Walks.PlayFromMenu(game);
            Walks.Pause(game);
        }
        var controls = game.Controls;
        var board = Walks.BoardEntries(game.Board);
        Button control = way switch
        {
            GameWay.PauseMenu => controls.MenuButton,
            GameWay.PauseRestart => controls.RestartButton,
            GameWay.EndMenu => controls.EndMenuButton,
            _ => controls.EndRestartButton,
        };

        game.Tap(control);
        LeaveAfterTheFade(game, 2, nextScene, () => controls.Dimming.Value, 1.0);

        Assert.Equal(continueGame, game.Store.GetString(SaveKeys.ContinueGame));
        Assert.Equal(way == GameWay.PauseMenu ? 120 : 0, game.Store.GetInt(SaveKeys.CurrentScore));
        // Every way out keeps as the best score the highest score the game reached and kept.
        Assert.Equal(120, game.Store.GetInt(SaveKeys.BestScore));
        if (way == GameWay.PauseMenu)
        {
            var field = JsonEntries(game.Store);
            Assert.Equal(board, field.GetRange(40, 144));
        }

        game.Host.Step();
        if (nextScene == 1)
        {
            var menu = game.Menu;
            Assert.Equal(way == GameWay.PauseMenu ? "120" : "0", menu.CurrentScoreText.Text);
            game.Host.RunFor(0.6);
            game.Tap(menu.PlayButton);
            // Only a game left to continue opens the continue panel; otherwise play leaves at once.
            Assert.Equal(way == GameWay.PauseMenu, menu.PlayChoicesShown);
            game.Host.RunFor(1.2);
            Assert.Equal(way == GameWay.PauseMenu ? 1 : 2, game.Engine.CurrentScene);
        }
        else
        {
            Assert.Equal(0, game.Controller.Scores.CurrentScore);
            game.WaitForGame();
            Assert.NotEqual(board, Walks.BoardEntries(game.Board));
            // A player with points behind them is not greeted by the how-to panel again.
            Assert.Equal(GameScreen.HowToAwayPosition, game.Controls.HowToButton.GameObject.Position);
        }
    }

    [Fact]
    public void The_start_scene_leads_to_the_menu_by_itself_and_saves_nothing_but_the_first_run_values()
    {
        using var game = new ScreenHarness(0);
        game.Host.Step();
        Assert.Equal(0, game.Engine.CurrentScene);
        game.WaitForScene(1, 5);
        Assert.Equal(1, game.Engine.CurrentScene);
        Assert.Equal("true", game.Store.GetString(SaveKeys.MusicEnable));
        Assert.Equal("false", game.Store.GetString(SaveKeys.ContinueGame));
        Assert.Equal(["0", "0", "0"], [game.Menu.TotalScoreText.Text, game.Menu.BestScoreText.Text, game.Menu.CurrentScoreText.Text]);
    }

    /// <summary>
    /// The scene stays while it fades out (the menu's short fade, the game's second) and is
    /// replaced right after it, fully covered.
    /// </summary>
    private static void LeaveAfterTheFade(ScreenHarness game, int from, int to, Func<float> fadeAlpha, double seconds)
    {
        var start = game.Host.Time;
        var lastAlpha = fadeAlpha();
        // Every scene built brings its own camera, also a game replacing a game.
        var camera = game.Engine.MainCamera;
        Assert.Equal(from, game.Engine.CurrentScene);
        while (game.Engine.MainCamera == camera && game.Host.Time - start < seconds + 0.5)
        {
            lastAlpha = fadeAlpha();
            game.Host.Step();
        }
        var left = game.Host.Time - start;
        Assert.Equal(to, game.Engine.CurrentScene);
        Assert.InRange(left, seconds - 0.01, seconds + 0.1);
        Assert.True(lastAlpha > 0.99f, $"the fade panel stands at alpha {lastAlpha} before the scene changes");
    }

    /// <summary>
    /// Each key is read both as text and as a number, so a change in either reading makes two
    /// snapshots differ.
    /// </summary>
    private static Dictionary<string, string> Snapshot(PreferenceStore store) =>
        store.Keys.ToDictionary(key => key, key => store.GetString(key) + "|" + store.GetInt(key, int.MinValue));

    private static List<string> JsonEntries(PreferenceStore store) =>
        System.Text.Json.JsonSerializer.Deserialize<List<string>>(store.GetString(SaveKeys.FieldData))!;
}
