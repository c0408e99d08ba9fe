using System.Text.Json;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// A player that reads the game's save after every move and drops, by a real drag, the piece
/// the rules choose: every other move the one that scores most, the others the one that leaves
/// the least room, so games score and still end quickly, as a test needs.
/// </summary>
public sealed class RulesPlayer(GameProcess game, string savePath)
{
    private static readonly TimeSpan MoveTimeout = TimeSpan.FromSeconds(15);
    private readonly Predictor _predictor = new();
    private int _chosen;

    /// <summary>The save the game wrote last: its field and score, and whether a game waits in it.</summary>
    public (List<string> Field, int Score, bool Waiting) Saved()
    {
        var keys = ReadKeys();
        var field = JsonSerializer.Deserialize<List<string>>(keys["FieldData"].GetString()!)!;
        return (field, keys["CurrentScore"].GetInt32(), string.Equals(keys["ContinueGame"].GetString(), "True", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Waits until the game has saved a game that waits (the opening cycle of a new board has settled).</summary>
    public void WaitForGame()
    {
        var deadline = DateTime.UtcNow + MoveTimeout;
        while (!(File.Exists(savePath) && Saved() is { Waiting: true, Field.Count: > 0 } saved && saved.Field.Take(40).All(entry => entry.Length == 3)))
        {
            Assert.True(DateTime.UtcNow < deadline, "the game saved no game to continue");
            Thread.Sleep(100);
        }
    }

    /// <summary>The placement that scores most (every other move) or leaves the fewest free 2 by 2 areas; null when none fits.</summary>
    public (int Slot, int Row, int Column)? Choose(List<string> field)
    {
        var board = new Grid();
        SavedField.ReadBoard(field, board);
        (int, int, int)? best = null;
        var fewest = int.MaxValue;
        var scoring = _chosen++ % 2 == 1;
        for (var slot = 0; slot < Tray.Slots; slot++)
        {
            var piece = SavedField.ReadPiece(field, slot);
            for (var row = 0; row <= Placement.LastTopLeft; row++)
            {
                for (var column = 0; column <= Placement.LastTopLeft; column++)
                {
                    var outcome = _predictor.Predict(board, piece, row, column);
                    var cost = scoring ? -outcome.Points * 1000 + outcome.FreeSquaresAfter : outcome.FreeSquaresAfter;
                    if (outcome.Fits && cost < fewest)
                    {
                        fewest = cost;
                        best = (slot, row, column);
                    }
                }
            }
        }
        return best;
    }

    /// <summary>Drops the slot's piece at (row, column) and waits for the save after its turn cycle; returns that save.</summary>
    public (List<string> Field, int Score, bool Waiting) Play(int slot, int row, int column)
    {
        var before = Saved();
        var area = PlayArea.Game(game.Geometry());
        QuickStart.Place(game, area, slot, row, column, TimeSpan.FromMilliseconds(350));
        var deadline = DateTime.UtcNow + MoveTimeout;
        while (true)
        {
            var now = Saved();
            if (!now.Waiting || !now.Field.SequenceEqual(before.Field))
            {
                return now;
            }
            Assert.True(DateTime.UtcNow < deadline, $"the move (slot {slot}, row {row}, column {column}) was not saved");
            Thread.Sleep(100);
        }
    }

    /// <summary>Plays the rules' choices until the game is over; returns the moves made.</summary>
    public List<(int Slot, int Row, int Column)> PlayToTheEnd(int maxMoves = 200)
    {
        var moves = new List<(int, int, int)>();
        var saved = Saved();
        while (saved.Waiting && moves.Count < maxMoves && Choose(saved.Field) is { } move)
        {
            saved = Play(move.Slot, move.Row, move.Column);
            moves.Add(move);
        }
        Assert.False(saved.Waiting, $"the game was not over after {moves.Count} moves");
        return moves;
    }

    private Dictionary<string, JsonElement> ReadKeys()
    {
        using var stream = new FileStream(savePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(stream)!;
    }
}
