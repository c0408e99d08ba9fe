using Arrowdrift.Game.Screens;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Tests.Screens;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Shortcuts;

/// <summary>Keys as a desktop player presses them, with Control held for a chord.</summary>
internal static class Keys
{
    public static void Press(ScreenHarness game, Key key, bool control = false)
    {
        game.Host.Display.ControlHeld = control;
        game.Host.PressKey(key);
        game.Host.Step();
        game.Host.Display.ControlHeld = false;
    }

    public static void Chord(ScreenHarness game, Key key) => Press(game, key, control: true);

    public static GameShortcuts GameShortcuts(ScreenHarness game) => game.Find<GameShortcuts>("Game Screen");

    /// <summary>A saved game with room at the top, continued from the menu.</summary>
    public static ScreenHarness ContinuedGame()
    {
        var game = new ScreenHarness(1, SavedGames.Store(SavedGames.Sparse()));
        game.ReachMenu();
        Walks.PlayFromMenu(game);
        return game;
    }

    /// <summary>A move made in the game on the board (the top rows are free): the statistics' tally says so.</summary>
    public static void MakeAMove(ScreenHarness game)
    {
        if (game.Controls.HowToShown)
        {
            Walks.DismissHowTo(game);
        }
        Walks.DropPiece(game, 0, 0, 0);
        Assert.True(game.Host.RunUntil(() => GameStatistics.Book.Current is { Moves: > 0 } && !game.Controller.Phase.IsCycling, 10), "the move did not settle");
        game.Host.RunFor(0.6);
    }

    /// <summary>Notes whether the application heard that it quits.</summary>
    public sealed class QuitProbe : Component
    {
        public bool QuitSeen { get; private set; }

        protected override void OnApplicationQuit() => QuitSeen = true;
    }
}
