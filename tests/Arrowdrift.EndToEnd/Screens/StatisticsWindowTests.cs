/*
 * Plays three nearly finished games to their end, each in its own run of the program, then checks
 * the statistics on screen and on disk. Before each run a new save with the next score and best
 * score is written into one shared home folder, while the statistics file there is left to the
 * game and so gathers all three results. Each run drops the last piece, waits for the end of the
 * game and returns to the menu; the third also opens and closes the statistics with keys. The file
 * is read after the last run has exited.
 */
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Screens;

/// <summary>
/// Three games finished in the real window, one run of the program each (the statistics file
/// carries over), then the statistics screen from the menu's S key, in both languages.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class StatisticsWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    // Each game's score and the best score before it: the first two are new bests.
    private static readonly (int Score, int BestBefore)[] Games = [(150, 100), (512, 150), (250, 512)];

    /// <summary>
    /// One case starts the program three times in a row, so it gets three times the usual limit.
    /// </summary>
    [Theory(Timeout = 3 * WindowTestCollection.TestTimeout)]
    [InlineData("English", "en_US.UTF-8")]
    [InlineData("Russian", "ru_RU.UTF-8")]
    public async Task After_three_finished_games_the_statistics_list_them_in_order_and_chart_them(string language, string locale)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-statistics-{Guid.NewGuid():N}");
        var options = new GameOptions { Seed = 5, Home = home, Environment = new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null } };
        var prefix = language.ToLowerInvariant();
        try
        {
            for (var i = 0; i < Games.Length; i++)
            {
                var (score, bestBefore) = Games[i];
                // Each run needs its own save, as the game before it has been played to its end.
                // For the second game this writes a current score of 512, a total of 1512 and a
                // best of 150, so 512 is a new best; the third, 250 against 512, is not.
                SavedGameFile.Write(home, SavedGameFile.NearlyFull(), language, current: score, total: 1000 + score, best: bestBefore);
                var last = i == Games.Length - 1;
                await WindowTest.RunAsync(shared.Display, output, game =>
                {
                    var board = GameFlow.ContinueGame(game);
                    DropPiece(game, board, 0, 0, 0);
                    // No ad placeholder covers the end panel: it is there a second after the last move.
                    Thread.Sleep(TimeSpan.FromSeconds(3));
                    // Runs for the second game, one that beats its best score. The first shot must
                    // be taken while the burst is still showing, and the later one serves as its
                    // background. The share is written to the output and not asserted. Reading the
                    // loop variable inside the lambda works because the run is awaited before it
                    // moves on.
                    if (i == 1)
                    {
                        var burst = Shot(game, $"{prefix}-new-best");
                        // The words and the sparks stand over the board, above the no-free-space message.
                        var share = ScreenReading.ChangedShare(Shot(game, $"{prefix}-new-best-after"), burst, new WorldBox(5.5f, -3.2f, 8f, 2.4f).OnScreen(board));
                        output.WriteLine($"the burst changed {share:P0} of its area in half a second");
                    }
                    Tap(game, board, ScreenPoints.Game.EndMenu);
                    // The menu scene has already come up once when the program started, so the
                    // wait is for its second appearance.
                    GameFlow.WaitForScene(game, 1, times: 2);
                    if (last)
                    {
                        var menu = PlayArea.Menu(game.Geometry());
                        var before = Shot(game, $"{prefix}-menu-with-statistics-button");
                        game.Key("s");
                        Thread.Sleep(TimeSpan.FromMilliseconds(600));
                        var open = Shot(game, $"{prefix}-statistics");
                        var changed = ScreenReading.ChangedShare(before, open, new WorldBox(0f, 1.4f, 13f, 20f).OnScreen(menu));
                        Assert.True(changed > 0.1, $"the statistics screen changed only {changed:P0} of the menu");
                        game.Key("Escape");
                        Thread.Sleep(TimeSpan.FromMilliseconds(600));
                        var closed = Shot(game, $"{prefix}-statistics-closed");
                        // Compared with the shot from before the statistics were opened, not with
                        // the open screen: under 5 % of difference means the menu is back, not
                        // merely that something changed.
                        Assert.True(ScreenReading.ChangedShare(before, closed, new WorldBox(0f, 1.4f, 13f, 20f).OnScreen(menu)) < 0.05, "Escape did not close the statistics");
                    }
                    game.Close();
                    Assert.Equal(0, game.WaitForExit(ExitTimeout));
                }, options);
            }

            using var statistics = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(home, "data", "arrowdrift", "statistics.json")));
            var root = statistics.RootElement;
            Assert.Equal(3, root.GetProperty("gamesPlayed").GetInt32());
            // The games were played as 150, 512, 250. The best list must be sorted from high to
            // low, the recent list must keep the order of play. The scores equal those in the
            // saves, so the final drop must add no points.
            Assert.Equal([512, 250, 150], root.GetProperty("best").EnumerateArray().Select(g => g.GetProperty("score").GetInt32()));
            Assert.Equal([150, 512, 250], root.GetProperty("recent").EnumerateArray().Select(s => s.GetInt32()));
            // Each save is finished by a single drop, which is the one move expected in each
            // record.
            Assert.All(root.GetProperty("best").EnumerateArray(), g => Assert.Equal(1, g.GetProperty("moves").GetInt32()));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }
}
