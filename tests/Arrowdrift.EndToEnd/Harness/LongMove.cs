using Arrowdrift.Game.Rules;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>A settled saved game and the placement on it that sets off a long turn cycle, with that cycle as the rules run it.</summary>
public sealed record LongMove(List<string> Field, int Slot, int Row, int Column, CycleRecord Cycle)
{
    public static LongMove Find(int seed)
    {
        var random = new Random(seed);
        for (var attempt = 0; attempt < 20_000; attempt++)
        {
            var field = SavedStoreFile.RandomField(random, boardBlocks: 60);
            var board = new Grid();
            SavedField.ReadBoard(field, board);
            var tray = new Tray();
            SavedField.ReadTray(field, tray);
            // A game this build saved is at rest.
            board = TurnCycle.Run(board).Settled;
            var settled = SavedField.Write(board, tray);
            for (var i = 0; i < settled.Length; i++)
            {
                field[i] = settled[i];
            }
            foreach (var (row, column) in SavedStoreFile.EmptySquares(field))
            {
                var placed = board.Clone();
                Placement.Put(placed, tray[0], row, column);
                var cycle = TurnCycle.Run(placed);
                if (cycle.Passes.Count >= 4 && cycle.Groups.Count >= 3 && FreeSpace.HasFreeSquare(cycle.Settled))
                {
                    return new LongMove(field, 0, row, column, cycle);
                }
            }
        }
        throw new InvalidOperationException("no placement with a long turn cycle found");
    }
}
