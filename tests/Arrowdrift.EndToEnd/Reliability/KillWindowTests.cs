using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// The real game killed with SIGKILL again and again, at moments picked by a seeded generator:
/// while it starts, while a turn cycle runs after a placement or on a new board, and while it
/// saves on quitting or on going to the background. After every kill the preference file must
/// be whole and restorable, the next start must load it without an error line, and the game it
/// continues must be the last settled one: the board as the last finished turn cycle (or the
/// one a quit or pause cut short) left it, with no group standing, and that cycle's points
/// counted once in both scores. The kills are split into runs of their own, each with its own
/// seed and folders. ARROWDRIFT_LONG=1 kills four times as often.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class KillWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private const int KillsPerRun = 10;

    [Theory(Timeout = LongRuns.LongTimeout)]
    [InlineData(4242)]
    [InlineData(4243)]
    [InlineData(4244)]
    [InlineData(4245)]
    [InlineData(4246)]
    public Task Killed_at_any_moment_the_game_continues_from_the_last_settled_board(int seed) => Task.Run(() =>
    {
        var kills = LongRuns.Enabled ? 4 * KillsPerRun : KillsPerRun;
        var random = new Random(seed);
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-kills-{Guid.NewGuid():N}");
        var folder = Path.Combine(home, "data", "arrowdrift");
        var path = Path.Combine(folder, "preferences.json");
        var moments = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var cutWrites = 0;
        var settledSaves = 0;
        try
        {
            for (var kill = 1; kill <= kills; kill++)
            {
                Prepare(path, kill, random);
                var before = File.Exists(path) ? File.ReadAllText(path) : null;
                using var game = GameProcess.Start(shared.Display, new GameOptions { Home = home, Seed = seed * 100 + kill });
                var moment = "";
                try
                {
                    (moment, var placed) = PlayAndKill(game, random, before);
                    var newer = CheckAfterKill(game, path, before, placed);
                    settledSaves += newer ? 1 : 0;
                    output.WriteLine($"kill {kill}: {moment}{(placed is { } p ? $", slot {p.Slot} placed at {p.Row},{p.Column}" : "")}; {(newer ? "a newer settled game" : "the game as started")}");
                }
                catch
                {
                    output.WriteLine($"kill {kill} ({moment}) failed; file before:\n{before ?? "(none)"}\nfile after:\n{(File.Exists(path) ? File.ReadAllText(path) : "(none)")}");
                    output.WriteLine($"log of this run:\n{string.Join('\n', GameLog.Lines(game))}\nstderr:\n{game.StandardError}");
                    throw;
                }
                moments[moment] = moments.GetValueOrDefault(moment) + 1;
                // A temporary file beside the store means the kill came in the middle of a write.
                cutWrites += Directory.EnumerateFiles(folder, "preferences.json.tmp-*").Any() ? 1 : 0;
            }
            StartAfterTheLastKill(path, home);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
        output.WriteLine($"{kills} kills survived (seed {seed}); {settledSaves} left a newer settled game than the one started; {cutWrites} cut a preference write short; by moment: "
            + string.Join(", ", moments.Select(m => $"{m.Key} {m.Value}")));
    });

    /// <summary>Most starts find what the last kill left; now and then a first run, or a fresh saved game whose best is below its score.</summary>
    private static void Prepare(string path, int kill, Random random)
    {
        if (kill % 10 == 0)
        {
            File.Delete(path);
        }
        else if (kill == 1 || kill % 5 == 0)
        {
            SavedStoreFile.Write(path, SavedStoreFile.Text(SavedStoreFile.RandomField(random), continueGame: true, total: 100, best: 10, current: 50));
        }
    }

    private static (string Moment, (List<string> Field, int Slot, int Row, int Column)? Placed) PlayAndKill(GameProcess game, Random random, string? before)
    {
        var field = before is null ? null : SavedField(before);
        var saved = field is not null && IsContinuable(before!);
        switch (random.Next(4))
        {
            case 0:
                game.WaitForWindow();
                Thread.Sleep(random.Next(0, 3000));
                KillRunning(game);
                return ("while starting", null);
            case 1:
            {
                var area = QuickStart.ToGame(game, saved);
                var placed = saved ? PlaceSomewhere(game, area, field!, random) : null;
                // Before, during or after the placement's cycle and its save at rest.
                Thread.Sleep(random.Next(0, 3000));
                KillRunning(game);
                return (placed is not null ? "in the turn cycle after a placement" : saved ? "in a restored game" : "in the opening turn cycle", placed);
            }
            case 2:
            {
                var area = QuickStart.ToGame(game, saved);
                // Closed at once or a moment later: the quit may cut the placement's cycle short.
                var placed = saved && random.Next(2) == 0 ? PlaceSomewhere(game, area, field!, random) : null;
                Thread.Sleep(placed is null ? 0 : random.Next(0, 1500));
                game.Close();
                // The save takes a few milliseconds of the frame that sees the close.
                Thread.Sleep(random.Next(0, 30));
                if (game.HasExited)
                {
                    Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(1)));
                    return ("after the quit save (it had already exited)", placed);
                }
                game.Kill();
                return ("in the quit save", placed);
            }
            default:
            {
                var area = QuickStart.ToGame(game, saved);
                var placed = saved && random.Next(2) == 0 ? PlaceSomewhere(game, area, field!, random) : null;
                Thread.Sleep(placed is null ? 0 : random.Next(0, 1500));
                game.Minimize();
                Thread.Sleep(random.Next(0, 40));
                KillRunning(game);
                return ("in the background save", placed);
            }
        }
    }

    private static (List<string> Field, int Slot, int Row, int Column)? PlaceSomewhere(GameProcess game, PlayArea area, List<string> field, Random random)
    {
        var squares = SavedStoreFile.EmptySquares(field);
        if (squares.Count == 0)
        {
            return null;
        }
        var (row, column) = squares[random.Next(squares.Count)];
        var slot = random.Next(10);
        QuickStart.Place(game, area, slot, row, column);
        return (field, slot, row, column);
    }

    private static void KillRunning(GameProcess game)
    {
        Assert.False(game.HasExited, "the game ended before it was killed");
        game.Kill();
    }

    /// <summary>
    /// The file after a kill: whole, and either the game as it was started (nothing newer was
    /// saved), or a newer game that is settled with its points counted once in both scores; after
    /// a placement that newer game is exactly what the rules make of it. True for a newer game.
    /// </summary>
    private static bool CheckAfterKill(GameProcess game, string path, string? before, (List<string> Field, int Slot, int Row, int Column)? placed)
    {
        Assert.Empty(GameLog.Errors(game));
        if (before is not null)
        {
            Assert.True(File.Exists(path), "the preference file is gone after the kill");
        }
        if (!File.Exists(path))
        {
            return false;
        }
        var after = File.ReadAllText(path);
        Assert.Null(PreferenceFileCheck.Problem(after));
        if (before is not null)
        {
            Assert.Null(PreferenceFileCheck.MixedSave(before, after));
        }
        var now = Scores(after);
        if (!IsContinuable(after))
        {
            return false;
        }
        var field = SavedField(after)!;
        var was = before is null ? ((int Total, int Best, int Current)?)null : Scores(before);
        var startedFrom = before is not null && IsContinuable(before) ? SavedField(before) : null;
        if (startedFrom is not null && field.SequenceEqual(startedFrom))
        {
            // Nothing newer: the game as started, its best score perhaps raised by a quit or pause save.
            Assert.Equal((was!.Value.Total, was.Value.Current), (now.Total, now.Current));
            return false;
        }
        var board = new Arrowdrift.Game.Rules.Grid();
        Arrowdrift.Game.Rules.SavedField.ReadBoard(field, board);
        var rest = Arrowdrift.Game.Rules.TurnCycle.Run(board);
        Assert.True(rest.Points == 0 && rest.Passes.Count == 1 && rest.Passes[0].Steps.Count == 1, $"the saved board is not settled:\n{board}");
        var gained = now.Total - (was?.Total ?? 0);
        var startCurrent = startedFrom is null ? 0 : was!.Value.Current;
        Assert.Equal(gained, now.Current - startCurrent);
        Assert.True(now.Best >= now.Current, "a newer save left the best score below the game's");
        if (placed is { } move && startedFrom is not null)
        {
            var (expected, points) = Desktop.ExpectedBoard.Placing(move.Field, move.Slot, move.Row, move.Column);
            Assert.Equal(expected, field.GetRange(40, 144));
            Assert.Equal(points, gained);
        }
        return true;
    }


    private static (int Total, int Best, int Current) Scores(string text)
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)!;
        return (values[SaveKeys.TotalScore].GetInt32(), values[SaveKeys.BestScore].GetInt32(), values[SaveKeys.CurrentScore].GetInt32());
    }

    /// <summary>One more start on what the last kill left: it loads, plays on and closes cleanly.</summary>
    private void StartAfterTheLastKill(string path, string home)
    {
        var before = File.Exists(path) ? File.ReadAllText(path) : null;
        using var game = GameProcess.Start(shared.Display, new GameOptions { Home = home, Seed = 1 });
        QuickStart.ToGame(game, before is not null && IsContinuable(before));
        game.Close();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));
        Assert.Empty(GameLog.Errors(game));
        Assert.Null(PreferenceFileCheck.Problem(File.ReadAllText(path)));
    }

    private static List<string>? SavedField(string text)
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)!;
        return values.TryGetValue(SaveKeys.FieldData, out var field) && field.ValueKind == JsonValueKind.String
            ? JsonSerializer.Deserialize<List<string>>(field.GetString()!)
            : null;
    }

    private static bool IsContinuable(string text)
    {
        var values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)!;
        return values.TryGetValue(SaveKeys.ContinueGame, out var flag) && flag.ValueKind == JsonValueKind.String
            && BooleanText.TryRead(flag.GetString()!, out var on) && on;
    }
}
