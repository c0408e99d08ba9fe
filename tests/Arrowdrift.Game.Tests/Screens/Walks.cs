using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Input;

namespace Arrowdrift.Game.Tests.Screens;

/// <summary>What a player does on the screens, step by step, as taps, drags and keys.</summary>
public static class Walks
{
    /// <summary>Taps play, and play again on the continue panel when a saved game opens it.</summary>
    public static void PlayFromMenu(ScreenHarness game)
    {
        game.Tap(game.Menu.PlayButton);
        if (game.Menu.PlayChoicesShown)
        {
            game.Host.RunFor(0.5);
            game.Tap(game.Menu.PlayButton);
        }
        game.WaitForGame();
    }

    public static void DismissHowTo(ScreenHarness game)
    {
        game.Tap(game.Controls.HowToButton);
        game.Host.RunFor(0.6);
    }

    public static void Back(ScreenHarness game)
    {
        game.Host.PressKey(Key.Escape);
        game.Host.Step();
    }

    /// <summary>Pauses with the pause switch and waits for the pause panel to settle.</summary>
    public static void Pause(ScreenHarness game)
    {
        game.Tap(game.Controls.PauseToggle);
        game.Host.RunFor(0.6);
    }

    /// <summary>Drags the piece of <paramref name="slot"/> so it lands with its top-left cell on (row, column).</summary>
    public static void DropPiece(ScreenHarness game, int slot, int row, int column)
    {
        var home = game.Controller.SlotHome(slot);
        game.Host.PressAt(new Vector2(home.X, home.Y));
        game.Host.Step();
        // Grabbed by its centre, the piece keeps its centre under the pointer.
        var pointer = new Vector2(column + 0.5f, -row - 0.5f);
        game.Host.PointAt(pointer);
        game.Host.RunFor(1.0);
        game.Host.ReleaseAt(pointer);
        // The drag routine notices the release at its next step, 0.02 s on.
        game.Host.RunFor(0.05);
    }

    /// <summary>Continues the nearly full saved game and fills its hole; returns once the end-of-game panel is open.</summary>
    public static void EndTheGame(ScreenHarness game)
    {
        PlayFromMenu(game);
        DropPiece(game, 0, 0, 0);
        Assert.True(game.Host.RunUntil(() => game.Controller.GameIsOver && game.Controller.Phase.IsPaused, 10), "the game did not end");
        game.Host.RunFor(0.6);
    }

    /// <summary>The board as the saved field writes it.</summary>
    public static List<string> BoardEntries(BlockCell[,] board)
    {
        var entries = new List<string>();
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                var cell = board[r, c];
                entries.Add(cell.Direction == 0 ? "" : SavedField.BlockText(cell.Direction, cell.Color));
            }
        }
        return entries;
    }
}
