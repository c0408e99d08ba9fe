namespace Arrowdrift.EndToEnd.Harness;

/// <summary>The shortest ways through the screens: a click skips the opening; play (twice with a saved game) enters the game.</summary>
public static class QuickStart
{
    /// <summary>Waits for the window, clicks the opening away and waits for the menu.</summary>
    public static PlayArea ToMenu(GameProcess game)
    {
        game.WaitForWindow();
        // The first frame comes a moment after the window; a press before it is not seen.
        Thread.Sleep(TimeSpan.FromMilliseconds(300));
        var menu = PlayArea.Menu(game.Geometry());
        var middle = menu.ToWindow(0f, 0f);
        if (!GameLog.HasLoaded(game, 1))
        {
            game.Click(middle.X, middle.Y);
        }
        GameFlow.WaitForScene(game, 1);
        return menu;
    }

    /// <summary>From the menu into the game: play, and with a saved game play again on the continue panel.</summary>
    public static PlayArea ToGame(GameProcess game, bool saved)
    {
        var menu = ToMenu(game);
        var play = menu.ToWindow(0f, -1.2f);
        game.Click(play.X, play.Y);
        if (saved)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            var playOpen = menu.ToWindow(-2.3f, -1.2f);
            game.Click(playOpen.X, playOpen.Y);
        }
        GameFlow.WaitForScene(game, 2);
        return PlayArea.Game(game.Geometry());
    }

    /// <summary>Drags tray piece <paramref name="slot"/> so that its top-left cell lands on (row, column).</summary>
    public static void Place(GameProcess game, PlayArea area, int slot, int row, int column, TimeSpan? hold = null)
    {
        var home = Game.Board.BoardGeometry.SlotPosition(slot);
        var from = area.ToWindow(home.X, home.Y);
        // Grabbed by its centre, the piece keeps its centre under the pointer.
        var to = area.ToWindow(column + 0.5f, -row - 0.5f);
        game.Drag(from, to, steps: 12, holdAtEnd: hold ?? TimeSpan.FromMilliseconds(600));
    }
}
