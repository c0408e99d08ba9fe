/*
 * Walks through the help, the statistics and the confirmation questions in one run of the game,
 * starting from a save with a score of 120 and a statistics file holding one game. Each step sends
 * a key or a tap, waits for the screen to settle and compares a new shot with an earlier one:
 * AssertChanged proves that a panel came up, AssertSame that it went away again. The steps build
 * on each other, because each leaves the screen as the next one's baseline expects it. What must
 * survive or vanish is also read from disk, through Played for the statistics and from the
 * preferences after the game has quit.
 */
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Statistics;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Shortcuts;

/// <summary>
/// The desktop shortcuts and the help, played with real keys in a real window: F1 and "?" open
/// the help and About; in a game the title carries the score, S opens the statistics (and their
/// reset asks first), Ctrl+N asks before a game with a move in it is lost and Ctrl+Q asks before
/// quitting, keeping the game to continue. In English and in Russian.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class HelpAndShortcutWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);
    /// <summary>
    /// The pause between an input and the shot that judges it; a shot taken too early could catch a
    /// panel still on its way in or out.
    /// </summary>
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(700);

    [Theory(Timeout = WindowTestCollection.TestTimeout * 2)]
    [InlineData("English", "en_US.UTF-8", "Arrowdrift — score 120")]
    [InlineData("Russian", "ru_RU.UTF-8", "Arrowdrift — счёт 120")]
    public async Task Help_About_the_title_the_statistics_and_the_questions_of_Ctrl_N_and_Ctrl_Q(string language, string locale, string title)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-shortcuts-{Guid.NewGuid():N}");
        // The score of 120 is the one the expected titles carry in both languages, so it must
        // change along with them. The board is a sparse one, as the game has to go on after the
        // piece dropped later.
        SavedGameFile.Write(home, SavedGameFile.Sparse(), language, current: 120);
        var statisticsPath = Path.Combine(home, "data", "arrowdrift", StatisticsFile.FileName);
        var book = new StatisticsBook();
        // A single game is enough to tell a reset that only asks from one that has happened: the
        // count stays at 1 while the question is open and falls to 0 once it is confirmed.
        book.Add(new GameRecord(300, DateTime.UtcNow, 12, 3, 40));
        StatisticsFile.Save(statisticsPath, book);
        var options = new GameOptions { Seed = 4, Home = home, Environment = new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null } };
        var prefix = "shortcuts-" + language.ToLowerInvariant();
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                Thread.Sleep(Settle);
                var menu = MenuArea(game);
                // The untouched menu, the baseline for each check of the help panel below, both
                // for its opening and for its closing.
                var bare = Shot(game, $"{prefix}-menu");
                Assert.Equal("Arrowdrift", game.WindowName());

                game.Key("F1");
                Thread.Sleep(Settle);
                var help = Shot(game, $"{prefix}-help");
                AssertChanged(bare, help, ScreenPoints.Help.Panel, menu, 0.12, "F1 did not open the help");
                Tap(game, menu, ScreenPoints.Help.About);
                Thread.Sleep(Settle);
                var about = Shot(game, $"{prefix}-about");
                AssertChanged(help, about, ScreenPoints.Help.AboutPanel, menu, 0.12, "About did not open");
                game.Key("Escape");
                // About lies over the help, so it takes two presses: the first closes About, the
                // second the help. The shot after them must match the bare menu, which it would
                // not if one panel were left.
                game.Key("Escape");
                Thread.Sleep(Settle);
                AssertSame(bare, Shot(game, $"{prefix}-help-closed"), ScreenPoints.Help.Panel, menu, "Escape twice did not close About and the help");
                game.Key("question");
                Thread.Sleep(Settle);
                AssertChanged(bare, Shot(game, $"{prefix}-help-again"), ScreenPoints.Help.Panel, menu, 0.12, "\"?\" did not open the help");
                game.Key("Escape");
                Thread.Sleep(Settle);

                // Into the saved game: its score is in the title.
                Tap(game, menu, ScreenPoints.Menu.Play);
                Thread.Sleep(Settle);
                Tap(game, menu, ScreenPoints.Menu.PlayOpen);
                GameFlow.WaitForScene(game, 2);
                Thread.Sleep(TimeSpan.FromSeconds(1));
                var board = GameArea(game);
                // Compared before any piece is dropped, since a move could change the score in the
                // title.
                Assert.Equal(title, game.WindowName());

                // S: the statistics over the game; their reset asks, and Enter empties them.
                var playing = Shot(game, $"{prefix}-game");
                game.Key("s");
                Thread.Sleep(Settle);
                var statistics = Shot(game, $"{prefix}-statistics");
                AssertChanged(playing, statistics, new WorldBox(5.5f, -7.3f, 12f, 20f), board, 0.12, "S did not open the statistics in the game");
                Tap(game, board, (9.9f, -17.25f));
                Thread.Sleep(Settle);
                AssertChanged(statistics, Shot(game, $"{prefix}-statistics-reset-question"), new WorldBox(5.5f, -7.3f, 10f, 5f), board, 0.12, "the reset did not ask");
                // The question is on screen but not yet answered, so the file must still hold its
                // game.
                Assert.Equal(1, Played(statisticsPath));
                game.Key("Return");
                Thread.Sleep(Settle);
                Assert.Equal(0, Played(statisticsPath));
                game.Key("Escape");
                Thread.Sleep(TimeSpan.FromSeconds(1));
                // The shot from before the statistics were opened is the reference, so this passes
                // only if the board looks as it did, within the tolerance of AssertSame.
                AssertSame(playing, Shot(game, $"{prefix}-statistics-closed"), new WorldBox(5.5f, -5.5f, 12f, 12f), board, "closing the statistics did not bring the game back");

                // A move, then Ctrl+N: the restart question; Escape goes back to the game.
                DropPiece(game, board, 0, 0, 0);
                Thread.Sleep(TimeSpan.FromSeconds(1.5));
                // Taken after the drop has played out. It is the baseline for both questions that
                // follow, which holds for Ctrl+Q because declining Ctrl+N is first shown to bring
                // this same picture back.
                var moved = Shot(game, $"{prefix}-moved");
                game.Key("ctrl+n");
                Thread.Sleep(Settle);
                AssertChanged(moved, Shot(game, $"{prefix}-new-game-question"), new WorldBox(5.5f, -8.8f, 10f, 5f), board, 0.12, "Ctrl+N did not ask");
                game.Key("Escape");
                Thread.Sleep(TimeSpan.FromSeconds(1));
                AssertSame(moved, Shot(game, $"{prefix}-new-game-declined"), new WorldBox(5.5f, -5.5f, 12f, 12f), board, "going back from Ctrl+N did not bring the game back");

                // Ctrl+Q: asked, and Enter quits with the game kept to continue.
                game.Key("ctrl+q");
                Thread.Sleep(Settle);
                AssertChanged(moved, Shot(game, $"{prefix}-quit-question"), new WorldBox(5.5f, -8.8f, 10f, 5f), board, 0.12, "Ctrl+Q did not ask");
                Assert.False(game.HasExited);
                game.Key("Return");
                // Enter alone has to end the program: there is no call to Close here, unlike in a
                // test that shuts the window itself. The preferences are read after the exit, when
                // the game has finished writing them.
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                var saved = GameFlow.ReadPreferences(game);
                Assert.Equal("True", saved["ContinueGame"].GetString());
                // A lower bound, because the piece dropped above may have added points to the 120
                // from the save.
                Assert.True(saved["CurrentScore"].GetInt32() >= 120);
            }, options);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>
    /// Reads the file anew at each call, so it reports what the running game has written by then.
    /// It goes through plain JSON rather than StatisticsFile, and throws if the file or the
    /// property is missing.
    /// </summary>
    private static int Played(string statisticsPath)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(statisticsPath));
        return document.RootElement.GetProperty("gamesPlayed").GetInt32();
    }

    /// <summary>
    /// The share must lie strictly above the least one. The reason is worded as a failure, and the
    /// output line reuses it with " did not" cut out: "F1 did not open the help" is logged as "F1
    /// open the help", followed by the share.
    /// </summary>
    private void AssertChanged(ScreenImage before, ScreenImage after, WorldBox box, PlayArea area, double least, string why)
    {
        var share = ScreenReading.ChangedShare(before, after, box.OnScreen(area));
        output.WriteLine($"{why.Replace(" did not", "", StringComparison.Ordinal)}: {share:P0} changed");
        Assert.True(share > least, $"{why} ({share:P0} of the area changed)");
    }

    /// <summary>
    /// Allows just under 5 % of the area to differ, so small changes in the picture do not fail it,
    /// while a panel left open should.
    /// </summary>
    private static void AssertSame(ScreenImage before, ScreenImage after, WorldBox box, PlayArea area, string why)
    {
        var share = ScreenReading.ChangedShare(before, after, box.OnScreen(area));
        Assert.True(share < 0.05, $"{why} ({share:P0} of the area still differs)");
    }
}
