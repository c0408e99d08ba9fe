/*
 * Runs the new-game and quit shortcuts from the menu, from a running game and after its end,
 * answering the questions with Enter or Escape. Results are read from the store, the current scene
 * and whether the host still runs. A new board in a running game is recognised by game.Controls
 * being another instance, so tests keep the old one for comparison. After an answer the tests let
 * time run, because a scene change or the end of a pause takes more than one step.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;
using static Arrowdrift.Game.Tests.Shortcuts.Keys;
using SavedGames = Arrowdrift.Game.Tests.Screens.SavedGames;

namespace Arrowdrift.Game.Tests.Shortcuts;

/// <summary>
/// A new game (the menu's control, Ctrl+N anywhere) asks first when a game with moves in it would
/// be lost, as restart does, and asks nothing when none would; Ctrl+Q asks while a game waits or
/// runs and quits at once otherwise.
/// </summary>
public sealed class NewGameAndQuitTests
{
    [Theory]
    // a saved game (with its tally's moves, or none known), how new game is asked for → a question first
    [InlineData("moves", "control", true)]
    [InlineData("moves", "Ctrl+N", true)]
    [InlineData("unknown", "Ctrl+N", true)]
    [InlineData("no moves", "control", false)]
    [InlineData("none", "Ctrl+N", false)]
    public void In_the_menu_a_new_game_asks_only_when_a_saved_game_would_be_lost(string saved, string how, bool asks)
    {
        using var game = new ScreenHarness(1, saved == "none" ? null : SavedGames.Store(SavedGames.Sparse()));
        game.ReachMenu();
        // For "unknown" the store holds a saved game but no tally is set. The question must still
        // come, since moves cannot be ruled out.
        if (saved is "moves" or "no moves")
        {
            // The score is 120 in both cases, so it is the count of moves, 4 or 0, that decides
            // about the question.
            game.Session.Statistics.Book.Current = new GameInProgress { Moves = saved == "moves" ? 4 : 0, Score = 120 };
        }
        var menu = game.Menu;
        var question = menu.NewGameQuestion!;

        // The control takes two taps: Play first, then the new-game button, with time between them
        // for it to appear. Ctrl+N needs neither.
        void Ask()
        {
            if (how == "control")
            {
                game.Tap(menu.PlayButton);
                game.Host.RunFor(0.5);
                game.Tap(menu.NewGameButton);
            }
            else
            {
                Chord(game, Key.N);
            }
        }

        Ask();
        Assert.Equal(asks, question.IsOpen);
        if (asks)
        {
            // Going back loses nothing: the saved game waits as it was.
            Press(game, Key.Escape);
            // Long enough for a scene change to show, had Escape been taken as a yes.
            game.Host.RunFor(1.5);
            Assert.False(question.IsOpen);
            Assert.Equal(1, game.Engine.CurrentScene);
            Assert.True(menu.Saves.ContinueGame);
            // The flag is checked in the menu's saves and in the store, where it is kept as the
            // text "True"; a question that cleared it too early would lose the game.
            Assert.Equal("True", game.Store.GetString(SaveKeys.ContinueGame));

            // The second round uses Ctrl+N even when the first used the control, and so shows that
            // a refusal does not use the question up.
            Chord(game, Key.N);
            Assert.True(question.IsOpen);
            Press(game, Key.Enter);
        }
        // Both paths meet here: with or without a question, the new game starts in scene 2 and the
        // saved one is dropped.
        game.WaitForScene(2);
        Assert.Equal("False", game.Store.GetString(SaveKeys.ContinueGame));
        Assert.Equal(0, game.Store.GetInt(SaveKeys.CurrentScore));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_the_menu_Ctrl_Q_asks_while_a_saved_game_waits_and_quits_at_once_otherwise(bool saved)
    {
        using var game = new ScreenHarness(1, saved ? SavedGames.Store(SavedGames.Sparse()) : null);
        game.ReachMenu();
        // A component in the scene that notes the quit, so the test can tell that scene objects
        // hear of it and not just that the host stopped.
        var probe = new GameObject("Quit Probe").AddComponent<QuitProbe>();

        Chord(game, Key.Q);
        if (saved)
        {
            Assert.True(game.Menu.QuitQuestion!.IsOpen);
            Assert.True(game.Host.Host.IsRunning);
            // Refusing must leave the host running over the next frames too, so time passes before
            // the second check.
            Press(game, Key.Escape);
            game.Host.RunFor(0.3);
            Assert.True(game.Host.Host.IsRunning);
            Chord(game, Key.Q);
            Press(game, Key.Enter);
        }
        Assert.False(game.Host.Host.IsRunning);
        Assert.True(probe.QuitSeen);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("enter")]
    public void In_a_running_game_Ctrl_N_pauses_and_asks_once_a_move_was_made(string answer)
    {
        using var game = ContinuedGame();
        // Without a move there is nothing to lose, and Ctrl+N would start over without asking.
        MakeAMove(game);
        var controls = game.Controls;

        Chord(game, Key.N);
        Assert.True(controls.RestartQuestion!.IsOpen);
        Assert.True(game.Controller.Phase.IsPaused);

        Press(game, answer == "enter" ? Key.Enter : Key.Escape);
        // Covers both answers: the new board needs time to load, and a refused question needs time
        // to let the game run again.
        game.Host.RunFor(1.3);
        if (answer == "enter")
        {
            // Different controls mean that the scene was built anew, and the score of 0 that
            // nothing was carried over.
            Assert.NotSame(controls, game.Controls);
            Assert.Equal(0, game.Controller.Scores.CurrentScore);
        }
        else
        {
            // Back to the game as it was, running.
            Assert.Same(controls, game.Controls);
            Assert.True(controls.PauseToggle.IsOn);
            Assert.False(game.Controller.Phase.IsPaused);
        }
    }

    [Fact]
    public void Ctrl_N_before_any_move_starts_a_new_board_at_once()
    {
        using var game = new ScreenHarness(2);
        game.WaitForGame();
        var controls = game.Controls;

        Chord(game, Key.N);
        Assert.False(controls.RestartQuestion!.IsOpen);
        game.Host.RunFor(1.3);
        // No key was pressed after Ctrl+N, so the new board came without an answer from the
        // player.
        Assert.NotSame(controls, game.Controls);
    }

    [Fact]
    public void In_a_running_game_Ctrl_Q_pauses_and_asks_and_the_game_is_kept_to_continue()
    {
        using var game = ContinuedGame();
        MakeAMove(game);
        var shortcuts = GameShortcuts(game);

        Chord(game, Key.Q);
        Assert.True(shortcuts.QuitQuestion!.IsOpen);
        Assert.True(game.Controller.Phase.IsPaused);
        Press(game, Key.Escape);
        game.Host.RunFor(0.5);
        Assert.True(game.Host.Host.IsRunning);
        Assert.False(game.Controller.Phase.IsPaused);

        // Taken before quitting, so that the live score can be compared with the stored one once
        // the host has stopped.
        var scores = game.Controller.Scores;
        Chord(game, Key.Q);
        Press(game, Key.Enter);
        Assert.False(game.Host.Host.IsRunning);
        // Quitting with a yes saves the game: the continue flag is set and the stored score equals
        // the one on the board.
        Assert.Equal("True", game.Store.GetString(SaveKeys.ContinueGame));
        Assert.Equal(scores.CurrentScore, game.Store.GetInt(SaveKeys.CurrentScore));
    }

    [Fact]
    public void After_the_game_is_over_Ctrl_Q_quits_at_once_with_nothing_to_continue()
    {
        // A nearly full board lets the game be brought to its end quickly.
        using var game = new ScreenHarness(1, SavedGames.Store(SavedGames.NearlyFull()));
        game.ReachMenu();
        Walks.EndTheGame(game);
        Assert.True(game.Controls.EndShown);

        Chord(game, Key.Q);

        // One chord and no Enter: the finished game has nothing to keep, so a question here would
        // leave the host running and fail the test.
        Assert.False(game.Host.Host.IsRunning);
        Assert.Equal("False", game.Store.GetString(SaveKeys.ContinueGame));
    }
}
