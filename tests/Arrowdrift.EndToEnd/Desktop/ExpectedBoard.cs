using System.Numerics;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Platform.Storage;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.EndToEnd.Desktop;

/// <summary>What a saved board becomes under the game's own rules, worked out headless.</summary>
public static class ExpectedBoard
{
    /// <summary>Top-left cell of the first wholly empty 2 by 2 square of a saved field.</summary>
    public static (int Row, int Column) FirstEmptySquare(List<string> field)
    {
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (Empty(r, c) && Empty(r + 1, c) && Empty(r, c + 1) && Empty(r + 1, c + 1))
                {
                    return (r, c);
                }
            }
        }
        throw new InvalidOperationException("the saved board has no empty 2 by 2 area");

        bool Empty(int r, int c) => field[40 + 12 * r + c].Length == 0;
    }

    /// <summary>The 144 board entries after the slot's piece is placed at (row, column) and the turn cycle has run out.</summary>
    public static List<string> AfterPlacing(List<string> field, int slot, int row, int column) =>
        Placing(field, slot, row, column).Board;

    /// <summary>The 144 board entries once the placement's turn cycle has run out, and the points it scored.</summary>
    public static (List<string> Board, int Points) Placing(List<string> field, int slot, int row, int column)
    {
        ArrowdriftGame.ResetSharedState();
        var store = PreferenceStore.InMemory();
        store.SetInt(SaveKeys.SaveVersion, 2);
        store.SetString(SaveKeys.ContinueGame, "True");
        store.SetString(SaveKeys.FieldData, Platform.Json.JsonText.WriteStringArray(field));
        Preferences.Use(store);
        try
        {
            using var host = new HeadlessHost(new ArrowdriftGame(GameAssets.Placeholder()) { FirstScene = 2 });
            host.Step();
            var controller = host.Engine.Find("Board Controller")!.GetComponent<BoardController>()!;
            var piece = controller.TrayPieces[slot];
            piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
            Assert.True(controller.Carry.TryPlace(piece, slot));
            Assert.True(host.RunUntil(() => !controller.Phase.IsCycling, 60));
            var points = controller.Scores.TotalScore;
            return ([.. controller.State.Field()[40..184]], points);
        }
        finally
        {
            Preferences.Reset();
            ArrowdriftGame.ResetSharedState();
        }
    }

    /// <summary>
    /// The saved field of a game after placing the given slots one after another, each on the
    /// first empty 2 by 2 area left, with the points of all of them. The tray's refills are not
    /// known here, so each slot may be placed once.
    /// </summary>
    public static (List<string> Field, int Points, List<(int Slot, int Row, int Column)> Moves) AfterMoves(List<string> field, params int[] slots)
    {
        var now = new List<string>(field);
        var points = 0;
        var moves = new List<(int, int, int)>();
        foreach (var slot in slots)
        {
            var (row, column) = FirstEmptySquare(now);
            var (board, scored) = Placing(now, slot, row, column);
            moves.Add((slot, row, column));
            points += scored;
            now = [.. now.GetRange(0, 40), .. board, .. now.GetRange(184, now.Count - 184)];
        }
        return (now, points, moves);
    }
}
