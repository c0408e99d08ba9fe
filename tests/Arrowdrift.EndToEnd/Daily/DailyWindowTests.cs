/*
 * Drives the built game in real windows to check that the day's game follows from its date and
 * that finished games verify and play back. Each test makes fresh home folders, plays through a
 * RulesPlayer, closes the game and then reads the replay and statistics it left on disk. Those
 * files feed the shared helpers: one runs the command-line check, one expects altered copies to be
 * refused, and one compares the viewer's last picture with the rules run inside the test. The
 * day's test ends by restarting the game on the folder it has just played in.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.EndToEnd.Daily;

/// <summary>
/// The day's game, the replays and --verify as a player meets them: real windows, real input,
/// fresh data folders on one set calendar date, games played by drags to their end.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class DailyWindowTests(SharedDisplay shared, ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Handed to the game as its current date and looked for in file names, results and log lines.
    /// DealtDailyField spells the same date in numbers, so the two must change together.
    /// </summary>
    private const string Day = "2027-01-04";
    /// <summary>
    /// How long a closed game may take to exit; the waits inside a game have limits of their own.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly List<string> _homes = [];

    public void Dispose()
    {
        foreach (var home in _homes)
        {
            // A folder that cannot be deleted because of an IOException is left behind, so
            // cleaning up neither fails the test nor keeps the remaining folders from being
            // deleted.
            try
            {
                Directory.Delete(home, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// The limit is tripled because four windows run one after the other: a short game, a full
    /// game, the replay and the restart.
    /// </summary>
    [Fact(Timeout = WindowTestCollection.TestTimeout * 3)]
    public async Task Two_fresh_folders_get_one_daily_board_and_the_same_refills_and_score_and_the_finished_game_verifies_and_replays()
    {
        // Worked out by the rules in this process before any window opens, so both folders are
        // held to an independent answer and not just to each other.
        var expected = DealtDailyField();
        var first = Home();
        var second = Home();
        var seen = new List<(List<string> Field, int Score)>();
        var moves = new List<(int Slot, int Row, int Column)>();
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            var player = EnterDaily(game, first);
            var start = player.Saved();
            // Only the leading entries of the saved field are compared, and the dealt field must
            // have exactly that many, since Assert.Equal also compares lengths.
            Assert.Equal(expected, start.Field.Take(SavedField.UsedEntries));
            game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "daily-board-first-folder.png"));
            for (var move = 0; move < 3; move++)
            {
                // The move is chosen from the field as saved at that moment. Having no move this
                // early would end the test here, as the value is taken without a check.
                var chosen = player.Choose(player.Saved().Field)!.Value;
                var after = player.Play(chosen.Slot, chosen.Row, chosen.Column);
                // Each move is kept with the field and score it led to, index for index, so that
                // the second folder can repeat the moves and compare after each one.
                moves.Add(chosen);
                seen.Add((after.Field, after.Score));
            }
            game.Close();
            Assert.Equal(0, game.WaitForExit(Wait));
        }, Options(first, seed: 5));

        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            // This run has seed 77 where the first had 5, so equal boards and refills cannot come
            // from a shared seed.
            var player = EnterDaily(game, second);
            Assert.Equal(expected, player.Saved().Field.Take(SavedField.UsedEntries));
            for (var move = 0; move < moves.Count; move++)
            {
                // The recorded moves are repeated without choosing anew. Comparing the whole field
                // after each one also covers the pieces dealt since the start, and a difference
                // shows at the move where it first appears.
                var after = player.Play(moves[move].Slot, moves[move].Row, moves[move].Column);
                Assert.Equal(seen[move].Field, after.Field);
                Assert.Equal(seen[move].Score, after.Score);
            }
            // On to the end: the day's result, its replay, the statistics.
            player.PlayToTheEnd();
            Thread.Sleep(TimeSpan.FromSeconds(2));
            game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "daily-game-over.png"));
            game.Close();
            Assert.Equal(0, game.WaitForExit(Wait));
        }, Options(second, seed: 77));

        // The first folder's game was closed after three moves, so the files are read from the
        // second, where exactly one replay of this day must exist.
        var replay = Assert.Single(Directory.GetFiles(Path.Combine(Data(second), "replays"), $"*-daily-{Day}.json"));
        var statistics = ReadJson(Path.Combine(Data(second), "statistics.json"));
        var score = statistics["best"]![0]!["score"]!.GetValue<int>();
        // With a score of 0, the comparisons below could pass without any scoring having been
        // exercised.
        Assert.True(score > 0, "nothing scored: the score went untested");
        var result = ReadJson(Path.Combine(Data(second), "daily-results.json"))["results"]![0]!;
        Assert.Equal(Day, result["date"]!.GetValue<string>());
        Assert.Equal(score, result["score"]!.GetValue<int>());
        VerifiesWithScore(replay, score);
        Tampered(replay, second);
        await ReplaysToTheSameBoard(replay, second);
        // Runs last because it clicks the menu's language switch in this same folder, while the
        // steps before it work with the folder as the game left it.
        await ResultAndStreakSurviveARestartInBothLanguages(second, score);
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout * 2)]
    public async Task An_ordinary_game_played_to_its_end_leaves_a_replay_that_verifies_with_the_statistics_score()
    {
        var home = Home();
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            // This test starts an ordinary game, whose state the player reads from the game's
            // preferences file; the day's game is read from daily.json instead.
            QuickStart.ToGame(game, saved: false);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            var area = PlayArea.Game(game.Geometry());
            var howTo = area.ToWindow(5.5f, -6.6f);
            game.Click(howTo.X, howTo.Y);
            var player = new RulesPlayer(game, game.PreferencesPath);
            player.WaitForGame();
            var moves = player.PlayToTheEnd();
            // Tampered moves the last placement to the first one's cells, which needs a game of
            // more than one move.
            Assert.True(moves.Count > 3);
            Thread.Sleep(TimeSpan.FromSeconds(2));
            game.Close();
            Assert.Equal(0, game.WaitForExit(Wait));
        }, Options(home, seed: 9));

        var replay = Assert.Single(Directory.GetFiles(Path.Combine(Data(home), "replays"), "*.json"));
        // The name must lack the mark by which the other test finds a day's replay.
        Assert.DoesNotContain("-daily-", Path.GetFileName(replay), StringComparison.Ordinal);
        var score = ReadJson(Path.Combine(Data(home), "statistics.json"))["best"]![0]!["score"]!.GetValue<int>();
        VerifiesWithScore(replay, score);
        Tampered(replay, home);
        await ReplaysToTheSameBoard(replay, home);
    }

    /// <summary>--verify: valid, with the statistics' score and the game over.</summary>
    private void VerifiesWithScore(string replay, int score)
    {
        var result = Verify(replay);
        output.WriteLine($"--verify {replay}: {result.Output.Trim()} {result.Error.Trim()}");
        Assert.Equal(0, result.ExitCode);
        // The whole output must be one JSON document; any other text printed beside it would make
        // the parse throw.
        using var line = JsonDocument.Parse(result.Output);
        Assert.True(line.RootElement.GetProperty("valid").GetBoolean());
        Assert.Equal(score, line.RootElement.GetProperty("score").GetInt64());
        Assert.True(line.RootElement.GetProperty("over").GetBoolean());
    }

    /// <summary>A score changed by one, and a move moved to cells where it does not fit, exit 1 with the reason.</summary>
    private static void Tampered(string replay, string home)
    {
        // The altered copies go into the home folder itself, not into its replays folder, and the
        // replay that was read stays unchanged for the steps that follow.
        var json = ReadJson(replay);
        var score = json["score"]!.GetValue<int>();
        json["score"] = score + 1;
        var plusOne = Path.Combine(home, "score-plus-one.json");
        File.WriteAllText(plusOne, json.ToJsonString());
        var changed = Verify(plusOne);
        Assert.Equal(1, changed.ExitCode);
        // Both numbers are written with invariant thousands separators: a true score of 1234 gives
        // "the recorded score 1,235 is not the rules' score 1,234".
        Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"the recorded score {score + 1:N0} is not the rules' score {score:N0}"), changed.Error, StringComparison.Ordinal);

        // Read afresh so that the score is the recorded one again and the moved piece is the only
        // change left to be refused.
        json = ReadJson(replay);
        var moves = json["moves"]!.AsArray();
        var last = moves[^1]!;
        var earlier = moves[0]!;
        // The last move put where the first one's piece already lies.
        last["row"] = earlier["row"]!.GetValue<int>();
        last["column"] = earlier["column"]!.GetValue<int>();
        var moved = Path.Combine(home, "move-moved.json");
        File.WriteAllText(moved, json.ToJsonString());
        var misfit = Verify(moved);
        Assert.Equal(1, misfit.ExitCode);
        // Placements are counted from 1, so in a game of 40 moves the refusal must name placement
        // 40, the last one.
        Assert.Contains($"placement {moves.Count} (slot", misfit.Error, StringComparison.Ordinal);
        Assert.Contains("does not fit", misfit.Error, StringComparison.Ordinal);
    }

    /// <summary>--replay plays the file back to the board the rules end it with.</summary>
    private async Task ReplaysToTheSameBoard(string replay, string home)
    {
        // The expected board comes from playing the parsed moves through the rules here, with no
        // window; a move the rules refuse fails the test before the viewer starts.
        var run = new ReplayRun();
        var parsed = ReplayFile.Load(replay, new Platform.Json.ValueFaults(), out var problem);
        Assert.True(parsed is not null, problem);
        Assert.True(run.PlayTo(parsed, parsed.Moves.Count));
        // Taken before the viewer opens and compared after it closes: watching a replay must leave
        // the player's preferences file exactly as it was.
        var before = File.ReadAllText(Path.Combine(Data(home), "preferences.json"));
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 2);
            // The viewer at 4×: a move a beat.
            game.Key("4");
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(90);
            // The end is recognised by the log line with the full move count and the recorded
            // score, so a playback that stops early or ends on another score runs into the
            // deadline.
            while (!File.ReadAllText(game.LogPath).Contains($"Replay: all {parsed.Moves.Count} moves shown, score {parsed.Score}", StringComparison.Ordinal))
            {
                Assert.True(DateTime.UtcNow < deadline, "the replay did not reach its end");
                Thread.Sleep(200);
            }
            Thread.Sleep(TimeSpan.FromSeconds(1.5));
            var shot = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, $"replay-end-{(parsed.Daily is null ? "ordinary" : "daily")}.png"));
            var area = PlayArea.Game(game.Geometry());
            var wrong = new List<string>();
            for (var row = 0; row < Grid.Rows; row++)
            {
                for (var column = 0; column < Grid.Columns; column++)
                {
                    // A cell is wrong either way round: a block on the screen where the rules have
                    // none, or an empty cell where they have one. Wrong cells are collected first,
                    // so one failure lists them all.
                    if (ScreenReading.HoldsBlock(shot, area, row, column) != (run.Board.Direction(row, column) != Direction.None))
                    {
                        wrong.Add($"({row}, {column})");
                    }
                }
            }
            Assert.True(wrong.Count == 0, "cells unlike the rules' final board: " + string.Join(" ", wrong));
            game.Close();
            Assert.Equal(0, game.WaitForExit(Wait));
        }, Options(home, seed: 1) with { Arguments = ["--replay", replay] });
        Assert.Equal(before, File.ReadAllText(Path.Combine(Data(home), "preferences.json")));
    }

    /// <summary>After a restart the statistics' daily page shows the day's result and its streak; the share line is copied in English and in Russian.</summary>
    private async Task ResultAndStreakSurviveARestartInBothLanguages(string home, int score)
    {
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            var menu = QuickStart.ToMenu(game);
            // The statistics must be opened first: on the menu itself, "d" starts the day's game,
            // as EnterDaily uses it.
            game.Key("s");
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            game.Key("d");
            Thread.Sleep(TimeSpan.FromMilliseconds(700));
            game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "daily-page-english.png"));
            // One finished game on one date gives 1 day played, a current streak of 1 and a best
            // of 1.
            Assert.Contains("Daily: 1 of the last 30 days played; current streak 1, best 1", File.ReadAllText(game.LogPath), StringComparison.Ordinal);
            CopyResult(game, menu);
            Assert.Contains(string.Create(CultureInfo.InvariantCulture, $"Daily: the result is on the clipboard: Arrowdrift daily {Day}: {score:N0} points in "), File.ReadAllText(game.LogPath), StringComparison.Ordinal);

            // Both panels closed, the menu's language switch, and the page again.
            game.Key("Escape");
            game.Key("Escape");
            Thread.Sleep(TimeSpan.FromMilliseconds(400));
            var language = menu.ToWindow(0f, -4.6f);
            game.Click(language.X, language.Y);
            Thread.Sleep(TimeSpan.FromMilliseconds(400));
            game.Key("s");
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            game.Key("d");
            Thread.Sleep(TimeSpan.FromMilliseconds(700));
            CopyResult(game, menu);
            game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "daily-page-russian.png"));
            // The commas of the invariant format are exchanged for the Russian line's separator,
            // so 1,234 is looked for as "1 234".
            Assert.Contains($"Daily: the result is on the clipboard: Arrowdrift, игра дня {Day}: {score.ToString("N0", CultureInfo.InvariantCulture).Replace(',', ' ')} ", File.ReadAllText(game.LogPath), StringComparison.Ordinal);
            game.Close();
            Assert.Equal(0, game.WaitForExit(Wait));
        }, Options(home, seed: 2));
    }

    /// <summary>
    /// The offsets add up to -1.0, so the click lands at (0, -1.0) in the menu's units; if the
    /// daily page's layout changes, they must follow it.
    /// </summary>
    private static void CopyResult(GameProcess game, PlayArea menu)
    {
        // The copy control stands under the share line on the daily page.
        var copy = menu.ToWindow(0f, 1.4f + 10.2f - 6.0f - 3 * 1.2f - 0.9f - 2.1f);
        game.Click(copy.X, copy.Y);
        // Callers search the log for the clipboard line right after this returns, so the game gets
        // time to write it.
        Thread.Sleep(TimeSpan.FromMilliseconds(400));
    }

    /// <summary>From the opening to the day's game by its key, the how-to panel sent away, the opening cycle settled.</summary>
    private static RulesPlayer EnterDaily(GameProcess game, string home)
    {
        QuickStart.ToMenu(game);
        game.Key("d");
        GameFlow.WaitForScene(game, 2);
        var area = PlayArea.Game(game.Geometry());
        var howTo = area.ToWindow(5.5f, -6.6f);
        game.Click(howTo.X, howTo.Y);
        var player = new RulesPlayer(game, Path.Combine(Data(home), "daily.json"));
        // Callers read the saved state as soon as they get the player, so the game has to be ready
        // first.
        player.WaitForGame();
        return player;
    }

    /// <summary>The day's board after its opening cycle and its tray, as the rules deal them from the date.</summary>
    private static List<string> DealtDailyField()
    {
        // The three steps work on one state with one source of draws seeded from the date, so they
        // must keep the game's own order: board, cycle, tray.
        var state = new GameState(new ReplayDraws(DailySeed.Of(new DateOnly(2027, 1, 4)), 0));
        state.DealBoard();
        state.StartCycle();
        state.DealTray();
        return [.. state.Field()];
    }

    /// <summary>
    /// Makes a uniquely named folder, writes the options before any game starts on it, and notes it
    /// for Dispose to delete.
    /// </summary>
    private string Home()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-daily-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(home, "config", "arrowdrift"));
        // The fastest animation: the games end sooner; what a move decides is the same at every speed.
        File.WriteAllText(Path.Combine(home, "config", "arrowdrift", "options.json"), "{\"animationSpeed\": 4}");
        _homes.Add(home);
        return home;
    }

    private static string Data(string home) => Path.Combine(home, "data", "arrowdrift");

    /// <summary>
    /// Every run gets the same date while callers vary the seed, which is what lets the tests tell
    /// the two apart.
    /// </summary>
    private static GameOptions Options(string home, int seed) => new()
    {
        Home = home,
        Seed = seed,
        Environment = new Dictionary<string, string?> { ["ARROWDRIFT_TODAY"] = Day },
    };

    /// <summary>
    /// Runs the check as a plain command outside WindowTest, with null for both display variables;
    /// callers judge it by exit code, output and error text.
    /// </summary>
    private static CommandResult Verify(string replay) =>
        ExternalCommand.Run(DotnetHost.Path, [RepositoryLayout.GameAssembly, "--verify", replay],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });

    /// <summary>
    /// Each call parses the file anew, so changing a returned node never reaches the file or
    /// another caller's copy.
    /// </summary>
    private static JsonNode ReadJson(string path) => JsonNode.Parse(File.ReadAllText(path))!;
}
