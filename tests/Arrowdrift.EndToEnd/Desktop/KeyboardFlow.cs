using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>The ways through the screens with the keyboard alone: Tab to a control, Enter to press it.</summary>
public static class KeyboardFlow
{
    /// <summary>From a fresh start: the menu's play control, then the how-to panel, each reached with Tab.</summary>
    public static void StartNewGame(GameProcess game)
    {
        game.WaitForWindow();
        GameFlow.WaitForScene(game, 1);
        game.Focus();
        game.Key("Tab");
        game.Key("Return");
        GameFlow.WaitForScene(game, 2);
        // The opening turn cycle settles while the how-to panel is up.
        Thread.Sleep(TimeSpan.FromSeconds(4));
        game.Key("Tab");
        game.Key("Return");
        Thread.Sleep(TimeSpan.FromSeconds(1));
    }

    /// <summary>From a start with a saved game: play opens the continue panel, play again continues.</summary>
    public static void ContinueGame(GameProcess game)
    {
        game.WaitForWindow();
        GameFlow.WaitForScene(game, 1);
        game.Focus();
        game.Key("Tab");
        game.Key("Return");
        Thread.Sleep(TimeSpan.FromMilliseconds(700));
        game.Key("Return");
        GameFlow.WaitForScene(game, 2);
        Thread.Sleep(TimeSpan.FromSeconds(1));
    }

    // A release and the next press of the same key inside one frame look to the game like a key
    // held down, so presses of one key are kept apart.
    private static readonly TimeSpan BetweenPresses = TimeSpan.FromMilliseconds(120);

    /// <summary>Moves a held piece's target from one cell to another with single arrow presses.</summary>
    public static void Steer(GameProcess game, (int Row, int Column) from, (int Row, int Column) to)
    {
        for (var column = from.Column; column != to.Column; column += Math.Sign(to.Column - from.Column))
        {
            game.Key(to.Column > from.Column ? "Right" : "Left");
            Thread.Sleep(BetweenPresses);
        }
        for (var row = from.Row; row != to.Row; row += Math.Sign(to.Row - from.Row))
        {
            game.Key(to.Row > from.Row ? "Down" : "Up");
            Thread.Sleep(BetweenPresses);
        }
    }
}
