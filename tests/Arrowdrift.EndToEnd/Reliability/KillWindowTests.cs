using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Persistence;

namespace Arrowdrift.EndToEnd.Reliability;

/// <summary>
/// The real game killed with SIGKILL again and again, at moments picked by a seeded generator:
/// while it starts, while a turn cycle runs after a placement or on a new board, and while it
/// saves on quitting or on going to the background. After every kill the preference file must
/// be whole and restorable, and the next start must load it without an error line.
/// ARROWDRIFT_LONG=1 kills 200 times instead of 50.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class KillWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private const int Seed = 4242;

    [Fact(Timeout = LongRuns.LongTimeout)]
    public Task Killed_at_any_moment_the_game_starts_again_from_a_whole_save() => Task.Run(() =>
    {
        var kills = LongRuns.Enabled ? 200 : 50;
        var random = new Random(Seed);
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-kills-{Guid.NewGuid():N}");
        var folder = Path.Combine(home, "data", "arrowdrift");
        var path = Path.Combine(folder, "preferences.json");
        var moments = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var cutWrites = 0;
        try
        {
            for (var kill = 1; kill <= kills; kill++)
            {
                Prepare(path, kill, random);
                var before = File.Exists(path) ? File.ReadAllText(path) : null;
                using var game = GameProcess.Start(shared.Display, new GameOptions { Home = home, Seed = kill });
                var moment = "";
                try
                {
                    moment = PlayAndKill(game, random, before);
                    CheckAfterKill(game, path, before);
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
        output.WriteLine($"{kills} kills survived (seed {Seed}); {cutWrites} of them cut a preference write short; by moment: "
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

    private static string PlayAndKill(GameProcess game, Random random, string? before)
    {
        var field = before is null ? null : SavedField(before);
        var saved = field is not null && IsContinuable(before!);
        switch (random.Next(4))
        {
            case 0:
                game.WaitForWindow();
                Thread.Sleep(random.Next(0, 3000));
                KillRunning(game);
                return "while starting";
            case 1:
            {
                var area = QuickStart.ToGame(game, saved);
                var placed = saved && PlaceSomewhere(game, area, field!, random);
                Thread.Sleep(random.Next(0, placed ? 1500 : 2500));
                KillRunning(game);
                return placed ? "in the turn cycle after a placement" : saved ? "in a restored game" : "in the opening turn cycle";
            }
            case 2:
            {
                var area = QuickStart.ToGame(game, saved);
                if (saved && random.Next(2) == 0 && PlaceSomewhere(game, area, field!, random))
                {
                    Thread.Sleep(1500);
                }
                game.Close();
                // The save takes a few milliseconds of the frame that sees the close.
                Thread.Sleep(random.Next(0, 30));
                if (game.HasExited)
                {
                    Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(1)));
                    return "after the quit save (it had already exited)";
                }
                game.Kill();
                return "in the quit save";
            }
            default:
            {
                var area = QuickStart.ToGame(game, saved);
                if (saved && random.Next(2) == 0 && PlaceSomewhere(game, area, field!, random))
                {
                    Thread.Sleep(1500);
                }
                game.Minimize();
                Thread.Sleep(random.Next(0, 40));
                KillRunning(game);
                return "in the background save";
            }
        }
    }

    private static bool PlaceSomewhere(GameProcess game, PlayArea area, List<string> field, Random random)
    {
        var squares = SavedStoreFile.EmptySquares(field);
        if (squares.Count == 0)
        {
            return false;
        }
        var (row, column) = squares[random.Next(squares.Count)];
        QuickStart.Place(game, area, random.Next(10), row, column);
        return true;
    }

    private static void KillRunning(GameProcess game)
    {
        Assert.False(game.HasExited, "the game ended before it was killed");
        game.Kill();
    }

    private static void CheckAfterKill(GameProcess game, string path, string? before)
    {
        Assert.Empty(GameLog.Errors(game));
        if (before is not null)
        {
            Assert.True(File.Exists(path), "the preference file is gone after the kill");
        }
        if (!File.Exists(path))
        {
            return;
        }
        var after = File.ReadAllText(path);
        Assert.Null(PreferenceFileCheck.Problem(after));
        if (before is not null)
        {
            Assert.Null(PreferenceFileCheck.MixedSave(before, after));
        }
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
