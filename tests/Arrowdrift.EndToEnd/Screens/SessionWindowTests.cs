/*
 * Plays the game through its window and checks both the picture and the saved preferences along
 * the way. One test takes a single run through two moves, the menu, the continue panel, the
 * restored board and a restart; earlier shots serve as baselines for later ones, so its steps
 * can't be reordered. The other starts the game twice on one home folder to show that a language
 * chosen by a tap outlives the process. In both, a lower bound on the changed share proves that
 * something appeared, and an upper bound that two pictures match.
 */
using Arrowdrift.EndToEnd.Harness;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Screens;

/// <summary>A player's session through the screens with real X input, and the language kept across runs.</summary>
[Collection(WindowTestCollection.Name)]
public sealed class SessionWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);
    /// <summary>The menu's opening fade is over by then.</summary>
    private static readonly TimeSpan MenuFade = TimeSpan.FromMilliseconds(500);
    /// <summary>
    /// In world units of the game view, while ContinuePanel below is in those of the menu view;
    /// each must be placed with its own PlayArea.
    /// </summary>
    private static readonly WorldBox Board = new(5.5f, -5.5f, 12f, 12f);
    private static readonly WorldBox ContinuePanel = new(0f, -1.2f, 9f, 1.4f);

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task Play_two_moves_leave_for_the_menu_continue_and_restart() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            GameFlow.WaitForScene(game, 1);
            Thread.Sleep(MenuFade);
            // The baseline for the score check after the return to the menu, so it has to be taken
            // before any game is played.
            var freshMenu = Shot(game, "session-1-menu");
            var menu = MenuArea(game);

            Tap(game, menu, ScreenPoints.Menu.Play);
            GameFlow.WaitForScene(game, 2);
            // The opening turn cycle settles, then the how-to panel is tapped away.
            Thread.Sleep(TimeSpan.FromSeconds(4));
            var area = GameArea(game);
            Tap(game, area, ScreenPoints.Game.HowTo);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            // Taken only once the how-to panel is gone, because the free squares and the blocks
            // are read from this picture.
            var board = Shot(game, "session-2-game");
            foreach (var slot in new[] { 0, 6 })
            {
                // The target is looked up afresh for each move, since the opening turns and the
                // previous drop decide which squares are free. A null result becomes an exception
                // that names the cause.
                var (row, column) = ScreenReading.FreeSquare(board, area) ?? throw new InvalidOperationException("no free 2 by 2 area is seen on the board");
                var blocks = ScreenReading.BlocksSeen(board, area);
                output.WriteLine($"dropping slot {slot} on row {row}, column {column}; {blocks} blocks on the board");
                DropPiece(game, area, slot, row, column);
                Thread.Sleep(TimeSpan.FromSeconds(3));
                var after = Shot(game, $"session-3-move-{slot}");
                // A piece is small against the whole board, so one percent of change is enough to
                // count as a move.
                Assert.True(ScreenReading.ChangedShare(board, after, Board.OnScreen(area)) > 0.01, $"the board did not change after dropping slot {slot}");
                // The next search needs the newest board, and after the loop this is the picture
                // that the restored game must match.
                board = after;
            }

            Tap(game, area, ScreenPoints.Game.Pause);
            Thread.Sleep(TimeSpan.FromMilliseconds(800));
            Tap(game, area, ScreenPoints.Game.PauseMenu);
            // The menu was entered once at the start, so the return to it is the second entry.
            GameFlow.WaitForScene(game, 1, times: 2);
            Thread.Sleep(MenuFade);
            var saved = GameFlow.ReadPreferences(game);
            // The flag is stored as the text True or False, not as a JSON boolean, whereas the
            // score is a JSON number.
            Assert.Equal("True", saved["ContinueGame"].GetString());
            var score = saved["CurrentScore"].GetInt32();
            var scoreMenu = Shot(game, "session-4-menu-with-score");
            var scoreShown = ScreenReading.ChangedShare(freshMenu, scoreMenu, ScreenPoints.Menu.CurrentScore.OnScreen(menu));
            output.WriteLine($"saved current score {score}; {scoreShown:P0} of the current score's place changed");
            // Seed 19's opening turn cycle scores, so the menu has a number other than the first run's 0 to show.
            Assert.True(score > 0, "the session scored nothing; pick a seed whose opening turn cycle scores");
            Assert.True(scoreShown > 0.02, $"the menu does not show the saved current score {score}");

            Tap(game, menu, ScreenPoints.Menu.Play);
            Thread.Sleep(TimeSpan.FromMilliseconds(800));
            var continuing = Shot(game, "session-5-continue-panel");
            Assert.True(ScreenReading.ChangedShare(scoreMenu, continuing, ContinuePanel.OnScreen(menu)) > 0.2, "play did not open the continue panel");
            // Opening the continue panel must leave the saved board alone: the field is read again
            // and compared with the one saved on leaving.
            Assert.Equal(saved["FieldData"].GetString(), GameFlow.ReadPreferences(game)["FieldData"].GetString());

            Tap(game, menu, ScreenPoints.Menu.PlayOpen);
            GameFlow.WaitForScene(game, 2, times: 2);
            Thread.Sleep(TimeSpan.FromMilliseconds(600));
            var restored = Shot(game, "session-6-restored");
            // The bound is turned round here: under one percent of the board may differ from the
            // picture taken after the last move.
            Assert.True(ScreenReading.ChangedShare(board, restored, Board.OnScreen(area)) < 0.01, "the restored board looks different from the one left");

            Tap(game, area, ScreenPoints.Game.Pause);
            Thread.Sleep(TimeSpan.FromMilliseconds(800));
            Tap(game, area, ScreenPoints.Game.PauseRestart);
            // Moves were made in this game: the restart asks first.
            Thread.Sleep(TimeSpan.FromMilliseconds(500));
            var asked = Shot(game, "session-7-restart-question");
            Assert.True(ScreenReading.ChangedShare(restored, asked, new WorldBox(5.5f, -8.8f, 11f, 5.6f).OnScreen(area)) > 0.2, "the restart did not ask first");
            Tap(game, area, ScreenPoints.Game.RestartYes);
            // The third entry into scene 2: the first came from play, the second from continue,
            // the third from this restart.
            GameFlow.WaitForScene(game, 2, times: 3);
            Thread.Sleep(TimeSpan.FromMilliseconds(800));
            var fresh = Shot(game, "session-7-new-game");
            // Measured against the restored board rather than the question, so that the vanishing
            // question panel doesn't add to the change.
            var howTo = ScreenReading.ChangedShare(restored, fresh, new WorldBox(5.5f, -6.6f, 12f, 12f).OnScreen(area));
            output.WriteLine($"{howTo:P0} of the how-to panel's place changed");
            Assert.True(howTo > 0.15, "the new game does not show the how-to panel");
            var restarted = GameFlow.ReadPreferences(game);
            // Read before any move in the new game: the restart itself must have cleared the
            // continue flag and the score.
            Assert.Equal("False", restarted["ContinueGame"].GetString());
            Assert.Equal(0, restarted["CurrentScore"].GetInt32());

            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, new GameOptions { Seed = 19, Environment = English });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task The_language_switch_turns_the_menu_Russian_and_the_next_start_keeps_it()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-language-{Guid.NewGuid():N}");
        var options = new GameOptions { Home = home, Environment = English };
        // Both pictures are set in the first run and read in the second, so they live outside the
        // two lambdas.
        ScreenImage? english = null;
        ScreenImage? russian = null;
        var regions = new[] { ScreenPoints.Menu.PlayCaption, ScreenPoints.Menu.ScoreCaptions };
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                Thread.Sleep(MenuFade);
                english = Shot(game, "language-1-english");
                var menu = MenuArea(game);
                Tap(game, menu, ScreenPoints.Menu.Language);
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                russian = Shot(game, "language-2-russian");
                Assert.All(regions, region => Assert.True(ScreenReading.ChangedShare(english, russian, region.OnScreen(menu)) > 0.04, $"{region} did not change"));
                // Read while the game is still running, so the choice must be saved at the switch
                // and not only on exit.
                Assert.Equal("Russian", GameFlow.ReadPreferences(game)["Language"].GetString());
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, options);

            // The environment asks for English in this run too, so a Russian menu can only come
            // from what the first run stored in the shared home folder.
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                Thread.Sleep(MenuFade);
                var again = Shot(game, "language-3-russian-again");
                var menu = MenuArea(game);
                Assert.All(regions, region => Assert.True(ScreenReading.ChangedShare(russian!, again, region.OnScreen(menu)) < 0.01, $"{region} is not Russian any more"));

                Tap(game, menu, ScreenPoints.Menu.Language);
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                var back = Shot(game, "language-4-english-again");
                // The second tap switches back, and the first run's English picture is the
                // reference.
                Assert.All(regions, region => Assert.True(ScreenReading.ChangedShare(english!, back, region.OnScreen(menu)) < 0.01, $"{region} is not English again"));
                Assert.Equal("English", GameFlow.ReadPreferences(game)["Language"].GetString());
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, options);
        }
        finally
        {
            // Runs after a failed assertion too, so the folder doesn't outlive the test.
            Directory.Delete(home, recursive: true);
        }
    }

    private static readonly Dictionary<string, string?> English = new() { ["LANG"] = "en_US.UTF-8", ["LC_ALL"] = null, ["LC_MESSAGES"] = null };
}
