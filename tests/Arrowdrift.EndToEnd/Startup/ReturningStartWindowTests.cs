using System.Globalization;
using Arrowdrift.EndToEnd.Harness;
using Arrowdrift.Game.Scenes.Effects;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Startup;

/// <summary>
/// The order of what a player is shown: the first start plays the whole opening before the
/// menu; a returning player's start shows the menu at once, and play on the continue panel
/// leads to a board that takes a move straight away. Times come from the game's own log lines
/// and the moment the harness let go of the button; the limits are loose, set only to tell the
/// old waits (2.4 s of opening, a second after the menu's fade) from none.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class ReturningStartWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public Task The_first_start_plays_the_whole_opening_before_the_menu() =>
        WindowTest.RunAsync(shared.Display, output, game =>
        {
            game.WaitForWindow();
            Thread.Sleep(TimeSpan.FromSeconds(1.2));
            Assert.False(GameLog.HasLoaded(game, 1), "the menu came while the opening should still play");
            Shot(game, "first-start-opening");
            GameFlow.WaitForScene(game, 1);

            var opening = Loaded(game, 1) - Loaded(game, 0);
            output.WriteLine($"the opening lasted {opening.TotalSeconds:0.000} s");
            Assert.True(opening.TotalSeconds >= TitleIntro.Length - 0.1, $"the opening lasted only {opening.TotalSeconds:0.000} s");
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        });

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task A_returning_player_gets_the_menu_at_once_and_a_board_that_takes_a_move_right_after_play()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-returning-{Guid.NewGuid():N}");
        SavedGameFile.Write(home, SavedGameFile.Sparse());
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                var toMenu = Loaded(game, 1) - Loaded(game, 0);
                output.WriteLine($"menu {toMenu.TotalMilliseconds:0} ms after the start scene");
                Assert.True(toMenu.TotalSeconds < 0.5, $"the menu came {toMenu.TotalSeconds:0.000} s after the start scene: the opening was not left out");

                var menu = MenuArea(game);
                Tap(game, menu, ScreenPoints.Menu.Play);
                Thread.Sleep(TimeSpan.FromMilliseconds(500));
                var before = GameFlow.SavedField(GameFlow.ReadPreferences(game));
                var (x, y) = menu.ToWindow(ScreenPoints.Menu.PlayOpen.X, ScreenPoints.Menu.PlayOpen.Y);
                game.MouseMove(x, y);
                Thread.Sleep(TimeSpan.FromMilliseconds(100));
                game.MouseDown();
                Thread.Sleep(TimeSpan.FromMilliseconds(100));
                var released = DateTime.UtcNow;
                game.MouseUp();
                GameFlow.WaitForScene(game, 2);
                var toBoard = Loaded(game, 2) - released;
                output.WriteLine($"board {toBoard.TotalMilliseconds:0} ms after play was let go");
                Assert.True(toBoard.TotalSeconds < 0.8, $"the board came {toBoard.TotalSeconds:0.000} s after play: the menu still waits after its fade");

                // No how-to panel for a player with points behind them: the first drag is a move.
                DropPiece(game, GameArea(game), 0, 0, 0);
                Thread.Sleep(TimeSpan.FromSeconds(1));
                // The close saves the move's board as its turn cycle leaves it.
                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
                var after = GameFlow.SavedField(GameFlow.ReadPreferences(game));
                Assert.NotEqual(before.GetRange(0, 4), after.GetRange(0, 4));
            }, new GameOptions { Home = home });
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>When the log says scene <paramref name="number"/> loaded (its last time).</summary>
    private static DateTime Loaded(GameProcess game, int number)
    {
        var line = GameLog.Lines(game).Last(l => l.EndsWith($"Scene {number} loaded", StringComparison.Ordinal));
        return DateTime.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
    }
}
