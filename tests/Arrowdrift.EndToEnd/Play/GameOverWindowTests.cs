/*
 * Plays the end of a game in a real window, starting from a save that one move finishes.
 * NearlyFullGame writes that save before the game starts, and FillTheLastHole continues it and
 * drops the last piece, leaving the interstitial on screen. One test then closes the ad with a
 * click and checks the scores stored; the other closes it with Escape and compares screenshots.
 * Each test has a home folder of its own and deletes it at the end.
 */
using System.Text.Json;
using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Play;

[Collection(WindowTestCollection.Name)]
public sealed class GameOverWindowTests(SharedDisplay shared, ITestOutputHelper output)
{
    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task Filling_the_last_hole_ends_the_game_with_the_interstitial_then_the_end_panel_and_a_new_game_stored()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-game-over-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(home, "data", "arrowdrift"));
        // The save must be in place before the game starts, or there would be no game to continue.
        File.WriteAllText(Path.Combine(home, "data", "arrowdrift", "preferences.json"), NearlyFullGame());
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                // The returned area turns board coordinates into window coordinates, which the
                // click on the ad's close control needs.
                var area = FillTheLastHole(game);

                game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "game-over-interstitial.png"));
                var log = File.ReadAllText(game.LogPath);
                Assert.Contains("ShowInterstetial: ", log);
                Assert.Contains("ShowInterstitial :: Interstitial ready and show", log);

                // Board coordinates grow to the right and upward, so places further down have a
                // more negative y; this point is (5.5, -11.7).
                var close = area.ToWindow(5.5f, -8.8f - 2.9f);
                game.Click(close.X, close.Y);
                Thread.Sleep(TimeSpan.FromSeconds(1));
                game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "game-over-panel.png"));
                Assert.Contains("Interstitial ad has been closed.", File.ReadAllText(game.LogPath));

                var stored = GameFlow.ReadPreferences(game);
                // The finished game is already marked as not to be continued while the window is
                // still open; the check after closing makes sure that quitting does not undo this.
                Assert.Equal("False", stored["ContinueGame"].GetString());
                Assert.Equal(0, stored["CurrentScore"].GetInt32());
                // The save starts with a best score of 20 and a current score of 40, so the end of
                // the game has to raise the best to 40. The last piece matches nothing, so the
                // total stays at the saved 100.
                Assert.Equal(40, stored["BestScore"].GetInt32());
                Assert.Equal(100, stored["TotalScore"].GetInt32());

                game.Close();
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));
                // Quitting after the end saves no game to continue.
                Assert.Equal("False", GameFlow.ReadPreferences(game)["ContinueGame"].GetString());
            }, WithPlaceholders(home));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    [Fact(Timeout = WindowTestCollection.TestTimeout)]
    public async Task Escape_closes_the_interstitial_as_its_close_control_does_and_leaves_the_end_panel_up()
    {
        var home = Path.Combine(Path.GetTempPath(), $"arrowdrift-game-over-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(home, "data", "arrowdrift"));
        File.WriteAllText(Path.Combine(home, "data", "arrowdrift", "preferences.json"), NearlyFullGame());
        try
        {
            await WindowTest.RunAsync(shared.Display, output, game =>
            {
                FillTheLastHole(game);
                // Taken with the ad up, as the picture the next one must differ from.
                var withAd = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "game-over-interstitial-escape.png"));
                Assert.Contains("ShowInterstitial :: Interstitial ready and show", File.ReadAllText(game.LogPath));

                game.Key("Escape");
                Thread.Sleep(TimeSpan.FromSeconds(1));
                var panel = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "game-over-panel-after-escape.png"));
                Assert.Contains("Interstitial ad has been closed.", File.ReadAllText(game.LogPath));
                // The rectangle covers the full screenshot, so the shares below are parts of the
                // whole screen.
                var whole = (0, 0, panel.Width, panel.Height);
                // The log line alone would not show that the ad left the screen, so more than 5
                // percent of the picture must have changed too.
                Assert.True(ScreenReading.ChangedShare(withAd, panel, whole) > 0.05, "the ad is still up");

                // The end panel and its dimming stay as they are.
                game.Key("Escape");
                Thread.Sleep(TimeSpan.FromSeconds(1));
                var again = game.Screenshot(Path.Combine(RepositoryLayout.EvidenceFolder, "game-over-panel-second-escape.png"));
                // Allows a change of less than 0.2 percent, so a few differing pixels do not fail
                // the test while a vanished panel or dimming would.
                Assert.True(ScreenReading.ChangedShare(panel, again, whole) < 0.002, "the second Escape changed the end screen");

                game.Close();
                Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(5)));
            }, WithPlaceholders(home));
        }
        finally
        {
            Directory.Delete(home, recursive: true);
        }
    }

    /// <summary>These runs look at the interstitial, so the test switch draws the ad placeholders.</summary>
    private static GameOptions WithPlaceholders(string home) =>
        new() { Home = home, Environment = new Dictionary<string, string?> { ["ARROWDRIFT_AD_PLACEHOLDERS"] = "1" } };

    /// <summary>Continues the nearly full game and drops slot 0 into its hole; the interstitial is up when this returns.</summary>
    private static PlayArea FillTheLastHole(GameProcess game)
    {
        // The placeholders are switched on in these runs, and the helper is told so as well.
        var area = GameFlow.ContinueGame(game, adPlaceholders: true);
        var from = area.ToWindow(0.7f, -13.8f);
        // The hole is rows 10 and 11, columns 10 and 11; the piece, grabbed by its centre, keeps it under the pointer.
        var to = area.ToWindow(10.5f, -10.5f);
        game.Drag(from, to, steps: 16, holdAtEnd: TimeSpan.FromMilliseconds(600));
        // Waits for the piece to land, the game to end and the interstitial to appear; callers
        // take their screenshot straight after this.
        Thread.Sleep(TimeSpan.FromSeconds(2.5));
        return area;
    }

    /// <summary>
    /// A saved game whose board is full but for the bottom-right 2 by 2 corner, colored so that no
    /// two neighbours match and every arrow points up, so nothing moves or matches; slot 0 holds a
    /// piece colored the same way for that corner, so filling it ends the game.
    /// </summary>
    private static string NearlyFullGame()
    {
        // Gives colors 1 to 6. A step down adds 1 and a step right adds 2, modulo 6, so two
        // squares that share a side differ. For the corner, (10,10) gives 30 % 6 + 1 = 1, and
        // (11,10), (10,11) and (11,11) give 2, 3 and 4.
        static int Color(int r, int c) => (r + 2 * c) % 6 + 1;
        var field = new List<string>();
        // A piece's four blocks are stored column by column: top left, bottom left, top right,
        // bottom right.
        int[] rowOffset = [0, 1, 0, 1];
        int[] columnOffset = [0, 0, 1, 1];
        for (var slot = 0; slot < 10; slot++)
        {
            for (var k = 0; k < 4; k++)
            {
                // An entry is the arrow, a semicolon and the color. Slot 0 becomes "2;1", "2;2",
                // "2;3", "2;4", the very blocks the corner lacks. The other slots just need to be
                // filled: slot 1 becomes "1;2", "2;3", "3;4", "4;5".
                field.Add(slot == 0 ? $"2;{Color(10 + rowOffset[k], 10 + columnOffset[k])}" : $"{1 + k};{1 + (slot + k) % 6}");
            }
        }
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                // The board follows the slots row by row, with an empty text for an empty square,
                // so 140 of the 144 squares are filled.
                field.Add(r >= 10 && c >= 10 ? "" : $"2;{Color(r, c)}");
            }
        }
        // These bring the list to 40 + 144 + 3 = 187 entries.
        field.AddRange(["", "", ""]);
        var preferences = new Dictionary<string, object>
        {
            ["Language"] = "English",
            ["SaveVersion"] = 2,
            ["FirstRun"] = 0,
            ["MusicEnable"] = "true",
            ["ContinueGame"] = "True",
            ["TotalScore"] = 100,
            ["BestScore"] = 20,
            ["CurrentScore"] = 40,
            ["FieldData"] = JsonSerializer.Serialize(field),
        };
        // FieldData was already turned into JSON text, so the file holds a JSON array inside a
        // JSON string, and a reader has to parse twice.
        return JsonSerializer.Serialize(preferences);
    }
}
