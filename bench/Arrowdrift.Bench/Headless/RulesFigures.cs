/*
 * Times the game's rules without a running game, on random boards of three fill levels. For each
 * level Run draws the boards and trays from one seeded generator and hands them to Measure, which
 * warms up, times single predictions over the fitting placements, then times whole hint searches.
 * One Predictor serves all three passes, so the lists grown in the warm-up are already there when
 * timing starts.
 */
using System.Diagnostics;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Bench.Headless;

/// <summary>Speed of the rules on their own: one prediction, and the hint's search over a whole tray.</summary>
/// <param name="PredictionMs">Per board: the median time of one prediction over all its fitting placements.</param>
/// <param name="HintMs">Per board: the median time of the whole hint search.</param>
public sealed record RulesResult(int Blocks, List<double> PredictionMs, double PredictionP99Ms, List<double> HintMs, double BytesPerPrediction, int Placements);

public static class RulesFigures
{
    public static readonly int[] BlockCounts = [40, 80, 120];

    private const int Boards = 12;
    private const int HintRuns = 5;

    public static List<RulesResult> Run(int seed = 42)
    {
        // One generator feeds all levels in turn, so a change to the order or number of draws
        // alters every board and tray drawn after it, and figures for the same seed no longer
        // compare.
        var random = new Random(seed);
        var results = new List<RulesResult>();
        foreach (var blocks in BlockCounts)
        {
            var boards = Enumerable.Range(0, Boards).Select(_ => Board(random, blocks)).ToList();
            var trays = Enumerable.Range(0, Boards).Select(_ => Tray(random)).ToList();
            results.Add(Measure(blocks, boards, trays));
        }
        return results;
    }

    private static RulesResult Measure(int blocks, List<Grid> boards, List<Piece[]> trays)
    {
        var predictor = new Predictor();
        // Warm up: every path of the rules compiled and the predictor's lists grown.
        for (var i = 0; i < 3; i++)
        {
            foreach (var (board, tray) in boards.Zip(trays))
            {
                HintSearch.Best(board, tray, predictor);
            }
        }

        var all = new List<double>();
        var perBoard = new List<double>();
        long bytes = 0;
        long predictions = 0;
        var clock = new Stopwatch();
        foreach (var (board, tray) in boards.Zip(trays))
        {
            var times = new List<double>();
            for (var slot = 0; slot < tray.Length; slot++)
            {
                for (var cell = 0; cell < Placement.PositionCount; cell++)
                {
                    // Splits the running index into a top-left corner, row by row. With a
                    // LastTopLeft of 10 there are 11 corners to a row, so cell 25 is row 2, column
                    // 3.
                    var (row, column) = (cell / (Placement.LastTopLeft + 1), cell % (Placement.LastTopLeft + 1));
                    if (!Placement.Fits(board, row, column))
                    {
                        continue;
                    }
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    clock.Restart();
                    predictor.Predict(board, tray[slot], row, column);
                    clock.Stop();
                    // Read before the time is stored, so growth of the times list is not counted
                    // as the predictor's allocation.
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    predictions++;
                    times.Add(clock.Elapsed.TotalMilliseconds);
                }
            }
            all.AddRange(times);
            perBoard.Add(Median(times));
        }

        var hints = new List<double>();
        foreach (var (board, tray) in boards.Zip(trays))
        {
            var runs = new List<double>();
            for (var run = 0; run < HintRuns; run++)
            {
                clock.Restart();
                HintSearch.Best(board, tray, predictor);
                clock.Stop();
                runs.Add(clock.Elapsed.TotalMilliseconds);
            }
            hints.Add(Median(runs));
        }
        all.Sort();
        // The 99th percentile index is cut to a whole number: 150 times give 148, the second
        // largest. Placements is the average per board over the whole tray, also rounded down.
        return new RulesResult(blocks, perBoard, all[(int)(all.Count * 0.99)], hints, (double)bytes / Math.Max(1, predictions), (int)(predictions / boards.Count));
    }

    /// <summary>
    /// Sorts a copy, so the caller's order stays. An even count gives the upper of the two middle
    /// values, and an empty list throws.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    /// <summary>A board of the given number of blocks, none yet in a group of three, with room for a piece left.</summary>
    private static Grid Board(Random random, int blocks)
    {
        while (true)
        {
            var grid = new Grid();
            var placed = 0;
            var tries = 0;
            // Occupied cells and rejected blocks use up tries too, so a crowded grid that can take
            // no more blocks is dropped and a new one begun.
            while (placed < blocks && tries++ < 20_000)
            {
                var cell = random.Next(Grid.CellCount);
                var (row, column) = (cell / Grid.Columns, cell % Grid.Columns);
                if (!grid.IsEmpty(row, column))
                {
                    continue;
                }
                // The upper bounds are exclusive: directions run from 1 to 4 and colours from 1 to
                // 6.
                grid.Set(row, column, (Direction)random.Next(1, 5), random.Next(1, 7));
                // The neighbours are tested as well because the new block may complete a group
                // centred on one of them: at the end of a row of three alike it has one like
                // neighbour, but the middle block has two.
                if (Matching.HasTwoSameNeighbours(grid, row, column) == 1 || Neighbours(row, column).Any(n => Matching.HasTwoSameNeighbours(grid, n.Row, n.Column) == 1))
                {
                    grid.Clear(row, column);
                    continue;
                }
                placed++;
            }
            if (placed == blocks && FreeSpace.HasFreeSquare(grid))
            {
                return grid;
            }
        }
    }

    /// <summary>
    /// Keeps only cells inside the grid, empty or not: the corner (0, 0) gives (1, 0) and (0, 1).
    /// </summary>
    private static IEnumerable<(int Row, int Column)> Neighbours(int row, int column)
    {
        (int, int)[] all = [(row - 1, column), (row + 1, column), (row, column - 1), (row, column + 1)];
        return all.Where(n => n.Item1 is >= 0 and < Grid.Rows && n.Item2 is >= 0 and < Grid.Columns).Select(n => (n.Item1, n.Item2));
    }

    private static Piece[] Tray(Random random) =>
        [.. Enumerable.Range(0, 10).Select(_ => new Piece(Cell(random), Cell(random), Cell(random), Cell(random)))];

    private static PieceCell Cell(Random random) => new((Direction)random.Next(1, 5), random.Next(1, 7));
}
