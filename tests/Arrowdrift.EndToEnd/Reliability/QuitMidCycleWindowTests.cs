/*
 * Starts the real game on a prepared data folder, makes one placement found in advance, ends the
 * process a quarter of a second later and compares the files left behind with the result computed
 * from that move's cycle. The preferences and the statistics are both written before the start,
 * and they are read back only after the process has exited. One placement serves all four ways of
 * quitting, so each case is held to the same expected numbers.
 */
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Statistics;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// The game quits while the blocks of a move still slide and vanish: by its window's close button
/// and by each of the three signals that close it. The statistics must count that move exactly as
/// finishing its turn cycle would have (moves, score, best move, longest chain), beside the saved
/// game that holds the cycle's settled end.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class QuitMidCycleWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    /// <summary>
    /// The starting state: Current goes into both files as the running score, so after the quit
    /// both must hold Current plus the move's points.
    /// </summary>
    private const int Total = 700;
    private const int Best = 300;
    private const int Current = 120;
    private const int MovesBefore = 6;
    private const int BestMoveBefore = 10;
    private const int BestChainBefore = 1;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Found on first use and then shared by the cases of the theory; the fixed argument is the
    /// same for each of them.
    /// </summary>
    private static readonly Lazy<LongMove> Move = new(() => LongMove.Find(4711));

    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData("close")]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    [InlineData("SIGHUP")]
    public async Task A_quit_while_the_blocks_move_counts_the_move_in_the_statistics_as_finishing_it_would(string how)
    {
        var move = Move.Value;
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-quit-mid-cycle-{Guid.NewGuid():N}");
        var folder = Path.Combine(home, "data", "arrowdrift");
        try
        {
            SavedStoreFile.Write(Path.Combine(folder, "preferences.json"), SavedStoreFile.Text(move.Field, continueGame: true, Total, Best, Current));
            // The tally gets the same running score as the saved game, so the two files describe
            // one game in progress.
            SavedStoreFile.Write(Path.Combine(folder, StatisticsFile.FileName), Tally(MovesBefore, Current, BestMoveBefore, BestChainBefore));
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                var area = QuickStart.ToGame(game, saved: true);
                QuickStart.Place(game, area, move.Slot, move.Row, move.Column);
                // Well inside the cycle, which takes over a second and a half.
                Thread.Sleep(TimeSpan.FromMilliseconds(250));
                switch (how)
                {
                    case "close":
                        game.Close();
                        break;
                    default:
                        // Any name other than SIGTERM and SIGINT is sent as 1, which is SIGHUP; a
                        // further signal in the theory needs its own arm here.
                        Signals.Send(game.ProcessId, how switch { "SIGTERM" => 15, "SIGINT" => 2, _ => 1 });
                        break;
                }
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                // Proves that the quit really came during the cycle. Without this line, a quit
                // after the blocks had settled could pass on an ordinary save.
                Assert.Contains(GameLog.Lines(game), line => line.EndsWith("The game was left while its turn cycle ran; it is saved as the cycle will end.", StringComparison.Ordinal));
                Assert.Empty(GameLog.Errors(game));
            }, new GameOptions { Home = home, Seed = 5, DefaultSignals = ["HUP", "INT", "TERM"] });

            var cycle = move.Cycle;
            // Moves and score add up, while the two bests only rise. For example, a move of 30
            // points in 2 groups gives (7, 150, 30, 2).
            var expected = (MovesBefore + 1, Current + cycle.Points, Math.Max(BestMoveBefore, cycle.Points), Math.Max(BestChainBefore, cycle.Groups.Count));
            var current = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, StatisticsFile.FileName))).RootElement.GetProperty("current");
            var recorded = (current.GetProperty("moves").GetInt32(), current.GetProperty("score").GetInt32(), current.GetProperty("bestMove").GetInt32(), current.GetProperty("bestChain").GetInt32());
            output.WriteLine($"{how}: the move scored {cycle.Points} in {cycle.Groups.Count} groups over {cycle.Passes.Count} passes; the statistics hold (moves, score, best move, chain) {recorded}, finishing gives {expected}");
            Assert.Equal(expected, recorded);
            var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "preferences.json"))).RootElement;
            Assert.Equal(Current + cycle.Points, saved.GetProperty("CurrentScore").GetInt32());
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Builds statistics with a game under way: everything outside "current" is zero or empty, and
    /// bestBefore is the best score that the saved game also holds.
    /// </summary>
    private static string Tally(int moves, int score, int bestMove, int bestChain) => SavedStoreFile.Json(writer =>
    {
        writer.WriteNumber("version", 1);
        writer.WriteNumber("gamesPlayed", 0);
        writer.WriteNumber("totalScore", 0);
        writer.WriteNumber("bestMove", 0);
        writer.WriteNumber("longestChain", 0);
        writer.WriteStartArray("best");
        writer.WriteEndArray();
        writer.WriteStartArray("recent");
        writer.WriteEndArray();
        writer.WriteStartObject("current");
        writer.WriteNumber("moves", moves);
        writer.WriteNumber("score", score);
        writer.WriteNumber("bestMove", bestMove);
        writer.WriteNumber("bestChain", bestChain);
        writer.WriteNumber("bestBefore", Best);
        writer.WriteEndObject();
    });
}
