using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// The real game killed with SIGKILL while the blocks of its second move still slide, then
/// started again: the first Ctrl+Z must take back the first move (the last one that settled),
/// never stand still on the board while a move goes off the statistics.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class KillUndoWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private const int Total = 700;
    private const int Best = 300;
    private const int Current = 120;
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(10);

    private static readonly Lazy<LongMove> First = new(() => LongMove.Find(4711));

    [Theory(Timeout = WindowTestCollection.TestTimeout * 2)]
    [InlineData(1, 80)]
    [InlineData(2, 140)]
    [InlineData(3, 200)]
    [InlineData(4, 260)]
    [InlineData(5, 320)]
    public async Task Killed_mid_cycle_the_next_start_s_first_undo_takes_back_the_last_settled_move(int run, int killAfterMilliseconds)
    {
        var first = First.Value;
        // The second move: the next slot, on the first empty square the first move's cycle leaves.
        var after = first.Field.ToList();
        var settled = SavedField.Write(first.Cycle.Settled, new Tray());
        for (var i = SavedField.TrayEntries; i < SavedField.UsedEntries; i++)
        {
            after[i] = settled[i];
        }
        var (row, column) = SavedStoreFile.EmptySquares(after)[0];
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-kill-undo-{Guid.NewGuid():N}");
        var preferences = Path.Combine(home, "data", "arrowdrift", "preferences.json");
        try
        {
            SavedStoreFile.Write(preferences, SavedStoreFile.Text(first.Field, continueGame: true, Total, Best, Current));
            using (var game = GameProcess.Start(shared.Display, new GameOptions { Home = home, Seed = run }))
            {
                var area = QuickStart.ToGame(game, saved: true);
                QuickStart.Place(game, area, first.Slot, first.Row, first.Column);
                // The first move's long cycle (0.1 s a move step, 0.35 s a search), its count-up and its save at rest.
                Thread.Sleep(TimeSpan.FromSeconds(first.Cycle.Passes.Sum(pass => pass.Steps.Count * 0.1 + 0.35) + 1.5));
                QuickStart.Place(game, area, 1, row, column);
                Thread.Sleep(TimeSpan.FromMilliseconds(killAfterMilliseconds));
                game.Kill();
            }

            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                QuickStart.ToGame(game, saved: true);
                game.Focus();
                game.Key("ctrl+z");
                Thread.Sleep(TimeSpan.FromMilliseconds(600));
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                Assert.Empty(GameLog.Errors(game));
            }, new GameOptions { Home = home, Seed = 1 });

            var values = JsonDocument.Parse(File.ReadAllText(preferences)).RootElement;
            var field = JsonSerializer.Deserialize<List<string>>(values.GetProperty(SaveKeys.FieldData).GetString()!)!;
            var board = field.GetRange(SavedField.TrayEntries, 144);
            var phantom = board.SequenceEqual(after.GetRange(SavedField.TrayEntries, 144));
            output.WriteLine($"run {run}, killed {killAfterMilliseconds} ms after the second drop: Ctrl+Z after the restart {(phantom ? "left the board of the first move (a phantom)" : "took the first move back")}");
            Assert.Equal(first.Field.GetRange(0, SavedField.UsedEntries), field.GetRange(0, SavedField.UsedEntries));
            Assert.Equal((Current, Total), (values.GetProperty(SaveKeys.CurrentScore).GetInt32(), values.GetProperty(SaveKeys.TotalScore).GetInt32()));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
