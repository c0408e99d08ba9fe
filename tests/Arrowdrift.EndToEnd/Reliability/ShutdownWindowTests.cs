using System.Text.Json;
using Arrowdrift.EndToEnd.Desktop;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// The ways a game ends without its close button: a signal from the system or the terminal, the
/// X display going away under it, and its window destroyed by another program. Each happens after
/// two real moves, and the file left must continue the game with the board and the scores those
/// two moves made.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class ShutdownWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private const int Total = 500;
    private const int Best = 20;
    private const int Current = 60;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    [Theory(Timeout = WindowTestCollection.TestTimeout)]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public async Task A_signal_after_two_moves_saves_as_a_close_does_and_exits_cleanly(int signal, string name)
    {
        var home = NewHome();
        try
        {
            var expected = Prepare(home, seed: signal);
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                PlayTwoMoves(game, expected.Moves);
                Signals.Send(game.ProcessId, signal);
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                Assert.Contains(GameLog.Lines(game), line => line.EndsWith($"Received {name}; saving and closing as for a window close.", StringComparison.Ordinal));
                Assert.Empty(GameLog.Errors(game));
            }, new GameOptions { Home = home, Seed = signal, DefaultSignals = ["HUP", "INT", "TERM"] });

            CheckContinues(home, expected);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task Losing_the_display_after_two_moves_saves_before_the_game_ends()
    {
        var home = NewHome();
        try
        {
            var expected = Prepare(home, seed: 9);
            using (var display = XvfbDisplay.Start())
            {
                await WindowTest.RunAsync(display, output, game =>
                {
                    PlayTwoMoves(game, expected.Moves);
                    // The X server goes away under the game, as when a session or a remote link ends.
                    display.Dispose();
                    game.WaitForExit(ExitTimeout);
                    Assert.Contains(GameLog.Errors(game), line => line.EndsWith("The connection to the X display was lost; saving before the game ends.", StringComparison.Ordinal));
                }, new GameOptions { Home = home, Seed = 9 });
            }

            CheckContinues(home, expected);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task A_window_destroyed_by_another_program_mid_move_saves_before_the_game_ends()
    {
        var home = NewHome();
        try
        {
            var expected = Prepare(home, seed: 11);
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                var area = QuickStart.ToGame(game, saved: true);
                var (slot, row, column) = expected.Moves[0];
                QuickStart.Place(game, area, slot, row, column);
                Thread.Sleep(TimeSpan.FromSeconds(4));
                (slot, row, column) = expected.Moves[1];
                // Take the window away just after the second drop, while its blocks still move:
                // only the quit's save can keep that move (without it the file lacks the move).
                QuickStart.Place(game, area, slot, row, column);
                Thread.Sleep(TimeSpan.FromMilliseconds(150));
                game.DestroyWindow();
                Assert.Equal(1, game.WaitForExit(ExitTimeout));
                Assert.Contains(GameLog.Errors(game), line => line.Contains("The X display refused a request", StringComparison.Ordinal)
                    && line.EndsWith("saving before the game ends.", StringComparison.Ordinal));
            }, new GameOptions { Home = home, Seed = 11 });

            CheckContinues(home, expected);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    private static string NewHome() => Path.Combine(Path.GetTempPath(), $"arrowdrift-shutdown-{Guid.NewGuid():N}");

    /// <summary>A saved game to continue, and what two moves on it must leave.</summary>
    private static (List<string> Field, int Points, List<(int Slot, int Row, int Column)> Moves) Prepare(string home, int seed)
    {
        var field = SavedStoreFile.RandomField(new Random(seed), boardBlocks: 24);
        SavedStoreFile.Write(PreferencesPath(home), SavedStoreFile.Text(field, continueGame: true, Total, Best, Current));
        return ExpectedBoard.AfterMoves(field, 0, 1);
    }

    private static void PlayTwoMoves(GameProcess game, List<(int Slot, int Row, int Column)> moves)
    {
        var area = QuickStart.ToGame(game, saved: true);
        foreach (var (slot, row, column) in moves)
        {
            QuickStart.Place(game, area, slot, row, column);
            // Long enough for any cycle of a board this sparse, its count-up and its save at rest.
            Thread.Sleep(TimeSpan.FromSeconds(4));
        }
    }

    /// <summary>The file continues the game of the two moves: its board, its scores, and the same again after a restore.</summary>
    private void CheckContinues(string home, (List<string> Field, int Points, List<(int Slot, int Row, int Column)> Moves) expected)
    {
        var values = Read(home);
        Assert.Equal("True", values[SaveKeys.ContinueGame].GetString());
        var field = JsonSerializer.Deserialize<List<string>>(values[SaveKeys.FieldData].GetString()!)!;
        Assert.Equal(expected.Field.GetRange(40, 144), field.GetRange(40, 144));
        var scores = Scores(values);
        output.WriteLine($"two moves scored {expected.Points}; the file holds {scores}");
        Assert.Equal((Total + expected.Points, Math.Max(Best, Current + expected.Points), Current + expected.Points), scores);

        // Continued and closed again, the game is the same one.
        using var again = GameProcess.Start(shared.Display, new GameOptions { Home = home, Seed = 1 });
        QuickStart.ToGame(again, saved: true);
        again.Close();
        Assert.Equal(0, again.WaitForExit(ExitTimeout));
        var after = Read(home);
        Assert.Equal(values[SaveKeys.FieldData].GetString(), after[SaveKeys.FieldData].GetString());
        Assert.Equal(scores, Scores(after));
    }

    private static (int Total, int Best, int Current) Scores(Dictionary<string, JsonElement> values) =>
        (values[SaveKeys.TotalScore].GetInt32(), values[SaveKeys.BestScore].GetInt32(), values[SaveKeys.CurrentScore].GetInt32());

    private static Dictionary<string, JsonElement> Read(string home) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(PreferencesPath(home)))!;

    private static string PreferencesPath(string home) => Path.Combine(home, "data", "arrowdrift", "preferences.json");
}
