using Arrowdrift.EndToEnd.Harness;
using static Arrowdrift.EndToEnd.Harness.ScreenFlow;

namespace Arrowdrift.EndToEnd.Screens;

/// <summary>
/// Every screen in both languages, from a saved game one piece short of a full board: the menu,
/// the continue panel, the game, the pause panel, the end-of-game panel, the next game; and from
/// a first start, the how-to panel that greets the first game.
/// </summary>
[Collection(WindowTestCollection.Name)]
public sealed class ScreenshotWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(5);

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task Every_screen_shows_in_English_and_in_Russian()
    {
        var english = await Screens("English", "en_US.UTF-8");
        var russian = await Screens("Russian", "ru_RU.UTF-8");

        foreach (var name in english.Keys)
        {
            output.WriteLine($"{name}: {english[name].Share:P0} of the panel area changed by it");
        }
        // Each step shows what it should: the panel it opens covers a good part of its area.
        Assert.All(english.Values.Concat(russian.Values), step => Assert.True(step.Share > step.Least, $"{step.What}: only {step.Share:P0} of its area changed"));

        var menu = PlayArea.Menu(english["menu"].Window);
        foreach (var region in new[] { ScreenPoints.Menu.PlayCaption, ScreenPoints.Menu.ScoreCaptions })
        {
            var share = ScreenReading.ChangedShare(english["menu"].Image, russian["menu"].Image, region.OnScreen(menu));
            output.WriteLine($"{region}: {share:P1} differs between the languages");
            Assert.True(share > 0.04, $"the menu reads the same in both languages at {region}");
        }
    }

    /// <param name="Least">The share of its area the step must change.</param>
    private sealed record Step(string What, ScreenImage Image, WindowGeometry Window, double Share, double Least = 0.2);

    private async Task<Dictionary<string, Step>> Screens(string language, string locale)
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-screens-{Guid.NewGuid():N}");
        SavedGameFile.Write(home, SavedGameFile.NearlyFull(), language);
        // The placeholders are drawn (the test switch), so the interstitial is among the screens.
        var options = new GameOptions { Seed = 3, Home = home, Environment = new Dictionary<string, string?> { ["LANG"] = locale, ["LC_ALL"] = null, ["LC_MESSAGES"] = null, ["ARROWDRIFT_AD_PLACEHOLDERS"] = "1" } };
        var steps = new Dictionary<string, Step>();
        var prefix = language.ToLowerInvariant();
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                game.WaitForWindow();
                GameFlow.WaitForScene(game, 1);
                Thread.Sleep(TimeSpan.FromMilliseconds(300));
                var window = game.Geometry();
                var menu = PlayArea.Menu(window);
                var previous = Shot(game, $"{prefix}-menu");
                steps["menu"] = new Step("menu", previous, window, 1);

                void Keep(string name, WorldBox area, PlayArea view)
                {
                    var image = Shot(game, $"{prefix}-{name}");
                    steps[name] = new Step($"{language} {name}", image, window, ScreenReading.ChangedShare(previous, image, area.OnScreen(view)));
                    previous = image;
                }

                Tap(game, menu, ScreenPoints.Menu.Play);
                Thread.Sleep(TimeSpan.FromMilliseconds(800));
                Keep("menu-continue", new WorldBox(0f, -1.2f, 9f, 1.4f), menu);

                Tap(game, menu, ScreenPoints.Menu.PlayOpen);
                GameFlow.WaitForScene(game, 2);
                Thread.Sleep(TimeSpan.FromMilliseconds(800));
                var board = PlayArea.Game(window, adPlaceholders: true);
                Keep("game", new WorldBox(5.5f, -5.5f, 12f, 12f), board);
                Assert.Equal(140, ScreenReading.BlocksSeen(previous, board));

                Tap(game, board, ScreenPoints.Game.Pause);
                Thread.Sleep(TimeSpan.FromMilliseconds(900));
                Keep("pause", new WorldBox(5.5f, -7.6f, 9f, 6f), board);
                Tap(game, board, ScreenPoints.Game.Pause);
                Thread.Sleep(TimeSpan.FromMilliseconds(900));

                DropPiece(game, board, 0, 0, 0);
                // The last turn cycle, a second's wait, then the panel slides in.
                Thread.Sleep(TimeSpan.FromSeconds(2.5));
                // The game over asks for an interstitial, which covers the panel until it is closed.
                Keep("interstitial", new WorldBox(5.5f, -8.8f, 11f, 8f), board);
                Tap(game, board, (5.5f, -8.8f - 2.9f));
                Thread.Sleep(TimeSpan.FromMilliseconds(800));
                Keep("end", new WorldBox(5.5f, -9.45f, 9.6f, 5.4f), board);

                // A player with games behind them goes straight to the new board, no how-to panel over it.
                Tap(game, board, ScreenPoints.Game.EndRestart);
                GameFlow.WaitForScene(game, 2, times: 2);
                Thread.Sleep(TimeSpan.FromMilliseconds(800));
                Keep("new-game", new WorldBox(5.5f, -9.45f, 9.6f, 5.4f), board);
                Assert.True(ScreenReading.BlocksSeen(previous, board) >= 20, "something covers the new board");

                game.Close();
                Assert.Equal(0, game.WaitForExit(ExitTimeout));
            }, options);
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }

        // The how-to panel greets a first game: a first start, in the same language.
        var firstStart = options with { Home = null };
        await WindowTest.RunAsync(shared.Display, output, game =>
        {
            var menu = QuickStart.ToMenu(game);
            Tap(game, menu, ScreenPoints.Menu.Play);
            GameFlow.WaitForScene(game, 2);
            Thread.Sleep(TimeSpan.FromSeconds(4));
            var board = PlayArea.Game(game.Geometry());
            var image = Shot(game, $"{prefix}-howto");
            // Measured against the board it covered, once a tap has sent it away. A dark panel over a
            // dark, sparse board: only its lines, its pictures and the blocks it hides change (16 to 21 %).
            Tap(game, board, ScreenPoints.Game.HowTo);
            Thread.Sleep(TimeSpan.FromSeconds(1));
            var uncovered = Shot(game, $"{prefix}-first-game");
            steps["howto"] = new Step($"{language} howto", image, game.Geometry(), ScreenReading.ChangedShare(uncovered, image, new WorldBox(5.5f, -6.6f, 12f, 12f).OnScreen(board)), Least: 0.1);
            game.Close();
            Assert.Equal(0, game.WaitForExit(ExitTimeout));
        }, firstStart);
        return steps;
    }
}
