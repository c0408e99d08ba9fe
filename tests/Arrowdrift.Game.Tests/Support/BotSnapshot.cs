/*
 * Turns a game's board, tray and scores into one comparable value, so that a restored game can be
 * checked against the one that was left. Take reads the live controller, BoardText writes a rules
 * grid in the same format, and Difference compares two snapshots and words the first mismatch.
 * Cell order and cell text must stay alike in both writers, since boards are compared as plain
 * strings.
 */
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>What a saved game must bring back: both grids as direction;color texts and the three scores.</summary>
public sealed record BotSnapshot(string Board, string Tray, int Total, int Best, int Current)
{
    public static BotSnapshot Take(BoardController controller)
    {
        var board = controller.State.HasBoard ? controller.Show.Board : throw new InvalidOperationException("no board yet");
        var cells = new List<string>(BoardController.BoardWidth * BoardController.BoardHeight);
        for (var r = 0; r < BoardController.BoardWidth; r++)
        {
            for (var c = 0; c < BoardController.BoardHeight; c++)
            {
                cells.Add(board[r, c].ToString());
            }
        }
        var tray = new List<string>(40);
        for (var s = 0; s < 10; s++)
        {
            // Tray is indexed cell first, slot second, but written slot by slot: entries 0 to 3
            // are slot 0, 4 to 7 slot 1.
            for (var k = 0; k < 4; k++)
            {
                tray.Add(controller.Show.Tray[k, s].ToString());
            }
        }
        return new BotSnapshot(string.Join(' ', cells), string.Join(' ', tray), controller.Scores.TotalScore, controller.Scores.BestScore, controller.Scores.CurrentScore);
    }

    /// <summary>A rules grid written as <see cref="Take"/> writes the board.</summary>
    public static string BoardText(Grid board)
    {
        var cells = new List<string>(Grid.CellCount);
        for (var r = 0; r < Grid.Rows; r++)
        {
            for (var c = 0; c < Grid.Columns; c++)
            {
                // A cell with direction value 2 and color 5 becomes "2;5"; the cast keeps the
                // enum's name out of the text.
                cells.Add(board.Direction(r, c) == Direction.None ? "empty" : $"{(int)board.Direction(r, c)};{board.Color(r, c)}");
            }
        }
        return string.Join(' ', cells);
    }

    /// <summary>Where two snapshots part, in words; null when they agree.</summary>
    public static string? Difference(BotSnapshot expected, BotSnapshot actual)
    {
        if (expected.Board != actual.Board)
        {
            return $"board differs:\n  expected {expected.Board}\n  actual   {actual.Board}";
        }
        if (expected.Tray != actual.Tray)
        {
            return $"tray differs:\n  expected {expected.Tray}\n  actual   {actual.Tray}";
        }
        // Both grids have matched by here, so blanking them leaves the record's equality to decide
        // on the three scores alone.
        return expected with { Board = "", Tray = "" } == actual with { Board = "", Tray = "" }
            ? null
            : $"scores differ: expected total {expected.Total}, best {expected.Best}, current {expected.Current}; actual {actual.Total}, {actual.Best}, {actual.Current}";
    }
}
