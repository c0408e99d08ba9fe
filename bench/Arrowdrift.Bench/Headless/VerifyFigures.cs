/*
 * Plays a game by the hint, saves it as a replay in the temp folder and times how long checking it
 * takes, printing a Markdown table and returning an exit code. LongGame picks the seed through
 * Play, Run writes the file and drives the timed loop, Whole does one full check from disk, and
 * Row turns the collected times into table lines. One ReplayRun is shared by the full checks and
 * the rules-only passes, so they must stay one after another.
 */
using System.Diagnostics;
using System.Globalization;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.Bench.Headless;

/// <summary>
/// What <c>--verify</c> costs on a long game: a replay of 500 placements (a game the hint plays
/// from a seed, as long as one lasts), written to a file, then verified again and again: the
/// whole verification (reading the file through the bounded reader, parsing, the rules) and the
/// rules' part alone, and the bytes a placement allocates once warmed up.
/// </summary>
public static class VerifyFigures
{
    public const int Moves = 500;
    /// <summary>
    /// An odd count leaves one true middle: Row reads index 41 / 2 = 20 of the sorted times, with
    /// 20 values on either side.
    /// </summary>
    private const int Runs = 41;

    public static int Run(TextWriter output)
    {
        var (replay, seed) = LongGame();
        var path = Path.Combine(Path.GetTempPath(), $"arrowdrift-bench-verify-{Environment.ProcessId}.json");
        File.WriteAllBytes(path, ReplayJson.Write(replay));
        try
        {
            var run = new ReplayRun();
            // The first verification of the process: as one --verify run makes it, the JIT's work included.
            var first = Stopwatch.StartNew();
            // The verdict is ignored here and in the warm-up; the measured loop checks it on each
            // pass before a table can be printed.
            Whole(path, run);
            var firstMs = first.Elapsed.TotalMilliseconds;
            // Warm up: every path compiled, the run's lists grown.
            for (var i = 0; i < 5; i++)
            {
                Whole(path, run);
            }
            var whole = new List<double>();
            var rules = new List<double>();
            var clock = new Stopwatch();
            long bytesPerMove = 0;
            for (var i = 0; i < Runs; i++)
            {
                clock.Restart();
                var verdict = Whole(path, run);
                whole.Add(clock.Elapsed.TotalMilliseconds);
                // Program.Main hands this 1 on as the exit code, and the finally block still
                // deletes the replay file.
                if (!verdict.Valid)
                {
                    output.WriteLine($"the bench replay is not valid: {verdict.Fault}");
                    return 1;
                }
                clock.Restart();
                run.Begin(replay.Start);
                // Read after Begin, so what Begin allocates stays out of the bytes while its time
                // still counts in the rules' figure. The counter covers this thread only.
                var before = GC.GetAllocatedBytesForCurrentThread();
                for (var move = 0; move < replay.Moves.Count; move++)
                {
                    run.Step(replay.Moves[move]);
                }
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                rules.Add(clock.Elapsed.TotalMilliseconds);
                // Keeps the worst run, not an average. The division is in whole numbers: 1,200
                // bytes over 500 placements count as 2.
                bytesPerMove = Math.Max(bytesPerMove, allocated / replay.Moves.Count);
            }
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Replay: seed {seed}, {replay.Moves.Count} placements, score {replay.Score:N0}, file {new FileInfo(path).Length:N0} bytes; {Runs} runs after warm-up"));
            output.WriteLine("| figure | goal | min | median | max | met |");
            output.WriteLine("|---|---|---|---|---|---|");
            Row(output, $"--verify of a {replay.Moves.Count}-move replay: file read, parsed and replayed", "≤ 20 ms", whole, v => v <= 20);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| the first verification in a fresh process (the JIT compiling the rules and the reader) | — | {firstMs:0.000} ms | {firstMs:0.000} ms | {firstMs:0.000} ms | — |"));
            Row(output, $"the rules' part alone: {replay.Moves.Count} placements with their turn cycles and refills", "—", rules, null);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| bytes allocated per placement after warm-up | 0 | {bytesPerMove} | {bytesPerMove} | {bytesPerMove} | {(bytesPerMove == 0 ? "yes" : "NO")} |"));
            return 0;
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static ReplayVerdict Whole(string path, ReplayRun run)
    {
        // A null from Load becomes an exception carrying its problem text, so a replay that can't
        // be loaded ends the bench instead of being timed as a quick check.
        var replay = ReplayFile.Load(path, new ValueFaults(), out var problem) ?? throw new InvalidOperationException(problem);
        return ReplayVerdict.Of(replay, run);
    }

    /// <summary>The first seed whose hint-played game lasts <see cref="Moves"/> placements, cut there (or the longest found).</summary>
    private static (Replay Replay, int Seed) LongGame()
    {
        (Replay Replay, int Seed)? longest = null;
        // With games of 310, 480 and 500 placements for seeds 1 to 3, the search stops at seed 3.
        // If no seed reaches the cap, the strict comparison keeps the earliest of equally long
        // games.
        for (var seed = 1; seed <= 200; seed++)
        {
            var replay = Play(seed);
            if (longest is null || replay.Moves.Count > longest.Value.Replay.Moves.Count)
            {
                longest = (replay, seed);
            }
            if (replay.Moves.Count >= Moves)
            {
                break;
            }
        }
        return longest!.Value;
    }

    private static Replay Play(int seed)
    {
        var draws = new ReplayDraws(seed, 0);
        var game = new GameState(draws);
        game.DealBoard();
        // Copied before StartCycle, so the replay begins from the board as dealt, while the tray
        // and draws.Draws are read after DealTray. The recorded start score is 0 although the
        // final score includes the opening cycle's points, so these steps must keep their order.
        var dealt = game.Board.Clone();
        long score = game.StartCycle().Points;
        game.DealTray();
        var start = new ReplayStart(ReplayField.Of(dealt, game.Tray), Settles: true, Score: 0, seed, draws.Draws);
        var moves = new List<ReplayMove>();
        var predictor = new Predictor();
        // Ends at the cap or as soon as the search finds no placement, whichever comes first.
        while (moves.Count < Moves && HintSearch.Best(game.Board, game.Tray.Pieces, predictor) is { } hint)
        {
            score += game.Place(hint.Slot, hint.Row, hint.Column).Points;
            moves.Add(new ReplayMove(hint.Slot, hint.Row, hint.Column));
        }
        return new Replay { Start = start, Moves = moves, Score = (int)Math.Min(score, int.MaxValue), Finished = DateTime.UtcNow };
    }

    private static void Row(TextWriter output, string figure, string goal, List<double> values, Func<double, bool>? met)
    {
        // Sorts the caller's list in place and needs at least one value. Testing the median and
        // the largest value suits upper limits only: 12, 15 and 24 ms against a 20 ms goal give
        // "median", since just the slowest misses.
        values.Sort();
        var median = values[values.Count / 2];
        var verdict = met is null ? "—" : met(median) && met(values[^1]) ? "yes" : met(median) ? "median" : "NO";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {figure} | {goal} | {values[0]:0.000} ms | {median:0.000} ms | {values[^1]:0.000} ms | {verdict} |"));
    }
}
